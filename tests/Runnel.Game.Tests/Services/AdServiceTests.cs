/*
 * Runs AdService over the demo, desktop and none backends and over a stub that answers twice. Time
 * comes from two separate sources: RunFrames feeds Update, which moves ad breaks and countdowns on
 * and hands out reward answers, while the now field is the clock given to the demo backend for
 * cool-downs and days. The headless presenter keeps the cards shown and takes the player's clicks.
 * xUnit makes a new instance for each test, so neither presenter nor clock carries over.
 */
using Runnel.Engine.Prefs;
using Runnel.Services.Ads;
using Runnel.Services;

namespace Runnel.Game.Tests.Services;

public sealed class AdServiceTests
{
    private const string Default = PositionConstants.GameTypeDefault;

    private readonly HeadlessHouseAdPresenter presenter = new();
    /// <summary>
    /// Demo passes a lambda that reads this field, so assigning it later also moves the clock of a
    /// backend already built.
    /// </summary>
    private DateTimeOffset now = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Two services built here with the same store act as two runs of the game, though they share
    /// the presenter and the clock.
    /// </summary>
    private AdService Demo(HouseAdRules? rules = null, IPreferenceStore? store = null) =>
        new(new DemoAdBackend(presenter, rules, () => now, TimeZoneInfo.Utc, store));

