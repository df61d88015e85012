/*
 * Plays moves on a board through drags, taps and keys, takes them back, and compares tile
 * positions, the grid, the move count and the remaining challenge steps. challenge() starts a
 * level where the undo keys work; a level built without a mode is a star level, where those keys
 * do nothing although TryUndo still does. Tests that look into the middle of an undo advance the
 * host by a counted number of frames. The others call Settle first, because the bookkeeping is not
 * final while a tile still moves.
 */
using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.Game.Tests.Board;

/// <summary>Taking back slides and turns: the tile goes back, and the bookkeeping follows only once it is back.</summary>
public sealed class UndoTests
{
    /// <summary>A movable rotating straight 6110 at (1,0) and a movable straight at (1,1) with two free cells right of it.</summary>
    private const string Board =
        "1200,3100,3100,3100/" +
        "6110,4110,0,0/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// The id and the step limit return in the assertions: id 7 is logged as stage "c_7", and 9
    /// steps become 8 after one move and 9 again after its undo.
    /// </summary>
    private static BoardRig challenge() => BoardRig.Start(BoardRig.Level(Board, id: 7, mode: "s", step: 9));

    [Fact]
    public void UndoingTheOnlySlideOfAChallengeMovesTheTileBackAndCountsTheMoveBackWhenItArrives()
    {
        using var rig = challenge();
        var from = rig.Cell(1, 1);
        // 0.8 of a pitch ends short of the next cell, so the tile has to slide the rest of the way
        // after the release.
        rig.DragTo(from, from + new Vector2(rig.Pitch * 0.8f, 0f));
        rig.Release(from + new Vector2(rig.Pitch * 0.8f, 0f));
        rig.Settle();
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);
        var tile = rig.Tile(1, 2);

        rig.Game.UndoMove();
        // The button goes dead in the same call, before a frame has passed, so a second click
        // cannot start another undo during the first.
        Assert.False(rig.Scene.Window.IsChallengeGoBackInteractable);

