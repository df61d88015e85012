/*
 * Drives the ad and analytics singletons through their replaceable `Setup` factories. Each test
 * makes a headless host, assigns `Setup`, and only then reads `Instance`, because that read uses
 * the factory.
 */
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Services;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services;

// The setups belong to each test's own world and go with it.
public sealed class ServiceSingletonTests
{
    [Fact]
    public void RewardedVideoThroughTheSceneSingletonPaysOnceOnTheFrameThread()
    {
        var host = new HeadlessHost();
        var presenter = new HeadlessHouseAdPresenter();
        KOVAADManager.Setup = () => new AdService(new DemoAdBackend(presenter, new HouseAdRules { RewardSeconds = 2f }));
        var ads = KOVAADManager.Instance!;
        // The test thread itself steps the host, so the reward callback must report this same id.
        var frameThread = Environment.CurrentManagedThreadId;
        var results = new List<(bool Earned, int Thread)>();

        Assert.True(ads.IsRewardReady(PositionConstants.Reward_Main, "default"));
        ads.ShowReward(PositionConstants.Reward_Main, earned => results.Add((earned, Environment.CurrentManagedThreadId)), "default");
        // One second into a two-second reward nothing is paid yet; the three seconds after it pass
        // the end.
        host.RunFor(1.0);
        Assert.Empty(results);
        Assert.NotNull(presenter.CurrentCard);
        host.RunFor(3.0);

        Assert.Equal([(true, frameThread)], results);
        Assert.False(ads.IsRewardReady(PositionConstants.Reward_Main, "default"));
    }

    [Fact]
    public void SinkRunsTheFirstOpenStepWhenItIsCreated()
    {
        _ = new HeadlessHost();
        var store = new InMemoryPreferenceStore();
        StatisticsController.Setup = () => new AnalyticsService(store, DeploymentSettings.Defaults, file: null);
        // The capture opens before `Instance` is read, because the message is logged during
        // creation.
        using var log = new LogCapture(thisThreadOnly: true);

        var sink = StatisticsController.Instance!;
        var names = new List<string>();
        // Subscribed after creation, so only later entries are collected.
        sink.Service.Recorded += entry => names.Add(entry.Name);
        sink.LogEvent("obtain_coin", new Dictionary<string, object> { ["coin"] = 10 });

        Assert.Equal(1, log.Count("appid not configured!"));
        Assert.Equal(["obtain_coin"], names);
    }
}
