/*
 * Runs ServiceWiring.Configure on a temporary data folder and checks which ad and analytics
 * backends come up, then checks the progress part of the state report. The services and
 * ApplicationModel are reached through statics tied to the current world, so each test first
 * creates a HeadlessHost, even where it does not keep it. Tests that configure the services also
 * dispose the analytics service, before the folder is deleted.
 */
using System.Text.Json;
using Runnel.App;
using Runnel.Base;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Services;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.App;

public sealed class ServiceWiringTests : IDisposable
{
    private readonly TempFolder folder = new();

    // The model and the service setups are bound to each test's own world.
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The file says "none" in both rows. With no override it decides and no reward is ready; with
    /// Demo given, the override wins.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(AdBackendKind.Demo, true)]
    public void SettingsFileChoosesTheBackendsAndTheSwitchWins(AdBackendKind? adsOverride, bool rewardReady)
    {
        // Has to exist before Configure, which reads it from the folder.
        File.WriteAllText(folder.File("settings.json"), "{\"ads\":\"none\",\"analyticsFile\":\"events.jsonl\"}");
        _ = new HeadlessHost();
        using var store = new JsonPreferenceStore(folder.Path, Timeout.InfiniteTimeSpan);

        ServiceWiring.Configure(folder.Path, store, adsOverride, new HeadlessHouseAdPresenter());
        // Setting the coins is what sends the one analytics event, "coins" with the value 75.
        ApplicationModel.CoinCnt = 75;
        var sink = StatisticsController.Instance!;
        // Events reach the file some time after they are sent. Flush waits up to ten seconds for
        // that, and disposing the service ends its use of the file before it is read below.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        sink.Service.Dispose();

        Assert.Equal(rewardReady, KOVAADManager.Instance!.IsRewardReady(PositionConstants.Reward_Main, "default"));
        var line = JsonDocument.Parse(File.ReadAllLines(folder.File("events.jsonl")).Single()).RootElement;
        Assert.Equal("coins", line.GetProperty("name").GetString());
        Assert.Equal("75", line.GetProperty("attributes").GetProperty("value").GetString());
    }

    [Fact]
    public void StartUpBringsTheSinkUpSoItsFirstOpenStepRunsWithoutAnyEvent()
    {
        _ = new HeadlessHost();
        using var store = new JsonPreferenceStore(folder.Path, Timeout.InfiniteTimeSpan);
        // Opened before Configure so that it catches the message logged during start-up. It
        // listens to this thread alone, which keeps other tests' messages out of the count.
        using var log = new LogCapture(thisThreadOnly: true);

        ServiceWiring.Configure(folder.Path, store, null, new HeadlessHouseAdPresenter());

        Assert.Equal(1, log.Count("appid not configured!"));
        // Asked before Instance is read below, so that reading it cannot be what woke the objects.
        Assert.True(StatisticsController.IsAwakened);
        Assert.True(KOVAADManager.IsAwakened);
        StatisticsController.Instance!.Service.Dispose();
    }

    [Fact]
    public void StateReportCarriesTheProgressValues()
    {
        _ = new HeadlessHost();
        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        ApplicationModel.CoinCnt = 9;
        ApplicationModel.HintHaveCnt = 1;
        ApplicationModel.CurrStarLevelId = 3;
        var report = new StateReport();

        ProgressSnapshot.Capture().AddTo(report);

        var progress = JsonDocument.Parse(report.ToJson()).RootElement.GetProperty("progress");
        Assert.Equal(9, progress.GetProperty("coins").GetInt32());
        Assert.Equal(1, progress.GetProperty("hints").GetInt32());
        Assert.Equal(3, progress.GetProperty("currentStarLevel").GetInt32());
        // Not set above: the empty store gives 0, and the field is still written.
        Assert.Equal(0, progress.GetProperty("starTotal").GetInt32());
    }
}
