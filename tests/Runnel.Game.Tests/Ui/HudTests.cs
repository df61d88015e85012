/*
 * Presses the HUD's buttons on a running level and checks the price, the game's state, the badges
 * and the recorded analytics events. The helpers build a star level or a challenge with a stored
 * solution, since a hint is refused without one, and push slides a tile by a drag. Owned hints and
 * coins live in the static ApplicationModel, so a test sets them after its rig has started and
 * before it clicks. Events are gathered only from the call of record onwards, which therefore
 * comes before the action under test.
 */
using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Board;
using Runnel.Game.Tests.Outcome;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Analytics;
using Runnel.Sound;

namespace Runnel.Game.Tests.Ui;

/// <summary>The in-level HUD: what each button costs and does, its badges, and its two switches.</summary>
public sealed class HudTests
{
    /// <summary>
    /// The resource name has to match the level's type and id, as in Solution/main_12 for star
    /// level 12 or Solution/challenge_3; the stored solution is a single move.
    /// </summary>
    private static MemoryTextResources solution(string type, int id) => new MemoryTextResources()
        .Add($"Solution/{type}_{id}", "{\"LevelType\":\"" + type + "\",\"LevelId\":" + id + ",\"movement\":[{\"BlockIndex\":5,\"Dir\":1}]}");

    private static BoardRig star(int id = 12, bool withSolution = true) =>
        BoardRig.Start(BoardRig.Level(OutcomeRig.WinInOne(3), id), withSolution ? solution("main", id) : null);

    /// <summary>
    /// The step argument is the move budget, which the tests read back as CurrRemainChallengeStep.
    /// </summary>
    private static BoardRig challenge(int step = 5) => BoardRig.Start(BoardRig.Level(OutcomeRig.WinInOne(0), 3, "s", step), solution("challenge", 3));

    /// <summary>
    /// Slides a tile between two cells. The drag runs 5% of the distance past the target's centre
    /// and the release comes back onto the centre, so the tile is carried the full way. The caller
    /// settles or steps the rig afterwards.
    /// </summary>
    private static void push(BoardRig rig, int row, int col, int toRow, int toCol)
    {
        var from = rig.Cell(row, col);
        var to = rig.Cell(toRow, toCol);
        rig.DragTo(from, to + ((to - from) * 0.05f));
        rig.Release(to);
    }

    /// <summary>
    /// Returns a live list that goes on filling as events are recorded. The rig has to be started
    /// first, because the controller's Instance is used here.
    /// </summary>
    private static List<AnalyticsEntry> record()
    {
        var events = new List<AnalyticsEntry>();
        StatisticsController.Instance!.Service.Recorded += events.Add;
        return events;
    }

    /// <summary>
    /// The rows are owned hints and coins, whether the hint is given, and what is left. 19 coins
    /// are one short of the price, 20 are spent to 0, and with 3 hints owned one hint goes while
    /// the 20 coins stay.
    /// </summary>
    [Theory]
    [InlineData(0, 19, false, 0, 19)]
    [InlineData(0, 20, true, 0, 0)]
    [InlineData(3, 20, true, 2, 20)]
    [InlineData(0, 0, false, 0, 0)]
    public void AHintUsesAnOwnedHintElseTwentyCoinsElseItIsRefused(int hints, int coins, bool taken, int hintsAfter, int coinsAfter)
    {
        using var rig = star();
        ApplicationModel.HintHaveCnt = hints;
        ApplicationModel.CoinCnt = coins;
        var events = record();
        var hud = rig.Scene.Window;
        // No step runs after the counts are set, so the badge and the coin price must follow the
        // model at once. Only one of the two shows at a time.
        Assert.Equal(hints > 0, hud.hintHaveText!.node.parent!.activeSelf);
        Assert.Equal(hints == 0, hud.hintCoin!.activeSelf);
        Assert.Equal("20", hud.hintPriceText!.text);

        hud.hintBtn!.Click();
        rig.Host.Step();
        Assert.Equal(taken, rig.Game.IsHinting);
        Assert.Equal(hintsAfter, ApplicationModel.HintHaveCnt);
        Assert.Equal(coinsAfter, ApplicationModel.CoinCnt);
        // Coins are reported as spent only when a hint was given and none was owned; the next
        // check expects the use of the hint itself in either case.
        Assert.Equal(taken && hints == 0 ? 1 : 0, events.Count(e => e.Name == "consume_coin" && (string)e.Attributes["product_type"] == "hint" && (int)e.Attributes["coin_num"] == 20));
        Assert.Equal(taken ? 1 : 0, events.Count(e => e.Name == "game_prop_consume" && (string)e.Attributes["name"] == "hint"));
        // The button sounds even when the hint is refused.
        Assert.Equal(1, rig.Sounds.Count(s => s == SoundConstants.SOUND_BTN));

        // The badge follows the owned count after the restart; a second press in the attempt only sounds.
        Assert.Equal(hintsAfter > 0, hud.hintHaveText.node.parent.activeSelf);
        Assert.Equal(hintsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.hintHaveText.text);
        hud.hintBtn.Click();
        rig.Host.Step();
        Assert.Equal(hintsAfter, ApplicationModel.HintHaveCnt);
        Assert.Equal(coinsAfter, ApplicationModel.CoinCnt);
        Assert.Equal(2, rig.Sounds.Count(s => s == SoundConstants.SOUND_BTN));
    }

