/*
 * Clicks the editor's Check button through EditorRig and follows the run from spinner to verdict
 * popup, or to a cancel. Two tests replace EditorCheckRun.Checker before the click, to fix the
 * verdict or hold it back; the others let the game's own checker judge a painted board. The
 * checker works on another thread, so Settle runs before a test looks at the outcome.
 */
using Runnel.Board.Editor;
using Runnel.Engine.Input;
using Runnel.Ui.Editor;

namespace Runnel.Game.Tests.Ui.Editor;

/// <summary>"Check" runs the checker on a worker behind a spinner with the time so far and Cancel, then shows its verdict.</summary>
public sealed class EditorCheckTests
{
    [Fact]
    public void TheSpinnerShowsTheTimeThenTheVerdictsTextIsShownAndKeptUntilTheNextEdit()
    {
        using var rig = new EditorRig(4);
        var seen = new List<int[]>();
        var run = EditorCheckRun.Instance!;
        run.Checker = (codes, size, _) =>
        {
            // Recording the codes shows later that the checker ran once and was given the board as
            // painted.
            seen.Add(codes);
            return new EditorVerdict("Solvable", "Solvable in 3 moves.", true, null, 0);
        };

        rig.Shell.Click(rig.Editor.checkBtn!);
        Assert.True(run.IsSpinnerShown);
        rig.Shell.Step(10);
        // Only the move away from the starting label is checked, as the exact time is not fixed
        // here.
        Assert.NotEqual("0.0 s", run.ElapsedLabel);
        rig.Shell.Settle();

        Assert.False(run.IsSpinnerShown);
        Assert.Equal([EditorNames.POP_VERDICT], rig.VisiblePopups);
        Assert.Equal("Solvable in 3 moves.", rig.Shell.Pop<EditorVerdictPop>(EditorNames.POP_VERDICT).ShownText);
        Assert.Equal(rig.Board.Codes, Assert.Single(seen));
        Assert.Equal("Solvable", rig.Editor.Verdict!.Kind);

        rig.Shell.Press(Key.Enter);
        rig.Shell.Settle();
        Assert.Empty(rig.VisiblePopups);
        // The verdict judged the board as it was, so painting a single cell must discard it.
        rig.Editor.PaintCell(1, 1);
        Assert.Null(rig.Editor.Verdict);
    }

    [Fact]
    public void TheGamesCheckerJudgesThePaintedBoardAndATestThenCarriesItsSolution()
    {
        using var rig = new EditorRig(4);
        rig.PaintOneSlideBoard(stars: false);
        rig.Shell.Click(rig.Editor.checkBtn!);
        rig.Shell.Settle();

        var verdict = rig.Editor.Verdict!;
        Assert.Equal("Solvable", verdict.Kind);
        Assert.True(verdict.IsSound);
        Assert.Single(verdict.Solution!.movement);
        Assert.Equal(verdict.Text, rig.Shell.Pop<EditorVerdictPop>(EditorNames.POP_VERDICT).ShownText);

        rig.Shell.Press(Key.Enter);
        rig.Shell.Settle();
        rig.Shell.Click(rig.Editor.testBtn!);
        rig.Shell.Settle();
        var game = rig.Shell.Scene.Game;
        // Same, not Equal: the test play must be handed the very solution object the check found.
        Assert.Same(verdict.Solution, Runnel.Board.ResourceManager.Instance!.GetSolutionForLevel(game.CurrLevel!));
    }

    [Fact]
    public void ABoardWithTooFewStarsGetsTheCheckersReasonAndNoSolution()
    {
        using var rig = new EditorRig(4);
        rig.PaintOneSlideBoard(stars: true);
        rig.Shell.Click(rig.Editor.checkBtn!);
        rig.Shell.Settle();
        Assert.False(rig.Editor.Verdict!.IsSound);
        Assert.Null(rig.Editor.Verdict.Solution);
        Assert.Contains("star", rig.Shell.Pop<EditorVerdictPop>(EditorNames.POP_VERDICT).ShownText);
    }

    [Fact]
    public void CancelTakesTheSpinnerAwayAtOnceAndTheAnswerIsNeverShown()
    {
        using var rig = new EditorRig(4);
        using var release = new ManualResetEventSlim();
        var run = EditorCheckRun.Instance!;
        run.Checker = (_, _, token) =>
        {
            // The stub ignores the token and waits, so it still returns a sound verdict after the
            // cancel. The ten-second limit frees the worker if the test fails before it sets the
            // event.
            release.Wait(TimeSpan.FromSeconds(10));
            return new EditorVerdict("Solvable", "late", true, null, 0);
        };

        rig.Shell.Click(rig.Editor.checkBtn!);
        Assert.True(run.IsRunning);
        rig.Shell.Click(run.cancelBtn!);
        // Checked while the worker is still blocked: cancelling must not wait for the checker to
        // return.
        Assert.False(run.IsRunning);
        Assert.False(run.IsSpinnerShown);
        // Only now can the late verdict come back; it must open no popup and leave the editor's
        // verdict empty.
        release.Set();
        rig.Shell.Settle();
        Assert.Empty(rig.VisiblePopups);
        Assert.Null(rig.Editor.Verdict);
    }
}
