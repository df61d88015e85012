/*
 * Plays challenge levels to their end through OutcomeRig and checks the popups, the logged events
 * and the stored progress that follow. A test starts the rig on a level with a chosen move budget,
 * sets the static ApplicationModel values it needs, and then makes spare moves or the winning one.
 * Those values have to be set after the start and before the deciding move, since the win reads
 * and changes them. The first half covers running out of moves, with its banner, locked input and
 * retry; the second covers the bonus bar over each eight levels and where continue leads. Time is
 * stepped by the rig's host, so waits are exact and not real time.
 */
using Runnel.Base;
using Runnel.Engine.Input;
using Runnel.Progress;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Outcome;

/// <summary>Winning and losing challenge levels: the move budget, the out-of-moves banner, the bonus bar over each group of eight, where continue leads.</summary>
public sealed class ChallengeOutcomeTests
{
    /// <summary>
    /// The rows cover a win with the only move, a win with the last of two, a loss when the single
    /// move is wasted, and two wasted moves out of three, where one is left and nothing may happen.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    public void AChallengeIsWonWhenItsLastMoveCompletesTheChannelAndLostWhenItLeavesItBroken(int budget, int spareMoves, bool winWithLastMove)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, budget));
        ApplicationModel.MaxChallengeLevelId = 3;
        for (var i = 0; i < spareMoves; i++)
        {
            rig.PushSpareMove();
            // The board is settled only while moves remain. After the last one the out-of-moves
            // sequence begins, and the wait for the failure popup below takes over.
            if (i + 1 < budget)
            {
                rig.Board.Settle();
            }
        }

        // Only the row with budget 1 and one spare move gets here: all moves are used and the
        // channel is still broken.
        if (spareMoves == budget)
        {
            rig.RunUntilShown(PopupConstants.POP_CHALLENGE_FAIL);
            Assert.Equal("fail", rig.Last("game_finish").Attributes["result"]);
            return;
        }

