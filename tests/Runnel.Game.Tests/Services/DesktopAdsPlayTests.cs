/*
 * Plays the game headless on DesktopAdBackend and asks a HeadlessHouseAdPresenter what was shown.
 * The first test starts the whole game on autoplay; the others use OutcomeRig to win one level and
 * click the ad button of the popup that follows. Payment is read from the static ApplicationModel
 * once the popup reports Paid, and compared with amounts from DataManager.
 */
using System.Numerics;
using Runnel.App;
using Runnel.Base;
using Runnel.Engine.Audio;
using Runnel.Engine.Hosting;
using Runnel.Game.Tests.Outcome;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.TestSupport;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Services;

/// <summary>Play with the desktop ads, the default: no advertising on its own, a bonus card when the player asks for one.</summary>
public sealed class DesktopAdsPlayTests
{
    [Fact]
    public void TheFirstTwelveStarLevelsWithDefaultSettingsShowNoInterstitialAndNoBanner()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new Vector2(540, 960));
        // Only this thread's lines count, so tests running in parallel cannot add to the ad
        // requests counted below.
        using var log = new LogCapture(thisThreadOnly: true);
        using var startup = MainSceneStartup.Start(host.World, renderer: null,
            new LaunchOptions { DataDir = folder.Path, Level = 1, AutoplayAll = true, FixedStep = true, Mute = true }, new SilentAudioBackend());

        // The first condition guards the second: the level id is not read before the model is
        // initialized. The limit is 10,800 steps.
        var played = host.RunUntil(() => ApplicationModel.IsInitialized && ApplicationModel.CurrStarLevelId > 12, 60 * 60 * 3);
        // Closes the analytics service while its temporary folder still exists, and before the
        // asserts, so that a failing one does not skip it.
        StatisticsController.Instance!.Service.Dispose();

        Assert.True(played, $"the soak stopped at star level {ApplicationModel.CurrStarLevelId}");
        var backend = Assert.IsType<DesktopAdBackend>(KOVAADManager.Instance!.Service.Backend);
        var presenter = Assert.IsType<HeadlessHouseAdPresenter>(backend.Presenter);
        // Levels 5 to 12 make eight requests. Without this check, an empty presenter could also
        // mean that nobody asked.
        Assert.True(log.Count("will show inter ad") >= 8, "levels 5 to 12 each ask for their interstitial");
        Assert.Empty(presenter.ShownCards);
        Assert.Equal(0, presenter.BannerShowCount);
    }

    [Fact]
    public void ACoinLevelsDoublingOfferPlaysTheBonusCardWhenClickedAndPaysTheWheelsMultiplier()
    {
        var presenter = new HeadlessHouseAdPresenter();
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5), new DesktopAdBackend(presenter));
        var gold = DataManager.StarCoinGoldDict[5];
        rig.Win(PopupConstants.POP_STAR_COIN);
        var pop = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN);
        Assert.True(pop.adBtn!.IsClickable);
        Assert.Empty(presenter.ShownCards); // level 5 asked for its interstitial on entry and got none

        // The sweep stopped over the wheel's x5, then the video button pressed as a player would.
        pop.moveAnim!.Stop();
        // The animation has to be stopped first, or it could move the pointer away again before
        // the click.
        pop.pointer!.transform.localPosition = new Vector3(0f, 95f, 0f);
        rig.Board.Host.Step();
        rig.Click(pop.adBtn);
        // The card may take some frames to appear after the click, so the test waits up to 120 of
        // them.
        Assert.True(rig.Board.Host.RunUntil(() => presenter.CurrentCard is not null, 120), "no bonus card");
        Assert.Equal(HouseAdKind.Rewarded, presenter.CurrentCard!.Kind);
        Assert.True(rig.Board.Host.RunUntil(() => pop.Paid, 60 * 10));

        // Exactly five times the level's gold: the plain amount is not paid on top.
        Assert.Equal(5 * gold, ApplicationModel.CoinCnt);
        Assert.Single(presenter.ShownCards);
        Assert.Equal(0, presenter.BannerShowCount);
    }

    [Fact]
    public void TheChallengeRewardsDoublingOfferPlaysTheBonusCardWhenClickedAndPaysDouble()
    {
        var presenter = new HeadlessHouseAdPresenter();
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(8, 3), new DesktopAdBackend(presenter));
        ApplicationModel.CurrChallengeLevelId = 8;
        // One short of 8, so this single win is enough to bring up the reward stored under 8.
        ApplicationModel.ChallengeRewardProgress = 7;
        var bonus = DataManager.ChallengeRewardDataDict[8];
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        rig.Click(rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN).openBtn!);
        // The reward popup opens from the win popup's button and must be on screen before its own
        // button is clicked.
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_REWARD);
        var pop = rig.Pop<ChallengeRewardPop>(PopupConstants.POP_CHALLENGE_REWARD);

        rig.Click(pop.adBtn!);
        Assert.Equal(HouseAdKind.Rewarded, Assert.Single(presenter.ShownCards).Kind);
        Assert.True(rig.Board.Host.RunUntil(() => pop.Paid, 60 * 10));

        // Both parts of the reward are doubled, the coins and the hints, and nothing else is added
        // to either.
        Assert.Equal(2 * bonus.Gold, ApplicationModel.CoinCnt);
        Assert.Equal(2 * bonus.Hint, ApplicationModel.HintHaveCnt);
    }
}
