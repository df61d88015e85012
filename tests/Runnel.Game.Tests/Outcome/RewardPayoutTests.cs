/*
 * Checks that rewards reach the balance once, whichever button, video result or quit comes in
 * between. The plain reward is credited before its popup is answered, so the tests compare the
 * balance with that sum, or with its multiple after an earned video. winGroupOfEight and openBonus
 * bring a rig to the group bonus in that order, while the star coin tests win level 5 directly.
 * Videos come from the demo backend, from a scripted one with a fixed outcome, or from a backend
 * without ads. The quit test passes one preference store from a first rig to a second.
 */
using System.Numerics;
using Runnel.Base;
using Runnel.Engine.Prefs;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>Paying rewards: rewarded doubling with the demo ads and without ads, exclusive buttons, and nothing lost to a quit.</summary>
public sealed class RewardPayoutTests
{
    /// <summary>
    /// Sets the challenge to 8 and the group progress to 7 between Start and Win, so that this win
    /// brings up the popup whose openBtn leads to the bonus keyed 8. The caller owns the returned
    /// rig and has to dispose it.
    /// </summary>
    private static OutcomeRig winGroupOfEight(IAdBackend? ads = null, InMemoryPreferenceStore? store = null)
    {
        var rig = OutcomeRig.Start(OutcomeRig.Challenge(8, 3), ads, store);
        ApplicationModel.CurrChallengeLevelId = 8;
        ApplicationModel.ChallengeRewardProgress = 7;
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        return rig;
    }