        // Halfway through the 0.2 s the tile is between the cells and nothing else has changed yet.
        rig.Host.Step(6);
        // The margin of 0.1 at both ends rules out a tile that has not started yet as well as one
        // that has already arrived.
        Assert.InRange(tile.transform.position.X, from.X + 0.1f, from.X + rig.Pitch - 0.1f);
        Assert.False(rig.Input.IsCanInput);
        Assert.False(rig.Game.IsGoBackComplete);
        // The grid still holds the tile in the cell it is leaving; code that reads BrickObjArray
        // during an undo sees the old place.
        Assert.Same(tile.node, rig.Game.BrickObjArray[1, 2]);
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);

        // With the 6 frames before, this makes 13, or about 0.217 s at 60 frames a second: just
        // past the end of the 0.2 s slide.
        rig.Host.Step(7);
        Assert.Equal(new Vector3(from, 0f), tile.transform.position);
        Assert.Same(tile.node, rig.Game.BrickObjArray[1, 1]);
        Assert.Null(rig.Game.BrickObjArray[1, 2]);
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.True(rig.Input.IsCanInput);
        Assert.True(rig.Game.IsGoBackComplete);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void ATwoCellDragTakesTwoUndosEachOneCellBack()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        var from = rig.Cell(1, 1);
        // The target lies slightly beyond the centre of the last free cell, and 16 small steps
        // take the pointer through (1,2) on the way. The drag therefore counts as two moves, one
        // for each cell.
        var to = rig.Cell(1, 3) + new Vector2(0.05f, 0f);
        rig.DragTo(from, to, steps: 16);
        rig.Release(to);
        rig.Settle();
        Assert.Equal(2, rig.Game.MoveCount);
        var tile = rig.Tile(1, 3);

        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        // Comparing the tile object itself, not only its code, shows that the same tile came back
        // and that no new one was put in its place.
        Assert.Same(tile, rig.Tile(1, 2));
        Assert.Equal(new Vector3(rig.Cell(1, 2), 0f), tile.transform.position);
        Assert.Equal(1, rig.Game.MoveCount);

        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.Same(tile, rig.Tile(1, 1));
        Assert.Equal(new Vector3(from, 0f), tile.transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
        // Both moves are gone, so TryUndo reports false instead of starting anything.
        Assert.False(rig.Game.TryUndo());
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void UndoingATurnPlaysTheBackTurnAndGivesInputAndUndoBackOnlyWhenItHasEnded()
    {
        using var rig = challenge();
        var tile = rig.Tile(1, 0);
        rig.Tap(rig.Cell(1, 0));
        rig.Settle();
        // The tap turns the straight from "1_3" to "2_4" and costs one challenge step, as a slide
        // does.
        Assert.Equal("2_4", tile.PipelineCtrl!.PipelineName);
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);

        rig.Game.UndoMove();
        rig.Host.Step(6);
        // Halfway through a quarter turn the angle should be near 45 degrees; the wide range
        // leaves room for easing. The pipeline name stays "2_4" until the turn ends, so the
        // picture and the name disagree in between.
        Assert.True(tile.PipelineCtrl.PipelineSprite.transform.localEulerAngles.Z is > 10f and < 80f, "the picture turns counter-clockwise");
        Assert.Equal("2_4", tile.PipelineCtrl.PipelineName);
        Assert.False(rig.Input.IsCanInput);
        Assert.False(rig.Game.IsGoBackComplete);
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);

        rig.Host.Step(7);
        Assert.Equal("1_3", tile.PipelineCtrl.PipelineName);
        // The path holds the channel once for each direction of travel, and both entries must be
        // turned back together with the name.
        Assert.Equal([(1, 3), (3, 1)], tile.DirPath!.Select(e => (e.Key, e.Value)).ToArray());
        Assert.True(rig.Input.IsCanInput);
        Assert.True(rig.Game.IsGoBackComplete);
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(0, rig.Game.MoveCount);
    }

    [Theory]
    [InlineData(Key.Z, Key.LeftControl, true)]
    [InlineData(Key.Z, Key.RightControl, true)]
    [InlineData(Key.Backspace, Key.None, true)]
    [InlineData(Key.U, Key.None, true)]
    [InlineData(Key.Z, Key.None, false)]
    [InlineData(Key.H, Key.None, false)]
    public void CtrlZBackspaceAndUTakeBackTheLastMove(Key key, Key held, bool undoes)
    {
        using var rig = challenge();
        var from = rig.Cell(1, 1);
        rig.DragTo(from, from + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(from + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();

        // Key.None in the data means that no modifier is held, so it must not be passed on as a
        // held key.
        if (held == Key.None)
        {
            rig.Host.Input.PressKey(key);
        }
        else
        {
            rig.Host.Input.PressKey(key, held);
        }

        rig.Host.Step();
        rig.Settle();
        // A key that does not undo leaves the one slide counted; Z without Ctrl is such a key.
        Assert.Equal(undoes ? 0 : 1, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Theory]
    [InlineData(Key.Z, Key.LeftControl)]
    [InlineData(Key.Backspace, Key.None)]
    [InlineData(Key.U, Key.None)]
    [InlineData(Key.Y, Key.LeftControl)]
    public void OnAStarLevelWhichHasNoUndoTheUndoAndRedoKeysDoNothing(Key key, Key held)
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        // Two slides and one undo leave one move to take back and one to redo. A key that wrongly
        // worked would show either way: an undo would give 0 moves, a redo 2.
        drag(rig, 1);
        drag(rig, 2);
        // The direct call succeeds on a star level, so what the test pins down is the handling of
        // the keys, not the game's ability to undo.
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        var board = rig.Codes();

        rig.Host.Input.PressKey(key, held == Key.None ? [] : [held]);
        rig.Host.Step();
        rig.Settle();

        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal(1, rig.Game.RedoCount);
        Assert.Equal(board, rig.Codes());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnAChallengeTheUndoKeyDoesWhatAClickOnTheHudsUndoDoesItsEventIncluded(bool byKey)
    {
        using var rig = challenge();
        var events = new List<Runnel.Services.Analytics.AnalyticsEntry>();
        // Listening starts after the level has opened, so entries recorded during the start are
        // not in the list.
        Runnel.Services.Analytics.StatisticsController.Instance!.Service.Recorded += events.Add;
        drag(rig, 1);
        // Drops the sounds of the slide, so the button sound found at the end must come from the
        // undo.
        rig.Sounds.Clear();

        if (byKey)
        {
            rig.Host.Input.PressKey(Key.Z, Key.LeftControl);
            rig.Host.Step();
        }
        else
        {
            rig.Scene.Window.goBackBtn!.Click();
        }

        rig.Settle();
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(9, rig.Game.CurrRemainChallengeStep);
        // Single also fails if the undo is logged twice, for instance by the key and again by the
        // button.
        Assert.Single(events, e => e.Name == "game_prop_consume" && (string)e.Attributes["name"] == "undo" && (string)e.Attributes["stage"] == "c_7");
        Assert.Contains(Runnel.Sound.SoundConstants.SOUND_BTN, rig.Sounds);
    }

    /// <summary>Slides the tile at (1, <paramref name="col"/>) one cell right.</summary>
    private static void drag(BoardRig rig, int col)
    {
        // The cell to the right must be free. On this board that allows column 1 and then column
        // 2, in that order, for the same tile.
        var from = rig.Cell(1, col);
        rig.DragTo(from, from + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(from + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
    }

    [Fact]
    public void TheUndoKeyWaitsWhileATileIsHeldOrStillSliding()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        var from = rig.Cell(1, 1);
        rig.DragTo(from, from + new Vector2(rig.Pitch * 1.05f, 0f));
        // The first cell counts as soon as the pointer has passed it, while the tile is still
        // held.
        Assert.Equal(1, rig.Game.MoveCount);

        // Still held: the tile would be left off its cell if another move went back under it.
        Assert.False(rig.Game.TryUndo());

        // Released short of the next cell it springs back; over the threshold it slides on with input off.
        rig.Host.Move(from + new Vector2(rig.Pitch * 1.9f, 0f));
        rig.Host.Step();
        rig.Release(from + new Vector2(rig.Pitch * 1.9f, 0f));
        Assert.False(rig.Input.IsCanInput);
        Assert.False(rig.Game.TryUndo());
        rig.Settle();
        // One move was counted during the drag, and the release at 1.9 pitches, 0.9 into the next
        // cell, adds the second. The single undo below therefore leaves 1.
        Assert.Equal(2, rig.Game.MoveCount);
        Assert.True(rig.Game.TryUndo());
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void UndoWithNothingToTakeBackLeavesTheBoardPlayable()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));

        rig.Game.UndoMove();
        rig.Host.Step();

        // Only one frame has passed and nothing was settled, so an undo that switched input off
        // before finding its history empty would be caught here.
        Assert.True(rig.Input.IsCanInput);
        Assert.Equal(0, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }
}