        if (!winWithLastMove)
        {
            // Moves are left: a broken channel changes nothing.
            rig.Board.Host.RunFor(3);
            Assert.Empty(rig.Popups.VisiblePopupNames);
            Assert.False(OutOfMoves.Instance!.IsPlaying);
            Assert.Equal(0, rig.Count("game_finish"));
            return;
        }

        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        var finish = rig.Last("game_finish");
        // A challenge is reported under its level id with "c_" in front.
        Assert.Equal("c_3", finish.Attributes["stage"]);
        Assert.Equal(0, finish.Attributes["star"]);
        Assert.Equal("success", finish.Attributes["result"]);
    }

    [Fact]
    public void OutOfMovesReportsTheFailureAtOnceRunsTheBannerAndOpensTheFailurePopupTwoSecondsLater()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, 1));
        rig.PushSpareMove();
        // The banner has to begin within 120 steps; the failure event is read right then, before
        // any popup is open.
        Assert.True(rig.Board.Host.RunUntil(() => OutOfMoves.Instance!.IsPlaying, 120));
        var finish = rig.Last("game_finish");
        // A failure carries no star value, and the order of the keys is checked as well.
        Assert.Equal(["stage", "time", "result"], finish.Attributes.Keys);
        Assert.Equal("fail", finish.Attributes["result"]);
        Assert.False(rig.Board.Input.IsCanInput);

        // Stops just short of the two seconds, to show that the popup does not come early.
        rig.Board.Host.RunFor(1.9);
        Assert.Empty(rig.Popups.VisiblePopupNames);
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_FAIL);
        Assert.Equal("Challenge 3", rig.Pop<ChallengeFailPop>(PopupConstants.POP_CHALLENGE_FAIL).challengeLevelText!.text);
        Assert.Equal("c_3", rig.Last("game_lose_pop_show").Attributes["stage"]);
    }

    [Fact]
    public void WhileTheOutOfMovesBannerRunsTheHudAndItsKeysChangeNothing()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, 1));
        // Hints and coins are given so that a hint slipping through the lock would lower one of
        // the counts.
        ApplicationModel.HintHaveCnt = 3;
        ApplicationModel.CoinCnt = 100;
        var starts = rig.Count("game_start");
        rig.PushSpareMove();
        Assert.True(rig.Board.Host.RunUntil(() => OutOfMoves.Instance!.IsPlaying, 120));

        var hud = rig.Hud;
        foreach (var button in new[] { hud.replayBtn!, hud.goBackBtn!, hud.hintBtn!, hud.settingBtn! })
        {
            Assert.False(button.IsClickable, button.name);
            // Clicked although not clickable: the click itself must do nothing.
            button.Click();
        }

        // Each key gets a step of its own, so the two are handled one after the other.
        rig.Board.Host.Input.PressKey(Key.R);
        rig.Board.Host.Step();
        rig.Board.Host.Input.PressKey(Key.H);
        rig.Board.Host.Step();

        Assert.Equal(starts, rig.Count("game_start"));
        // Still the one spare move; a replay would have set the count back to 0.
        Assert.Equal(1, rig.Board.Game.MoveCount);
        Assert.Equal(3, ApplicationModel.HintHaveCnt);
        Assert.Equal(100, ApplicationModel.CoinCnt);
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_FAIL);
    }

    [Fact]
    public void ALevelEnteredAgainWhileTheBannerRunsDropsTheFailurePopup()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, 1));
        rig.PushSpareMove();
        Assert.True(rig.Board.Host.RunUntil(() => OutOfMoves.Instance!.IsPlaying, 120));
        // One second in, the banner is still running and the failure popup is still to come.
        rig.Board.Host.RunFor(1);
        rig.Board.Game.RetryCurrLevel();

        Assert.False(OutOfMoves.Instance!.IsPlaying);
        // Three seconds are longer than the whole banner, so a popup that was still pending would
        // have shown by now.
        rig.Board.Host.RunFor(3);
        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.True(rig.Board.Input.IsCanInput);
        Assert.True(rig.Hud.replayBtn!.IsClickable);
    }

    /// <summary>
    /// Null stands for a click on the retry button. Enter and Escape must both do the same, as this
    /// popup's keys lead only to a retry.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void RetryFromTheFailurePopupPlaysTheLevelAgainWithItsWholeBudget(Key? key)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, 1));
        rig.PushSpareMove();
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_FAIL);
        // Counted once the popup is open, so that the one extra start can only come from the
        // retry.
        var starts = rig.Count("game_start");
        if (key is { } pressed)
        {
            rig.Board.Host.Input.PressKey(pressed);
            rig.Board.Host.Step();
        }
        else
        {
            rig.Click(rig.Pop<ChallengeFailPop>(PopupConstants.POP_CHALLENGE_FAIL).retryBtn!);
        }

        rig.RunUntilNoPopup();
        Assert.Equal(starts + 1, rig.Count("game_start"));
        Assert.Equal(1, rig.Board.Game.CurrRemainChallengeStep);
        Assert.Equal(0, rig.Board.Game.MoveCount);
        Assert.True(rig.Board.Input.IsCanInput);
    }

    [Fact]
    public void TheNewestChallengeMovesItsGroupsBarOnOnceAndTheEighthCreditsTheBonusAtOnce()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(8, 3));
        ApplicationModel.CurrChallengeLevelId = 8;
        // Seven of the group's eight are already won, so this win completes it.
        ApplicationModel.ChallengeRewardProgress = 7;
        var bonus = DataManager.ChallengeRewardDataDict[8];
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);

        var pop = rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN);
        Assert.True(pop.contentGiftBox!.activeSelf);
        Assert.False(pop.contentPrize!.activeSelf);
        // The popup still shows the finished group as 8, while the stored values have already
        // moved on to the next group with progress 0.
        Assert.Equal(8, pop.ProgressShown);
        Assert.Equal("Congratulations!", pop.contentText!.text);
        Assert.True(pop.openObj!.activeSelf);
        Assert.False(pop.continueObj!.activeSelf);
        Assert.Equal(1, ApplicationModel.ChallengeRewardIndex);
        Assert.Equal(0, ApplicationModel.ChallengeRewardProgress);
        // The bonus is in the balance before the open button is touched. The counts equal the row
        // exactly because they start at zero.
        Assert.Equal(bonus.Gold, ApplicationModel.CoinCnt);
        Assert.Equal(bonus.Hint, ApplicationModel.HintHaveCnt);
        // Gives the bar time to finish filling; before that its text and fill are still on the
        // way.
        rig.Board.Host.RunFor(1.2);
        Assert.Equal(1f, pop.progressImg!.fillAmount, 3);
        Assert.Equal("8/8", pop.progressText!.text);

    }

    [Fact]
    public void TheEighthWonAgainWhileStillTheNewestShowsTheStoredProgressAtOnceAndPaysNothing()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(8, 3));
        ApplicationModel.MaxChallengeLevelId = 8;
        // The stored state after the first win of level 8: group 0 is paid and the next one stands
        // at 0.
        ApplicationModel.ChallengeRewardIndex = 1;
        ApplicationModel.ChallengeRewardProgress = 0;
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);

        var pop = rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN);
        // Read at once, without a wait: there is no step to animate, so the bar starts at its
        // final value.
        Assert.Equal("0/8", pop.progressText!.text);
        Assert.Equal(0f, pop.progressImg!.fillAmount);
        Assert.Equal(1, ApplicationModel.ChallengeRewardIndex);
        Assert.False(pop.openObj!.activeSelf);
        Assert.Equal(0, ApplicationModel.CoinCnt);
        Assert.Equal(0, ApplicationModel.HintHaveCnt);
    }

    /// <summary>
    /// The place is the level's position within its group of eight: level 9 is the first of the
    /// second group, so its place is 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 1)]
    public void AWinInTheMiddleOfAGroupAnimatesTheBarFromThePlaceBeforeIt(int id, int place)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(id, 3));
        ApplicationModel.MaxChallengeLevelId = id;
        ApplicationModel.ChallengeRewardProgress = place - 1;
        // Levels past 8 belong to the second group, whose index is 1.
        ApplicationModel.ChallengeRewardIndex = id > 8 ? 1 : 0;
        rig.PushWinningMove();
        // Stops at the first step with a popup visible, so the text can be read while it still
        // shows the place before this win.
        Assert.True(rig.Board.Host.RunUntil(() => rig.Popups.VisiblePopupNames.Count > 0, 900));
        var pop = rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN);
        Assert.Equal($"{place - 1}/8", pop.progressText!.text);
        rig.Board.Host.RunFor(1.3);
        Assert.Equal($"{place}/8", pop.progressText.text);
        // For level 4 this is 8 - 4 = 4 more, and for level 9 it is 7.
        Assert.Equal($"Complete {8 - place} more Challenges to receive a bonus!", pop.contentText!.text);
        Assert.Equal(place, ApplicationModel.ChallengeRewardProgress);
        Assert.True(pop.continueObj!.activeSelf);
        Assert.Equal(0, ApplicationModel.CoinCnt);
    }

    /// <summary>
    /// With one lock row open, winning level 3 again leads on to 4 while the newest stays 8. With
    /// none open, level 2 starts again and the newest stays 5.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 8, 3)]
    [InlineData(0, 5, 5, 2)]
    public void AnOlderChallengeShowsThePrizeAndContinueNeverSkipsALevelNotYetWon(int lockRows, int newest, int currentAfter, int won)
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(won, 3));
        ApplicationModel.CurrChallengeLevelId = newest;
        ApplicationModel.ChallengeLockIndex = lockRows;
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        var pop = rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN);
        Assert.True(pop.contentPrize!.activeSelf);
        Assert.False(pop.contentGiftBox!.activeSelf);

        rig.Click(pop.continueBtn!);
        rig.RunUntilNoPopup();
        Assert.Equal(newest, ApplicationModel.MaxChallengeLevelId);
        // Winning an older level leaves the current one alone, so continue cannot push it past a
        // challenge that has not been won.
        Assert.Equal(currentAfter, ApplicationModel.CurrChallengeLevelId);

        // With the next level open it is entered; without (and no shell yet) the level just won starts again.
        Assert.Equal(lockRows > 0 ? won + 1 : won, rig.Board.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void ContinueFromTheNewestChallengeMovesTheCurrentLevelOnAndEntersItWhenTheStarsOpenIt()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, 3));
        ApplicationModel.CurrChallengeLevelId = 3;
        // One opened lock row is enough for level 4 to be entered, in contrast to the case with
        // none above.
        ApplicationModel.ChallengeLockIndex = 1;
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        rig.Click(rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN).continueBtn!);
        rig.RunUntilNoPopup();
        // The level won was the current one, so here the current level and the highest both go
        // from 3 to 4.
        Assert.Equal(4, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(4, ApplicationModel.MaxChallengeLevelId);
        Assert.Equal(4, rig.Board.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void TheBonusOfTheLastChallengeLevelIsPaidAndTheCurrentLevelStaysWithinTheTable()
    {
        var tables = OutcomeRig.Tables();
        // The last level is taken from the tables, so the test follows when levels are added.
        var last = tables.ChallengeLevelDataDict.Count;
        var rewardRow = tables.ChallengeRewardLevel.IndexOf(last);
        // The rest makes sense only if the last level ends a group; IndexOf gives -1 when it does
        // not, and the message says why the test stopped.
        Assert.True(rewardRow >= 0, "the last challenge level closes a group");
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(last, 3));
        ApplicationModel.CurrChallengeLevelId = last;
        // Puts the bonus bar on the last group, one win short of full.
        ApplicationModel.ChallengeRewardIndex = rewardRow;
        ApplicationModel.ChallengeRewardProgress = 7;
        rig.Win(PopupConstants.POP_CHALLENGE_WIN);
        rig.Click(rig.Pop<ChallengeWinPop>(PopupConstants.POP_CHALLENGE_WIN).openBtn!);
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_REWARD);
        rig.Click(rig.Pop<ChallengeRewardPop>(PopupConstants.POP_CHALLENGE_REWARD).collectBtn!);
        rig.RunUntilNoPopup();

        // The shell shows its challenge tab; the level just won stays the current one.
        Assert.Equal(Runnel.Ui.Window.WindowConstants.WINDOW_TOGGLE, rig.Board.Scene.CurrentWindowName);
        Assert.Equal(Runnel.Ui.Screens.EnumTogglePanelType.Challenge, rig.Board.Scene.Shell.curTogglePanelType);
        // There is no level after the last, so the current id stays on it and does not become last
        // + 1.
        Assert.Equal(last, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(last, ApplicationModel.MaxChallengeLevelId);
        Assert.Equal(last, rig.Board.Game.CurrLevel!.LevelId);
        // Exactly one bonus: opening the gift and collecting it does not add the gold a second
        // time.
        Assert.Equal(DataManager.ChallengeRewardDataDict[last].Gold, ApplicationModel.CoinCnt);
    }
}
