using Runnel.Engine.Prefs;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Network;

namespace Runnel.Services.Analytics;

/// <summary>
/// The analytics sink behind <see cref="StatisticsController"/>: every event, user property and
/// network report becomes one line of the analytics file (through a background writer) and is
/// offered to in-process listeners. Creation ends with the first-open report, as every start does
/// until one report has succeeded.
/// </summary>
public sealed class AnalyticsService : IAnalytics, IDisposable
{
    public const string FirstOpenLoggedKey = "first_open_logged";

    private readonly IPreferenceStore store;
    private readonly AnalyticsFileSink? file;
    private readonly Func<DateTimeOffset> clock;

    /// <param name="file">Where lines go; none keeps them in memory only (listeners still see them).</param>
    /// <param name="firstOpenReporter">Sends the first-open report; none until the network layer exists.</param>
    public AnalyticsService(
        IPreferenceStore store,
        DeploymentSettings settings,
        AnalyticsFileSink? file,
        IFirstOpenReporter? firstOpenReporter = null,
        Func<DateTimeOffset>? clock = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.file = file;
        FirstOpenReporter = firstOpenReporter;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        logFirstOpen();
    }

    /// <summary>Raised on the calling (main) thread for every recorded item.</summary>
    public event Action<AnalyticsEntry>? Recorded;

    public DeploymentSettings Settings { get; }

    public IFirstOpenReporter? FirstOpenReporter { get; set; }

    public AnalyticsFileSink? File => file;

    /// <summary>Opens the sink on the analytics file named by the settings, inside <paramref name="dataFolder"/>.</summary>
    public static AnalyticsService Create(
        string dataFolder,
        IPreferenceStore store,
        DeploymentSettings settings,
        IFirstOpenReporter? firstOpenReporter = null)
    {
        var sink = new AnalyticsFileSink(Path.Combine(dataFolder, settings.AnalyticsFile));
        return new AnalyticsService(store, settings, sink, firstOpenReporter);
    }

    public void LogEventWithParam(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        Record(AnalyticsRecord.KindEvent, eventId, attributes);

    public void LogEvent(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        Record(AnalyticsRecord.KindEvent, eventId, attributes);

    public void SetUserProperty(string key, string value) =>
        Record(AnalyticsRecord.KindUserProperty, key, new Dictionary<string, object> { ["value"] = value ?? "" });

    public void LogAdNetstate(string state, double delay) =>
        Record(AnalyticsRecord.KindNetstate, "ad_netstate", new Dictionary<string, object>
        {
            ["state"] = state ?? "",
            ["delay"] = delay,
        });

    /// <summary>
    /// Starts the first-open report unless no app id is set or an earlier report succeeded. Success
    /// is remembered in the preference store and written at once.
    /// </summary>
    public void logFirstOpen()
    {
        if (!firstOpenDue())
        {
            return;
        }

        Log.Info("will log first open");
        FirstOpenReporter?.ReportKOVAFirstOpen(Settings.AppId, success =>
            onFirstOpenResult("firstopen log result is:", success));
    }

    /// <summary>The twin of <see cref="logFirstOpen"/> for a tracking-consent id; nothing in the game calls it.</summary>
    public void logFirstOpenATT(string idfa)
    {
        if (!firstOpenDue())
        {
            return;
        }

        Log.Info("will log firstopen(ATT)");
        FirstOpenReporter?.ReportKOVAFirstOpenATT(Settings.AppId, idfa, success =>
            onFirstOpenResult("firstopen(ATT) log result is :", success));
    }

    /// <summary>Waits until every line so far is on disk (used at exit and by tests).</summary>
    public bool Flush(TimeSpan? timeout = null) => file?.Flush(timeout) ?? true;

    public void Dispose() => file?.Dispose();

    /// <summary>Whether a first-open report should go out: an app id is set and no report has succeeded yet.</summary>
    private bool firstOpenDue()
    {
        if (string.IsNullOrEmpty(Settings.AppId))
        {
            Log.Warning("appid not configured!");
            return false;
        }

        // The report is signed with the id's first five characters; a shorter id cannot sign it.
        if (Settings.AppId.Length < NetworkUtils.AppIdKeyLength)
        {
            Log.Warning($"appid \"{Settings.AppId}\" is shorter than {NetworkUtils.AppIdKeyLength} characters: no first open report");
            return false;
        }

        return store.GetInt(FirstOpenLoggedKey, 0) != 1;
    }

    private void onFirstOpenResult(string prefix, bool success)
    {
        Log.Info(prefix + (success ? "True" : "False"));
        if (success)
        {
            store.SetInt(FirstOpenLoggedKey, 1);
            store.Save();
        }
    }

    private void Record(string kind, string name, IReadOnlyDictionary<string, object>? attributes)
    {
        var time = clock();
        // A copy: the caller owns its map and may change it after the call.
        var copy = attributes is null
            ? new Dictionary<string, object>()
            : new Dictionary<string, object>(attributes);
        file?.Append(AnalyticsRecord.Format(time, kind, name ?? "", copy));
        Recorded?.Invoke(new AnalyticsEntry(time, kind, name ?? "", copy));
    }
}