    /// <summary>
    /// Needs the challenge win popup to be showing, as winGroupOfEight leaves it. Returns only when
    /// the bonus popup has finished its show, so that its buttons take clicks.
    /// </summary>
    private static ChallengeRewardPop openBonus(OutcomeRig rig)
    {
        rig.Click(rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN).openBtn!);
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_REWARD);
        return rig.Pop<ChallengeRewardPop>(PopupConstants.POP_CHALLENGE_REWARD);
    }

    [Theory]
    [InlineData("collect", 1)]
    [InlineData("video earned", 2)]
    [InlineData("video dismissed", 1)]
    public void TheGroupBonusPaysItsCoinsAndHintsOnceDoubledByAWatchedVideoAndEntersTheNextChallenge(string how, int mult)
    {
        var ads = OutcomeRig.DemoAds(out var presenter);
        using var rig = winGroupOfEight(ads);
        var bonus = DataManager.ChallengeRewardDataDict[8];
        var pop = openBonus(rig);
        // Opening the bonus has already moved the current challenge from 8 to 9, before a button
        // on it is pressed.
        Assert.Equal(9, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal("+" + bonus.Gold, pop.coinNumText!.text);
        Assert.True(pop.adBtn!.IsClickable);

        if (how == "collect")
        {
            rig.Click(pop.collectBtn!);
        }
        else
        {
            rig.Click(pop.adBtn);
            Assert.NotNull(presenter.CurrentCard);

            // A collect pressed while the video plays pays nothing.
            pop.collectBtn!.Click();
            // The plain sum is in the balance before the video ends. An earned video then adds the
            // same sum again, and a dismissed one adds nothing.
            Assert.Equal(bonus.Gold, ApplicationModel.CoinCnt);
            if (how == "video dismissed")
            {
                // Clicking the card ends it early and counts as not earned. In the earned case
                // nobody clicks, and the card runs out during the wait below.
                presenter.Click();
            }

            Assert.True(rig.Board.Host.RunUntil(() => pop.Paid, 600));
        }

        rig.RunUntilNoPopup();
        Assert.Equal(mult * bonus.Gold, ApplicationModel.CoinCnt);
        Assert.Equal(mult * bonus.Hint, ApplicationModel.HintHaveCnt);
        Assert.Equal(9, rig.Board.Game.CurrLevel!.LevelId);
        // The event carries the whole sum, twice the gold after an earned video, and not just the
        // part the video added.
        Assert.Equal(mult * bonus.Gold, rig.Last("obtain_coin").Attributes["coin_num"]);
        Assert.Equal("c_9", rig.Last("obtain_coin").Attributes["origin"]);
        // The counter on the HUD lags behind the balance, so it is waited for instead of compared
        // at once.
        Assert.True(rig.Board.Host.RunUntil(() => rig.Hud.coinCounter!.Shown == mult * bonus.Gold, 600));
    }

    [Fact]
    public void WithoutAdsTheVideoButtonsShowAsUnavailableAndCollectStillPays()
    {
        using var rig = winGroupOfEight(new NoAdBackend());
        var bonus = DataManager.ChallengeRewardDataDict[8];
        var pop = openBonus(rig);
        Assert.False(pop.adBtn!.IsClickable);
        Assert.Equal("No video", PopupLayout.Caption(pop.adBtn)!.text);

        // Pressed anyway (as a click on a greyed button is taken), it does nothing; the popup stays.
        pop.OnADBtnClick();
        rig.Board.Host.RunFor(1);
        Assert.Equal([PopupConstants.POP_CHALLENGE_REWARD], rig.Popups.VisiblePopupNames);
        rig.Click(pop.collectBtn!);
        rig.RunUntilNoPopup();
        Assert.Equal(bonus.Gold, ApplicationModel.CoinCnt);
    }

    /// <summary>
    /// A pointer at 0 stands on the multiplier 5 and one at -226 on 2. When the video is not earned
    /// or not ready the result is 1, although the pointer still stands at 0, where an earned video
    /// pays 5.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, 5)]
    [InlineData(true, true, -226f, 2)]
    [InlineData(true, false, 0f, 1)]
    [InlineData(false, false, 0f, 1)]
    public void TheStarCoinWheelPaysTheMultiplierUnderThePointerForAWatchedVideoAndPlainOtherwise(bool ready, bool earned, float pointerX, int mult)
    {
        var ads = new ScriptedRewardAds(ready, earned);
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5), ads);
        var gold = DataManager.StarCoinGoldDict[5];
        rig.Win(PopupConstants.POP_STAR_COIN);
        var pop = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN);
        Assert.Equal(ready, pop.adBtn!.IsClickable);

        // Stop the sweep where the case wants it, then press the multiplier button as a player would.
        pop.moveAnim!.Stop();
        pop.pointer!.transform.localPosition = new Vector3(pointerX, 95f, 0f);
        rig.Board.Host.Step();
        pop.OnPlayADGetAward();
        rig.Board.Host.RunFor(0.9);
        // The press does not start the video at once: 0.9 s later none has been asked for. Only
        // the wait that follows reaches the video, if one is ready, and the payment.
        Assert.Empty(ads.Played);
        Assert.True(rig.Board.Host.RunUntil(() => pop.Paid, 120));

        Assert.Equal(ready ? [PositionConstants.Reward_Main] : [], ads.Played);
        Assert.Equal(mult * gold, ApplicationModel.CoinCnt);
        rig.RunUntilShown(PopupConstants.POP_STAR_SUCCESS);
        Assert.Equal(mult * gold, rig.Last("obtain_coin").Attributes["coin_num"]);
    }

    [Fact]
    public void TheStarCoinVideoDismissedInTheDemoCardPaysTheCoinsOnce()
    {
        var ads = OutcomeRig.DemoAds(out var presenter);
        using var rig = OutcomeRig.Start(OutcomeRig.Star(5), ads);
        var gold = DataManager.StarCoinGoldDict[5];
        rig.Win(PopupConstants.POP_STAR_COIN);
        var pop = rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN);
        rig.Click(pop.adBtn!);
        // The card appears some time after the click, so the test waits for it; otherwise the
        // presses below would come before the video and not during it.
        Assert.True(rig.Board.Host.RunUntil(() => presenter.CurrentCard is not null, 120));
        pop.collectBtn!.Click();
        // The collect button and the Enter key are both tried while the card is up. Neither may
        // add a second payment to the one that follows the dismissal.
        rig.Board.Host.Input.PressKey(Runnel.Engine.Input.Key.Enter);
        rig.Board.Host.Step();
        presenter.Click();
        rig.RunUntilShown(PopupConstants.POP_STAR_SUCCESS);
        Assert.Equal(gold, ApplicationModel.CoinCnt);
        Assert.Single(rig.Events, e => e.Name == "obtain_coin");
    }

    /// <summary>Each button with what one click does: levels entered, popups opened next, and the current star and challenge level after it.</summary>
    public static TheoryData<string, int, int, int, int> PayingButtons => new()
    {
        { "star success/continueBtn", 1, 0, 13, 3 },
        { "star success/retryBtn", 1, 0, 13, 3 },
        { "star coin/collectBtn", 0, 1, 1, 3 },
        { "challenge win/continueBtn", 1, 0, 1, 4 },
        { "challenge win/openBtn", 0, 1, 1, 9 },
        { "challenge reward/collectBtn", 1, 0, 1, 9 },
        { "challenge fail/retryBtn", 1, 0, 1, 3 },
        { "get ball/closeBtn", 0, 1, 1, 3 },
    };

    /// <summary>
    /// Works on what changes after the popup is open: levels entered, popups opened and the
    /// balance. The popup has to be reached by a real win or loss first, which is why most of the
    /// body is preparation.
    /// </summary>
    [Theory]
    [MemberData(nameof(PayingButtons))]
    public void ADoubleClickOnAButtonThatPaysOrMovesOnPaysOnceAndMovesOnOnce(string button, int entered, int opened, int starLevel, int challengeLevel)
    {
        // The text before the slash is the popup's name and the rest is the button's node: "star
        // coin/collectBtn" gives "star coin" here and wrap/panel/collectBtn further down.
        var popup = button[..button.IndexOf('/')];
        // The guard sends only continueBtn of the challenge win to level 3. Its openBtn falls
        // through to the last arm together with the bonus popup, because both need the group that
        // ends at 8.
        using var rig = popup switch
        {
            PopupConstants.POP_STAR_SUCCESS => OutcomeRig.Start(OutcomeRig.Star(12)),
            PopupConstants.POP_STAR_COIN => OutcomeRig.Start(OutcomeRig.Star(5)),
            PopupConstants.POP_GET_BALL => OutcomeRig.Start(OutcomeRig.Star(12)),
            PopupConstants.POP_CHALLENGE_FAIL => OutcomeRig.Start(OutcomeRig.Challenge(3, 1)),
            PopupConstants.POP_CHALLENGE_WIN when button.EndsWith("continueBtn", StringComparison.Ordinal) => OutcomeRig.Start(OutcomeRig.Challenge(3, 3)),
            _ => OutcomeRig.Start(OutcomeRig.Challenge(8, 3)),
        };
        ApplicationModel.ChallengeLockIndex = 2;
        if (popup == PopupConstants.POP_GET_BALL)
        {
            // The win adds 3 stars, so 149 becomes 152 and passes the 150 of a star ball; get ball
            // then opens before the star result.
            ApplicationModel.StarCnt = 149;
        }

        if (button.StartsWith(PopupConstants.POP_CHALLENGE_WIN + "/open", StringComparison.Ordinal) || popup == PopupConstants.POP_CHALLENGE_REWARD)
        {
            ApplicationModel.CurrChallengeLevelId = 8;
            ApplicationModel.ChallengeRewardProgress = 7;
        }
        else
        {
            ApplicationModel.CurrChallengeLevelId = 3;
        }

        if (popup == PopupConstants.POP_CHALLENGE_FAIL)
        {
            // The level allows one step, and this move spends it without completing the channel,
            // so the challenge is lost.
            rig.PushSpareMove();
            rig.RunUntilShown(popup);
        }
        else
        {
            // The bonus popup cannot be won directly: the win popup comes first, and openBonus
            // leads on from there.
            rig.Win(popup == PopupConstants.POP_CHALLENGE_REWARD ? PopupConstants.POP_CHALLENGE_WIN : popup);
        }

        if (popup == PopupConstants.POP_CHALLENGE_REWARD)
        {
            openBonus(rig);
        }

        // Taken with the popup already open, so the plain reward is included. The clicks must
        // therefore leave coins and hints exactly as they are here.
        var before = (coins: ApplicationModel.CoinCnt, hints: ApplicationModel.HintHaveCnt);
        var starts = rig.Count("game_start");
        // Closing a popup does not lower this count: star success/continueBtn closes its popup and
        // still expects a difference of 0.
        var shows = rig.Popups.StackCount;
        var target = rig.Popups.node.FindChild(popup)!.FindChild("wrap/panel/" + button[(button.IndexOf('/') + 1)..])!.GetComponent<Button>()!;

        // Twice in one frame (the key and the pointer together), then once more as the popup closes.
        target.Click();
        target.Click();
        rig.Board.Host.Step();
        rig.Click(target);
        rig.Board.Host.RunFor(3);

        Assert.Equal(entered, rig.Count("game_start") - starts);
        Assert.Equal(opened, rig.Popups.StackCount - shows);
        Assert.Equal(before.coins, ApplicationModel.CoinCnt);
        Assert.Equal(before.hints, ApplicationModel.HintHaveCnt);
        Assert.Equal(starLevel, ApplicationModel.CurrStarLevelId);
        Assert.Equal(challengeLevel, ApplicationModel.CurrChallengeLevelId);
        // An upper bound, because some cases, such as challenge fail, pay no coins.
        Assert.True(rig.Count("obtain_coin") <= 1);
    }

    [Theory]
    [InlineData("star coin open")]
    [InlineData("star coin collected, icons in flight")]
    [InlineData("group bonus shown")]
    [InlineData("group bonus opened")]
    public void AQuitInTheMiddleOfARewardLosesNothingAtTheNextStart(string moment)
    {
        // The store is all that links the two rigs. Leaving a using block below disposes the first
        // one in the middle of its reward, which plays the part of the quit.
        var store = new InMemoryPreferenceStore();
        int coins;
        int hints;
        if (moment.StartsWith("star coin", StringComparison.Ordinal))
        {
            using var rig = OutcomeRig.Start(OutcomeRig.Star(5), store: store);
            rig.Win(PopupConstants.POP_STAR_COIN);
            if (moment.EndsWith("flight", StringComparison.Ordinal))
            {
                rig.Click(rig.Pop<StarCoinPop>(PopupConstants.POP_STAR_COIN).collectBtn!);
                rig.Board.Host.RunFor(0.5);
                // Proves that the quit falls while icons still carry coins; without this check the
                // case could pass after they had all landed.
                Assert.True(rig.Hud.coinCounter!.Held > 0);
            }

            (coins, hints) = (DataManager.StarCoinGoldDict[5], 0);
        }
        else
        {
            using var rig = winGroupOfEight(store: store);
            if (moment.EndsWith("opened", StringComparison.Ordinal))
            {
                openBonus(rig);
            }

            (coins, hints) = (DataManager.ChallengeRewardDataDict[8].Gold, DataManager.ChallengeRewardDataDict[8].Hint);
        }

        // The next start reads the same progress.
        using var next = OutcomeRig.Start(OutcomeRig.Star(6), store: store);
        Assert.Equal(coins, ApplicationModel.CoinCnt);
        Assert.Equal(hints, ApplicationModel.HintHaveCnt);
        // Coins the first rig's counter was holding back are not held again: the new one shows the
        // full balance from the start.
        Assert.Equal(coins, next.Hud.coinCounter!.Shown);
    }
}
