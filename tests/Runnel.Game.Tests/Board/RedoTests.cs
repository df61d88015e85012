/*
 * Checks that redo is the exact reverse of undo, and which events empty the redo stack. Most tests
 * make moves on a challenge level, take some back with TryUndo, then redo them through TryRedo, a
 * key or the HUD button. They compare the move count, redo count, remaining steps and board with
 * what was there before. A new move or a replay must clear the stack, while a redo must leave its
 * remaining entries alone. Every action is followed by Settle, so that the next one meets a board
 * at rest.
 */
using System.Numerics;
using Runnel.Board;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;

namespace Runnel.Game.Tests.Board;

/// <summary>Putting back moves taken back: slides and turns, by key and by the HUD, and what forgets them.</summary>
public sealed class RedoTests
{
    /// <summary>A movable rotating straight 6110 at (1,0); a movable straight at (1,1) with free cells right of it and below it.</summary>
    private const string Board =
        "1200,3100,3100,3100/" +
        "6110,4110,0,3100/" +
        "3100,0,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>The start at (0,0) launches right into a one-way tile against its arrow once (1,2) is pushed up into (0,2).</summary>
    private const string OneWayAgainst =
        "1200,9401,0,2200/" +
        "3100,3100,4210,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,3100";

    /// <summary>
    /// Play mode "s" makes it a challenge, which has a step limit and shows the undo and redo
    /// buttons.
    /// </summary>
    private static BoardRig challenge(int step = 9) => BoardRig.Start(BoardRig.Level(Board, id: 7, mode: "s", step: step));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RedoAfterUndoOfSlidesAndTurnsPutsBackTheBoardTheCountAndTheUndoStack(int takenBack)
    {
        using var rig = challenge();
        // The three moves depend on each other: this slide frees (1,1), the tap turns the tile at
        // (1,0), and the last slide moves that tile into the freed cell. Undo and redo therefore
        // have to run in strict order.
        drag(rig, 1, 1, Vector2.UnitX);
        rig.Tap(rig.Cell(1, 0));
        rig.Settle();
        drag(rig, 1, 0, Vector2.UnitX);
        // Recorded after all three moves, with 9 - 3 = 6 steps left. This is the state the redos
        // must restore.
        var board = rig.Codes();
        var channels = channelsOf(rig);
        var stack = undoRecords(rig);
        var left = rig.Game.CurrRemainChallengeStep;

        for (var i = 0; i < takenBack; i++)
        {
            Assert.True(rig.Game.TryUndo());
            rig.Settle();
        }

        Assert.Equal(takenBack, rig.Game.RedoCount);
        // Each undo gives one step back: with two moves taken back, 6 + 2 = 8.
        Assert.Equal(left + takenBack, rig.Game.CurrRemainChallengeStep);
        for (var i = 0; i < takenBack; i++)
        {
            Assert.True(rig.Game.TryRedo());
            rig.Settle();
        }

        Assert.Equal(board, rig.Codes());
        Assert.Equal(channels, channelsOf(rig));
        // Redo must refill the undo stack with equal records in the same order, or a later undo
        // would take back the wrong move.
        Assert.Equal(stack, undoRecords(rig));
        Assert.Equal(left, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(0, rig.Game.RedoCount);
        // On an empty stack TryRedo returns false.
        Assert.False(rig.Game.TryRedo());
        rig.AssertGridAgreesWithTiles();
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("key")]
    [InlineData("tap")]
    [InlineData("replay")]
    public void AnyNewMoveAndLeavingTheLevelForgetWhatCouldBeRedone(string how)
    {
        using var rig = challenge();
        // The tile slides right and back again, so undoing both leaves it at (1,1) with two moves
        // to redo. Each case below starts from there.
        drag(rig, 1, 1, Vector2.UnitX);
        drag(rig, 1, 2, -Vector2.UnitX);
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.Equal(2, rig.Game.RedoCount);

        switch (how)
        {
            case "drag":
                // Downwards is a fresh move into the free cell (2,1), not a repeat of the move on
                // top of the redo stack.
                drag(rig, 1, 1, -Vector2.UnitY);
                break;
            case "key":
                rig.Host.Input.PressKey(Key.Tab);
                rig.Host.Step();
                Assert.True(rig.Scene.Focus.FocusOn(rig.Tile(1, 1)));
                // Down with Shift slides the focused tile, so a move by keyboard must clear the
                // stack just like a drag.
                rig.Host.Input.PressKey(Key.Down, Key.LeftShift);
                rig.Host.Step();
                rig.Settle();
                break;
            case "tap":
                // The tile at (1,0) turns on a tap, which counts as a move without changing cells.
                rig.Tap(rig.Cell(1, 0));
                rig.Settle();
                break;
            default:
                // Replay makes no move; the stack must be cleared because its entries belong to
                // the abandoned attempt.
                rig.Game.ReplayCurrLevel();
                rig.Host.Step();
                break;
        }

        Assert.Equal(0, rig.Game.RedoCount);
        Assert.False(rig.Game.TryRedo());
        Assert.False(rig.Scene.Window.IsRedoInteractable);
    }

    [Fact]
    public void ARedoneMoveKeepsTheRestOfTheRedoStackAndCountsInTheChallengeAsTheMoveDid()
    {
        // The count runs 3, 2, 1 over the two moves, returns to 3 after both undos and is 2 after
        // one redo.
        using var rig = challenge(step: 3);
        drag(rig, 1, 1, Vector2.UnitX);
        rig.Tap(rig.Cell(1, 0));
        rig.Settle();
        Assert.Equal(1, rig.Game.CurrRemainChallengeStep);
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.Equal(3, rig.Game.CurrRemainChallengeStep);

        Assert.True(rig.Game.TryRedo());
        rig.Settle();
        // One entry is left: a redo plays a move again, but must not clear the stack as a new move
        // does.
        Assert.Equal(1, rig.Game.RedoCount);
        Assert.Equal(2, rig.Game.CurrRemainChallengeStep);
        Assert.True(rig.Scene.Window.IsChallengeGoBackInteractable);
        Assert.True(rig.Scene.Window.IsRedoInteractable);
    }

    /// <summary>
    /// Ctrl is what matters: with it Y redoes, with or without Shift, and Z redoes when Shift is
    /// added. Without Ctrl neither key does anything.
    /// </summary>
    [Theory]
    [InlineData(Key.Y, "ctrl", true)]
    [InlineData(Key.Z, "ctrl+shift", true)]
    [InlineData(Key.Y, "ctrl+shift", true)]
    [InlineData(Key.Y, "", false)]
    [InlineData(Key.Z, "shift", false)]
    public void CtrlYAndCtrlShiftZPutTheMoveBackAndCtrlShiftZNoLongerTakesOneBack(Key key, string modifiers, bool redoes)
    {
        using var rig = challenge();
        drag(rig, 1, 1, Vector2.UnitX);
        drag(rig, 1, 0, Vector2.UnitX);
        // Leaves one move made and one to redo, so the outcomes differ: a redo gives MoveCount 2,
        // a wrong undo 0, and an ignored key 1.
        Assert.True(rig.Game.TryUndo());
        rig.Settle();

        Key[] held = modifiers switch
        {
            "ctrl" => [Key.RightControl],
            "ctrl+shift" => [Key.LeftControl, Key.LeftShift],
            "shift" => [Key.RightShift],
            _ => [],
        };
        rig.Host.Input.PressKey(key, held);
        rig.Host.Step();
        rig.Settle();

        Assert.Equal(redoes ? 2 : 1, rig.Game.MoveCount);
        Assert.Equal(redoes ? 0 : 1, rig.Game.RedoCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void TheHudRedoButtonStandsBesideUndoOnAChallengeAndIsInteractableOnlyWithSomethingToRedo()
    {
        // The block disposes the star level's rig before the challenge rig starts, so the two
        // never run side by side.
        using (var star = BoardRig.Start(BoardRig.Level(Board)))
        {
            Assert.False(star.Scene.Window.redoBtn!.node.activeSelf);
        }

        using var rig = challenge();
        var hud = rig.Scene.Window;
        var undoAt = hud.goBackBtn!.node.GetRectTransform().anchoredPosition;
        var redoAt = hud.redoBtn!.node.GetRectTransform().anchoredPosition;
        Assert.True(hud.redoBtn.node.activeSelf);
        Assert.Equal(undoAt.Y, redoAt.Y);
        Assert.True(redoAt.X > undoAt.X, "redo stands right of undo");
        Assert.False(hud.redoBtn.IsClickable);

        drag(rig, 1, 1, Vector2.UnitX);
        // Clicks the HUD's own button, so the path from button to game is tested, not just
        // TryUndo.
        hud.goBackBtn.Click();
        rig.Settle();
        Assert.True(hud.redoBtn.IsClickable);

        hud.redoBtn.Click();
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.NotNull(rig.Game.BrickObjArray[1, 2]);
        // The only entry has been used up, so the button must close again.
        Assert.False(hud.redoBtn.IsClickable);
    }

    [Fact]
    public void TheBallsReturnFromAOneWayTileTakesTheMoveBackWithNothingToRedo()
    {
        using var rig = BoardRig.Start(BoardRig.Level(OneWayAgainst));
        drag(rig, 1, 2, Vector2.UnitY);
        // The test never calls TryUndo: the move count returns to 0 because the ball's return
        // takes the move back. Input must be open again too, which means the return has ended.
        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0 && rig.Input.IsCanInput, 900));
        rig.Settle();

        Assert.Equal(0, rig.Game.RedoCount);
        Assert.False(rig.Game.TryRedo());
    }

    /// <summary>
    /// Slides a tile by one cell. The way is a unit vector in world axes, so +Y leads to a lower
    /// row number. On a 4x4 board the pointer travels 2.47 * 1.05, about 2.59, a little more than
    /// one cell.
    /// </summary>
    private static void drag(BoardRig rig, int row, int col, Vector2 way)
    {
        var from = rig.Cell(row, col);
        var to = from + (way * rig.Pitch * 1.05f);
        rig.DragTo(from, to);
        rig.Release(to);
        rig.Settle();
    }

    /// <summary>
    /// Turned into strings, so two stacks are compared by content and not by record instance.
    /// </summary>
    private static string[] undoRecords(BoardRig rig) => rig.Game.MoveInfoStack.Select(m => m.ToString()).ToArray();

    /// <summary>
    /// Lists each tile that has a pipeline as its cell and the pipeline's name, so a turn put back
    /// wrongly shows up even when every tile is in the right cell.
    /// </summary>
    private static string[] channelsOf(BoardRig rig) =>
        rig.Game.BrickList.Select(n => n.GetComponent<BrickController>()!).Where(t => t.PipelineCtrl is not null)
            .Select(t => t.CurrRowCol + ":" + t.PipelineCtrl!.PipelineName).ToArray();
}
