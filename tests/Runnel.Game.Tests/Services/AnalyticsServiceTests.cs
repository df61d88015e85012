/*
 * Checks the parts of AnalyticsService that need no file: when it asks its reporter for a
 * first-open report, how a success is remembered in the preference store, and how entries are
 * published through the Recorded event. The constructor itself starts the report, so creating a
 * service stands for one start of the game. A scripted reporter keeps the callback, which lets a
 * test choose the outcome and its moment. The last class connects the service to ApplicationModel
 * and follows progress changes through to Recorded.
 */
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Services;
using Runnel.Services.Analytics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services;

public sealed class AnalyticsServiceTests
{
    private sealed class ScriptedReporter : IFirstOpenReporter
    {
        public List<string> Requests { get; } = [];

        /// <summary>
        /// Each request overwrites this, so it holds the callback of the latest one. It is null
        /// until the first request, and a test that invokes it too early fails there.
        /// </summary>
        public Action<bool>? Pending { get; private set; }

        public void ReportKOVAFirstOpen(string appId, Action<bool> callback)
        {
            Requests.Add(appId);
            Pending = callback;
        }

        public void ReportKOVAFirstOpenATT(string appId, string deviceId, Action<bool> callback)
        {
            // The slash form lets a single list tell the two kinds of report apart.
            Requests.Add(appId + "/" + deviceId);
            Pending = callback;
        }
    }

    private static DeploymentSettings WithAppId(string appId) => DeploymentSettings.Defaults with { AppId = appId };

    [Fact]
    public void WithoutAnAppIdCreationWarnsAndSendsNothing()
    {
        using var log = new LogCapture();
        var reporter = new ScriptedReporter();
        using var service = new AnalyticsService(new InMemoryPreferenceStore(), DeploymentSettings.Defaults, null, reporter);
        Assert.True(log.Has(LogLevel.Warning, "appid not configured!"));
        Assert.Empty(reporter.Requests);
    }

    [Fact]
    public void FirstOpenIsReportedAtEveryStartUntilOneSucceeds()
    {
        // The three services below share this store, so what one start saves is what the next one
        // finds.
        var store = new InMemoryPreferenceStore();
        var reporter = new ScriptedReporter();
        using var log = new LogCapture();

        using (new AnalyticsService(store, WithAppId("kova12345"), null, reporter))
        {
            reporter.Pending!(false);
        }

        Assert.True(log.Has(LogLevel.Info, "firstopen log result is:False"));
        // A failure must leave no mark behind, or the next start would take the report as done.
        Assert.False(store.HasKey(AnalyticsService.FirstOpenLoggedKey));

        using (new AnalyticsService(store, WithAppId("kova12345"), null, reporter))
        {
            reporter.Pending!(true);
        }

        Assert.True(log.Has(LogLevel.Info, "firstopen log result is:True"));
        Assert.Equal(1, store.GetInt(AnalyticsService.FirstOpenLoggedKey));
        // Of the two outcomes only the success is saved.
        Assert.Equal(1, store.SaveCount);

        using (new AnalyticsService(store, WithAppId("kova12345"), null, reporter))
        {
        }

        // Three starts give two requests: the third finds the key set and stays quiet.
        Assert.Equal(["kova12345", "kova12345"], reporter.Requests);
        Assert.Equal(2, log.Count("will log first open"));
    }

    [Fact]
    public void TrackingConsentTwinReportsWithTheGivenIdAndEndsTheReportingOnSuccess()
    {
        var store = new InMemoryPreferenceStore();
        // The key is set before the service exists, so the constructor sends no report of its own
        // and the list shows only what logFirstOpenATT does.
        store.SetInt(AnalyticsService.FirstOpenLoggedKey, 1);
        var reporter = new ScriptedReporter();
        using var log = new LogCapture();
        using var service = new AnalyticsService(store, WithAppId("kova12345"), null, reporter);

        service.logFirstOpenATT("idfa-1");
        Assert.Empty(reporter.Requests);

        // With the key gone the very same call goes through, which shows that the key is read at
        // each call and not just at creation.
        store.DeleteKey(AnalyticsService.FirstOpenLoggedKey);
        service.logFirstOpenATT("idfa-1");
        reporter.Pending!(true);

        Assert.Equal(["kova12345/idfa-1"], reporter.Requests);
        Assert.True(log.Has(LogLevel.Info, "will log firstopen(ATT)"));
        Assert.True(log.Has(LogLevel.Info, "firstopen(ATT) log result is :True"));
        Assert.Equal(1, store.GetInt(AnalyticsService.FirstOpenLoggedKey));
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void CallerMayChangeItsMapAfterTheCall()
    {
        using var service = new AnalyticsService(new InMemoryPreferenceStore(), DeploymentSettings.Defaults, null);
        AnalyticsEntry? recorded = null;
        service.Recorded += entry => recorded = entry;
        var attributes = new Dictionary<string, object> { ["coin"] = 5 };
        service.LogEventWithParam("obtain_coin", attributes);
        attributes["coin"] = 99;
        // The entry still holds 5 after the caller wrote 99, so it must have its own copy of the
        // map.
        Assert.Equal(5, recorded!.Attributes["coin"]);
    }
}

public sealed class ProgressToSinkTests
{
    [Fact]
    public void UserPropertiesFromTheProgressModelReachTheSink()
    {
        World.Reset();
        var store = new InMemoryPreferenceStore();
        using var service = new AnalyticsService(store, DeploymentSettings.Defaults, null);
        var seen = new List<string>();
        // Subscribing before Initialize means that anything sent during initialization would show
        // up in the list too; the expected list allows nothing of the kind.
        service.Recorded += entry => seen.Add(entry.Kind + " " + entry.Name + "=" + entry.Attributes["value"]);
        ApplicationModel.Initialize(store, service);
        ApplicationModel.CoinCnt = 30;
        ApplicationModel.HintHaveCnt = 2;
        ApplicationModel.CurrStarLevelId = 8;
        ApplicationModel.CurrChallengeLevelId = 4;

        // Each assignment gives one entry, in the order made. The names differ from those in the
        // model: CurrStarLevelId arrives as max_level and CurrChallengeLevelId as max_challenge.
        Assert.Equal(
            ["user_property coins=30", "user_property hints=2", "user_property max_level=8", "user_property max_challenge=4"],
            seen);
    }
}