    private static void RunFrames(AdService ads, float seconds)
    {
        // The last step may overshoot by about a frame, so the tests leave a margin around each
        // duration. The now field stays put: a cool-down does not pass by running frames.
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            ads.Update(1f / 60);
        }
    }

    [Fact]
    public void RewardedVideoPaysOnceWhenTheCountdownRunsOut()
    {
        var ads = Demo();
        var results = new List<bool>();
        Assert.True(ads.IsRewardReady(PositionConstants.Reward_Main, Default));

        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        Assert.Equal(HouseAdKind.Rewarded, presenter.CurrentCard!.Kind);
        RunFrames(ads, 2f);
        Assert.Empty(results);
        // About 3 seconds left after 2 played means a default countdown of about 5; the range
        // absorbs the frame rounding.
        Assert.InRange(presenter.SecondsLeft!.Value, 2.9f, 3.1f);

        // Six seconds in all pass the end of the countdown, so the click comes too late to add a
        // second answer or to turn the payment into a refusal.
        RunFrames(ads, 4f);
        presenter.Click();
        RunFrames(ads, 1f);

        Assert.Equal([true], results);
        Assert.Null(presenter.CurrentCard);
    }

    [Fact]
    public void RewardedVideoClosedEarlyDoesNotPayAndReportsOnce()
    {
        var ads = Demo();
        var results = new List<bool>();
        ads.ShowReward(PositionConstants.Reward_Challenge, results.Add, Default);
        RunFrames(ads, 1f);

        // Closes the card after about 1 of its 5 seconds. The second click below acts as a double
        // click and must not add another answer.
        presenter.Click();
        Assert.Empty(results); // delivered on the next frame, never inside the click
        presenter.Click();
        // Ten seconds outlast the whole countdown, so a payment still pending after the early
        // close would show up as a second entry.
        RunFrames(ads, 10f);

        Assert.Equal([false], results);
    }

    [Fact]
    public void NotReadyRespectsCoolDownAndDailyCapAndANewDayResetsIt()
    {
        // Short cards keep the run brief; the cap of 2 and the cool-down of 30 seconds are reached
        // one after the other below.
        var rules = new HouseAdRules { RewardDailyCap = 2, RewardCooldown = TimeSpan.FromSeconds(30), RewardSeconds = 1f };
        var ads = Demo(rules);
        var results = new List<bool>();

        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        Assert.False(ads.IsRewardReady(PositionConstants.Reward_Main, Default)); // a card is open
        RunFrames(ads, 1.5f);
        Assert.False(ads.IsRewardReady(PositionConstants.Reward_Main, Default)); // cooling down

        // Only the clock moves here. The 31 seconds lie just past the cool-down of 30, and one of
        // the two daily cards is still left.
        now += TimeSpan.FromSeconds(31);
        Assert.True(ads.IsRewardReady(PositionConstants.Reward_Main, Default));
        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        RunFrames(ads, 1.5f);

        // Ten minutes are far beyond the cool-down, so the refusal that follows can only come from
        // the cap.
        now += TimeSpan.FromMinutes(10);
        Assert.False(ads.IsRewardReady(PositionConstants.Reward_Main, Default)); // cap of 2 reached

        // Asked anyway: no card, no reward, still exactly one answer.
        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        Assert.Null(presenter.CurrentCard);
        RunFrames(ads, 0.1f);
        Assert.Equal([true, true, false], results);

        now = now.Date.AddDays(1).AddHours(1);
        Assert.True(ads.IsRewardReady(PositionConstants.Reward_Main, Default));
    }

    [Fact]
    public void DailyCountsSurviveARestartThroughTheStore()
    {
        var store = new InMemoryPreferenceStore();
        var rules = new HouseAdRules { InterDailyCap = 1 };
        var first = Demo(rules, store);
        first.ShowInter(PositionConstants.Inter_GameStart, false, 0f, Default);
        // Still the same day, 11:00, so the count of 1 must hold. The second service has its own
        // backend and can learn of that count only through the store.
        now += TimeSpan.FromHours(1);

        var second = Demo(rules, store);
        Assert.False(second.IsInterReady(PositionConstants.Inter_GameStart, Default));
    }

    [Fact]
    public void InterstitialWaitsForItsAdBreakThenClosesItselfOrOnClick()
    {
        // Without a cool-down the second interstitial below can follow the first at once.
        var ads = Demo(new HouseAdRules { InterSeconds = 3f, InterCooldown = TimeSpan.Zero });
        ads.ShowInter(PositionConstants.Inter_GameStart, true, 0.7f, Default);
        // The ad break already counts as full screen, although its card appears only after 0.7
        // seconds.
        Assert.True(ads.IsShowingFullScreen);
        Assert.Null(presenter.CurrentCard);
        RunFrames(ads, 0.8f);
        Assert.Equal(HouseAdKind.Interstitial, presenter.CurrentCard!.Kind);
        // The card has been up for about 0.1 seconds by now, so 3.1 more take it past its 3
        // seconds and it closes without a click.
        RunFrames(ads, 3.1f);
        Assert.Null(presenter.CurrentCard);
        Assert.False(ads.IsShowingFullScreen);

        // With no ad break the card is up before the call returns, so no frame is needed.
        ads.ShowInter(PositionConstants.Inter_GameStart, false, 0f, Default);
        Assert.NotNull(presenter.CurrentCard);
        presenter.Click();
        Assert.Null(presenter.CurrentCard);
        Assert.Equal(2, presenter.ShownCards.Count);
        // Two cards in a row must not pitch the same feature.
        Assert.NotEqual(presenter.ShownCards[0].Feature, presenter.ShownCards[1].Feature);
    }

    [Fact]
    public void BannerShowsAndHides()
    {
        var ads = Demo();
        ads.ShowBanner();
        Assert.True(presenter.IsBannerVisible);
        Assert.True(ads.IsBannerShown);
        ads.HideBanner();
        Assert.False(presenter.IsBannerVisible);
    }

    [Fact]
    public void NoneBackendIsNeverReadyAndAnswersARewardOnceWithFalse()
    {
        var ads = AdService.Create(AdBackendKind.None, presenter);
        Assert.False(ads.IsInterReady(PositionConstants.Inter_GameStart, Default));
        Assert.False(ads.IsRewardReady(PositionConstants.Reward_Main, Default));
        var results = new List<bool>();
        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        ads.ShowBanner();
        // The second frame shows that the answer is not delivered again.
        ads.Update(0.016f);
        ads.Update(0.016f);
        Assert.Equal([false], results);
        Assert.False(presenter.IsBannerVisible);
        Assert.Empty(presenter.ShownCards);
    }

    [Fact]
    public void DesktopBackendShowsNoInterstitialNorBannerAndPlaysTheRewardCardEachTimeThePlayerAsks()
    {
        var ads = AdService.Create(AdBackendKind.Desktop, presenter);
        Assert.False(ads.IsInterReady(PositionConstants.Inter_GameStart, Default));
        // Asked for although not ready. The second of frames below outlasts the 0.7 second break,
        // so a card merely delayed by it would be seen.
        ads.ShowInter(PositionConstants.Inter_GameStart, true, 0.7f, Default);
        ads.ShowBanner();
        RunFrames(ads, 1f);
        Assert.Empty(presenter.ShownCards);
        Assert.Equal(0, presenter.BannerShowCount);
        Assert.False(ads.IsBannerShown);

        // Past the demo's daily cap and without its cool-down: a bonus asked for is a bonus played.
        var results = new List<bool>();
        // Two rounds more than the demo's cap, back to back, so a cap or a cool-down would fail
        // one of the readiness checks in the loop.
        var rounds = HouseAdRules.Default.RewardDailyCap + 2;
        for (var round = 0; round < rounds; round++)
        {
            Assert.True(ads.IsRewardReady(PositionConstants.Reward_Main, Default));
            ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
            Assert.Equal(HouseAdKind.Rewarded, presenter.CurrentCard!.Kind);
            Assert.True(ads.IsShowingFullScreen);
            // Another position is asked on purpose: an open card blocks rewards everywhere, not
            // just where it was started.
            Assert.False(ads.IsRewardReady(PositionConstants.Reward_Challenge, Default)); // not while one plays
            RunFrames(ads, HouseAdRules.Default.RewardSeconds + 0.1f);
            Assert.Null(presenter.CurrentCard);
        }

        Assert.Equal(Enumerable.Repeat(true, rounds), results);
        Assert.All(presenter.ShownCards, card => Assert.Equal(HouseAdKind.Rewarded, card.Kind));
        Assert.Equal(rounds, presenter.ShownCards.Count);
    }

    /// <summary>
    /// Assert.IsType wants the exact type, so a subclass of the expected backend would fail too.
    /// </summary>
    [Theory]
    [InlineData(AdBackendKind.Desktop, typeof(DesktopAdBackend))]
    [InlineData(AdBackendKind.Demo, typeof(DemoAdBackend))]
    [InlineData(AdBackendKind.None, typeof(NoAdBackend))]
    public void EachKindBuildsItsBackend(AdBackendKind kind, Type backend) =>
        Assert.IsType(backend, AdService.Create(kind, presenter).Backend);

    /// <summary>
    /// Breaks the one-answer rule by reporting both true and false for a single request, from
    /// inside ShowReward. The other members do nothing or give fixed answers.
    /// </summary>
    private sealed class DoubleReportingBackend : IAdBackend
    {
        public bool IsBannerShown => false;

        public bool IsShowingFullScreen => false;

        public bool IsInterReady(string position, string gameType) => true;

        public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
        {
        }

        public bool IsRewardReady(string position, string gameType) => true;

        public void ShowReward(string position, Action<bool> finished, string gameType)
        {
            finished(true);
            finished(false);
        }

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }

        public void Update(float deltaSeconds)
        {
        }
    }

    [Fact]
    public void ServiceDeliversOnlyTheFirstReportOfAFaultyBackend()
    {
        var ads = new AdService(new DoubleReportingBackend());
        var results = new List<bool>();
        ads.ShowReward(PositionConstants.Reward_Main, results.Add, Default);
        // Two frames, so that a second report held back in a queue would have its chance to come
        // out.
        ads.Update(0f);
        ads.Update(0f);
        Assert.Equal([true], results);
    }
}