    [Fact]
    public void ALevelWithoutAStoredSolutionRefusesTheHintBeforeAnythingIsPaid()
    {
        using var rig = star(withSolution: false);
        ApplicationModel.HintHaveCnt = 3;
        rig.Scene.Window.hintBtn!.Click();
        rig.Host.Step();
        Assert.False(rig.Game.IsHinting);
        // The refusal has to come before the payment, so the three owned hints stay three.
        Assert.Equal(3, ApplicationModel.HintHaveCnt);
    }

    [Fact]
    public void TheHKeyTakesAHintThroughTheHintButton()
    {
        using var rig = star();
        ApplicationModel.HintHaveCnt = 1;
        rig.Host.Input.PressKey(Key.H);
        rig.Host.Step(2);
        Assert.True(rig.Game.IsHinting);
        Assert.Equal(0, ApplicationModel.HintHaveCnt);
    }

    [Fact]
    public void PlayAgainRestartsWithTheWholeBudgetAndReportsTheLengthOfTheAbandonedAttempt()
    {
        using var rig = challenge(step: 5);
        var events = record();
        push(rig, 3, 0, 3, 1);
        rig.Settle();
        Assert.Equal(4, rig.Game.CurrRemainChallengeStep);
        rig.Host.RunFor(2);
        // Read before the click, because the restart begins a new attempt with its own start time.
        var abandoned = Runnel.Engine.Time.timeSinceLevelLoad - rig.Game.GameStartTime;

        rig.Scene.Window.replayBtn!.Click();
        Assert.Equal(5, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(0, rig.Game.MoveCount);
        var retry = Assert.Single(events, e => e.Name == "game_finish");
        Assert.Equal("retry", retry.Attributes["result"]);
        Assert.Equal("c_3", retry.Attributes["stage"]);
        Assert.Equal(abandoned, (float)retry.Attributes["time"], 3);
        // Makes the time check above meaningful: after two seconds of play a reported zero could
        // not pass.
        Assert.True(abandoned > 2f);
    }

    [Fact]
    public void UndoInAChallengeIsFreeAndUnlimitedWithAnInfinityBadgeAndHiddenOnAStarLevel()
    {
        // The block disposes the star rig before the challenge rig is started.
        using (var starRig = star())
        {
            Assert.False(starRig.Scene.Window.goBackBtn!.node.activeSelf);
        }

        using var rig = challenge(step: 9);
        ApplicationModel.CoinCnt = 5;
        var events = record();
        var hud = rig.Scene.Window;
        Assert.True(hud.goBackBtn!.node.activeSelf);
        Assert.Equal("∞\n", hud.goBackHaveText!.text);
        Assert.False(hud.goBackCoin!.activeSelf);
        Assert.False(hud.goBackBtn.IsClickable);

        // The same push works in each round only if the undo has really put the tile back at (3,
        // 0).
        for (var i = 0; i < 3; i++)
        {
            push(rig, 3, 0, 3, 1);
            rig.Settle();
            Assert.True(hud.goBackBtn.IsClickable);
            hud.goBackBtn.Click();
            rig.Settle();
            Assert.Equal(0, rig.Game.MoveCount);
            Assert.False(hud.goBackBtn.IsClickable);
        }

        // The rounds cost no coins, yet each undo is still recorded, and each gives its move back
        // to the budget of 9.
        Assert.Equal(5, ApplicationModel.CoinCnt);
        Assert.Equal(3, events.Count(e => e.Name == "game_prop_consume" && (string)e.Attributes["name"] == "undo"));
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
    }

    [Fact]
    public void AfterABounceTakesTheOnlyMoveBackTheButtonsComeBackButUndoStaysOff()
    {
        // Start (0,0), a one-way tile entered against its arrow at (0,1), gap (0,2), goal (0,3).
        using var rig = BoardRig.Start(BoardRig.Level("1200,9401,0,2200/3100,3100,4210,3100/3100,3100,3100,3100/3100,3100,3100,3100", 3, "s", 9));
        var hud = rig.Scene.Window;
        // Slides the straight into the gap, so the ball can run and meet the one-way tile.
        push(rig, 1, 2, 0, 2);
        // Waiting for the buttons to go off first proves that they were locked, so the next wait
        // sees them really come back.
        Assert.True(rig.Host.RunUntil(() => !hud.AreButtonsEnabled, 60));
        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0 && hud.AreButtonsEnabled, 900));

