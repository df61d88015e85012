using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;

namespace Runnel.Services.Analytics;

/// <summary>
/// The analytics sink of the game, a scene singleton. Its work is done by an
/// <see cref="AnalyticsService"/> made when the singleton is created (which ends with the
/// first-open report); start-up sets <see cref="Setup"/> to say how. Without a setup the sink keeps
/// events in memory only, so a headless run or a test writes no file.
/// </summary>
public sealed class StatisticsController : SceneSingleton<StatisticsController>, IAnalytics
{
    private AnalyticsService? service;

    // Per world, so parallel headless runs and tests each keep their own.
    private static readonly WorldLocal<Func<AnalyticsService>> setup = new();

    /// <summary>Builds the service; read once, when the singleton is created in the current world.</summary>
    public static Func<AnalyticsService>? Setup
    {
        get => setup.Value;
        set => setup[World.Current] = value;
    }

    public AnalyticsService Service => service ??= CreateService();

    public void LogEventWithParam(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        Service.LogEventWithParam(eventId, attributes);

    public void LogEvent(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        Service.LogEvent(eventId, attributes);

    public void SetUserProperty(string key, string value) => Service.SetUserProperty(key, value);

    public void LogAdNetstate(string state, double delay) => Service.LogAdNetstate(state, delay);

    public void logFirstOpen() => Service.logFirstOpen();

    public void logFirstOpenATT(string idfa) => Service.logFirstOpenATT(idfa);

    /// <summary>Writes everything recorded so far (exit path).</summary>
    public bool Flush(TimeSpan? timeout = null) => Service.Flush(timeout);

    protected override void SingletonAwakened()
    {
        _ = Service;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    protected override void SingletonDestroyed()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        service?.Dispose();
    }

    private void OnProcessExit(object? sender, EventArgs e) => service?.Dispose();

    private static AnalyticsService CreateService()
    {
        if (Setup is { } setup)
        {
            return setup();
        }

        var store = ApplicationModel.IsInitialized ? ApplicationModel.Store : new InMemoryPreferenceStore();
        return new AnalyticsService(store, DeploymentSettings.Defaults, file: null);
    }
}
