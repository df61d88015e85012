/*
 * Opens the puzzle of a chosen day through DailyLauncher and follows it from the spinner to the
 * result popup and the home screen. openToday starts a board, fixes the clock's day and opens the
 * launcher; the tests then step frames until the made level has replaced the first one. Made gives
 * them the generated level with its solution, which serves as the expected hint and as the list of
 * moves to play.
 */
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Board;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Daily;

/// <summary>Today's puzzle in the real scene: made behind the spinner, played, hinted, and recorded apart from the star map.</summary>
public sealed class DailyPlayTests
{
    private static readonly DateOnly wednesday = new(2026, 3, 4);

    /// <summary>
    /// The rig comes first because the launcher is reached through its Instance, and the day is set
    /// before Open so that the level is made for it. On return the ordinary level is still on the
    /// board.
    /// </summary>
    private static BoardRig openToday(DateOnly today)
    {
        var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        DailyClock.TodayOverride = () => today;
        Assert.True(DailyLauncher.Instance!.Open());
        return rig;
    }

    [Fact]
    public void TheSpinnerShowsWhileTheLevelIsMadeThenTodaysPuzzleIsEnteredWithItsDateAsNameAndGrade()
    {
        using var rig = openToday(wednesday);
        var launcher = DailyLauncher.Instance!;
        rig.Host.Step();
        Assert.True(launcher.IsSpinnerShown);
        Assert.False(rig.Game.IsDaily);

        // The fixed clock waits for the level at the spinner's end: the same frame on every run.
        rig.Host.Step((int)(DailyLauncher.MinSpinSeconds * 60f) + 1);
        Assert.False(launcher.IsSpinnerShown);
        Assert.True(rig.Game.IsDaily);
        var level = rig.Game.CurrLevel!;
        Assert.Equal(DailyPuzzle.IdOf(wednesday), level.LevelId);
        Assert.Equal(DailyPuzzle.GradeOf(wednesday).Size, level.GetRowCnt());
        Assert.Equal("Daily 4 Mar", rig.Scene.Window.LevelTitle);
        Assert.Equal("d_20260304", level.GetLevelDescForLog());
        // Generating the same day a second time must give the same board, so the puzzle depends on
        // the date alone.
        Assert.Equal(DailyPuzzle.Generate(wednesday).Level.Board, level.Board);
    }

    [Fact]
    public void OpeningItAgainTheSameDayEntersAtOnceAndANewDayMakesANewOne()
    {
        using var rig = openToday(wednesday);
        // 30 frames are half a second and must outlast the spinner. If MinSpinSeconds grew beyond
        // that, the tests that use this number would read the level that was open before.
        rig.Host.Step(30);
        var first = rig.Game.CurrLevel;

        Assert.True(DailyLauncher.Instance!.Open());
        rig.Host.Step();
        // The same object, not an equal one: the level is kept for the day and not made again.
        Assert.Same(first, rig.Game.CurrLevel);
        Assert.False(DailyLauncher.Instance.IsSpinnerShown);

        DailyClock.TodayOverride = () => wednesday.AddDays(1);
        Assert.True(DailyLauncher.Instance.Open());
        rig.Host.Step();
        Assert.True(DailyLauncher.Instance.IsSpinnerShown);
        rig.Host.Step(30);
        Assert.Equal(DailyPuzzle.IdOf(wednesday.AddDays(1)), rig.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void AHintPlaysTheSolutionTheLevelWasMadeWith()
    {
        using var rig = openToday(wednesday);
        rig.Host.Step(30);
        var made = DailyLauncher.Instance!.Made!.Value.Level;

        Assert.True(rig.Game.CanHint());
        Assert.True(rig.Game.DoHint());
        rig.Host.Step();

        Assert.True(rig.Game.IsHinting);
        Assert.Equal(made.Solution.movement, rig.Game.CurrSolution!.movement);
        // BlockIndex is a position in BrickList, so the hint points at the right tile only while
        // that list keeps the order the solution was made for.
        Assert.Same(rig.Game.BrickList[made.Solution.movement[0].BlockIndex], rig.Game.GetCurrHintMovementWithObj()!.Go);
    }

    [Fact]
    public void SolvingItKeepsTheDaysBestAndShowsTheDailyResultWithoutTouchingTheStarMap()
    {
        using var rig = openToday(wednesday);
        rig.Host.Step(30);
        var made = DailyLauncher.Instance!.Made!.Value.Level;
        // A one-star result for the day before lets today's solve bring the streak to 2.
        ApplicationModel.DailyBest = new Dictionary<DateOnly, DailyResult> { [wednesday.AddDays(-1)] = new(1, 9) };
        // Taken before play and compared after the win, so any write to the star progress or the
        // ball locks shows up.
        var starMap = (ApplicationModel.StarCnt, ApplicationModel.CurrStarLevelId, ApplicationModel.StarCollectCnt.Count, ApplicationModel.ShopBallLockState);

        rig.Host.Input.PressKey(Key.Tab);
        rig.Host.Step();
        foreach (var step in made.Solution.movement)
        {
            Assert.True(rig.Scene.Focus.FocusOn(rig.Game.BrickList[step.BlockIndex].GetComponent<BrickController>()!));
            // Dir 0 is a turn, played with Space; 1 to 4 are slides up, right, down and left,
            // played with Shift and an arrow.
            if (step.Dir == 0)
            {
                rig.Host.Input.PressKey(Key.Space);
            }
            else
            {
                rig.Host.Input.PressKey(step.Dir switch { 1 => Key.Up, 2 => Key.Right, 3 => Key.Down, _ => Key.Left }, Key.LeftShift);
            }

            rig.Host.Step();
            // Waits up to 120 frames for the move to end. Input coming back allows the next step;
            // IsSettling also ends the wait.
            rig.Host.RunUntil(() => rig.Input.IsCanInput || rig.Game.IsSettling, 120);
        }

        Assert.True(rig.Host.RunUntil(() => PopupManager.Instance!.VisiblePopupNames.Contains(PopupConstants.POP_DAILY_WIN), 1500), "no daily result");
        // The stored moves equal made.Moves because the solution was played step for step, with no
        // extra move.
        Assert.Equal(new DailyResult(rig.Game.StarCollectCnt, made.Moves), DailyRecord.Best(wednesday));
        Assert.Equal(3, rig.Game.StarCollectCnt);
        Assert.Equal(2, DailyRecord.Streak(wednesday));
        Assert.Equal(starMap, (ApplicationModel.StarCnt, ApplicationModel.CurrStarLevelId, ApplicationModel.StarCollectCnt.Count, ApplicationModel.ShopBallLockState));

        // Enter takes the result's home button: the shell shows the streak that today's solve made.
        rig.Host.Step(60);
        rig.Host.Input.PressKey(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => rig.Scene.CurrentWindowName == WindowConstants.WINDOW_TOGGLE, 120), "not back home");
        Assert.Equal("Daily streak: 2 days", rig.Scene.Shell.homeWindow!.DailyStreakLabel);
    }
}