        Assert.True(hud.replayBtn!.IsClickable);
        Assert.False(hud.goBackBtn!.IsClickable);
        // A click on the disabled button must change nothing: input stays open and the budget
        // stays 9.
        hud.goBackBtn.Click();
        rig.Host.Step(20);
        Assert.True(rig.Input.IsCanInput);
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
    }

    [Fact]
    public void EachEntryShowsTheLevelsNameItsEmptyStarSlotsOrItsMoves()
    {
        using var rig = star(12);
        var hud = rig.Scene.Window;
        Assert.Equal("Level 12", hud.LevelTitle);
        Assert.True(hud.starGroup!.activeSelf);
        Assert.False(hud.challengeGroup!.activeSelf);
        Assert.Equal(0, hud.StarSlotsShown);

        // The second level is entered in the same scene, so the HUD has to swap its star group for
        // the move counter, not just build the right one.
        rig.Game.EnterGame(BoardRig.Level(OutcomeRig.WinInOne(0), 3, "s", 7), false);
        Assert.Equal("Challenge 3", hud.LevelTitle);
        Assert.False(hud.starGroup.activeSelf);
        Assert.True(hud.challengeGroup.activeSelf);
        Assert.Equal("7", hud.challengeStepText!.text);
        Assert.Equal("Moves", hud.challengeStepCaption!.text);
    }

    [Fact]
    public void CollectedStarsFillTheSlotsInTheOrderTheyAreCollected()
    {
        using var rig = star(12);
        var hud = rig.Scene.Window;
        push(rig, 1, 2, 0, 2);
        var filled = new List<int>();
        // The slots are polled after each step, and an index is noted when its slot is first seen
        // active, so the list keeps the order of filling.
        Assert.True(rig.Host.RunUntil(() =>
        {
            for (var i = 0; i < hud.starCollect.Length; i++)
            {
                if (hud.starCollect[i].activeSelf && !filled.Contains(i))
                {
                    filled.Add(i);
                }
            }

            return filled.Count == 3;
        }, 900));
        Assert.Equal([0, 1, 2], filled);

        // Each slot lands a little larger and settles back.
        Assert.True(hud.starCollect[2].transform.localScale.X > 1f);
        rig.Host.RunFor(0.2);
        Assert.Equal(Vector3.One, hud.starCollect[2].transform.localScale);
    }
}
