/*
 * Checks what a dragged tile does on the board: spring back, slide on, commit moves, change axis,
 * or yield to a covered board. Each test starts its own BoardRig, and DragTo presses and moves the
 * pointer but leaves the button down until Release. Time passes only as the rig steps frames, so a
 * test either counts frames or calls Settle before it reads a resting position. MoveCount, tile
 * positions and recorded sounds are the evidence, often joined by a check that the grid and the
 * tiles still agree.
 */
using System.Numerics;
using Runnel.Sound;

namespace Runnel.Game.Tests.Board;

public sealed class DragTests
{
    [Fact]
    public void ATileReleasedBelowThreeTenthsOfATileSpringsBackWithoutAMove()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.7f, 0f));
        // While held, the tile follows the pointer one to one; the spring back starts only with
        // the release.
        Assert.Equal(cell.X + 0.7f, rig.Tile(1, 1).transform.position.X, 3);
        rig.Release(cell + new Vector2(0.7f, 0f));

        // 0.7 / 10 = 0.07 s: done after five frames, with the soft knock.
        rig.Host.Step(6);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Contains(SoundConstants.SOUND_COLLISION_L1, rig.Sounds);
        Assert.Equal(0, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Theory]
    [InlineData(false, SoundConstants.SOUND_COLLISION_L1)]
    [InlineData(true, SoundConstants.SOUND_COLLISION_L2)]
    public void ATileReleasedPastThreeTenthsSlidesOnAndCountsOneMoveWhenItLands(bool stillMoving, string knock)
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        // Both cases let go at 0.8, past the threshold that 0.7 in the spring-back test stays
        // under. They differ only in the last frame: from 0.5 the pointer still travels 0.3 as the
        // button lifts, from 0.8 it rests, and that alone picks the knock.
        var held = cell + new Vector2(stillMoving ? 0.5f : 0.8f, 0f);
        rig.DragTo(cell, held);
        rig.Release(cell + new Vector2(0.8f, 0f));

        // The slide is under way here, so input is locked and the move is not counted yet.
        // Checking the count before and after Settle pins the commit to the landing.
        Assert.False(rig.Input.IsCanInput);
        Assert.Equal(0, rig.Game.MoveCount);
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Null(rig.Game.BrickObjArray[1, 1]);
        Assert.Equal(4110, rig.Tile(1, 2).BrickCode);
        Assert.Equal(new Vector3(rig.Cell(1, 2), 0f), rig.Tile(1, 2).transform.position);
        Assert.Equal(knock, rig.Sounds.Last(s => s.StartsWith("collision", StringComparison.Ordinal)));
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void DraggingAcrossTwoFreeCellsInOneGestureCommitsTwoMovesOnePerCell()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        // Twelve small steps carry the tile past one whole pitch. The first move is committed with
        // the button still down, so no release is needed for it.
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.2f, 0f), steps: 12);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal((1, 2), rig.Tile(1, 2).CurrRowCol);
        rig.AssertGridAgreesWithTiles();

        rig.Host.Move(cell + new Vector2(rig.Pitch * 2.2f, 0f));
        rig.Host.Step();
        Assert.Equal(2, rig.Game.MoveCount);
        // The stack enumerates newest first, so it is reversed to read the moves in the order they
        // were made.
        var moves = rig.Game.MoveInfoStack.Reverse().Select(m => (m.startCol, m.endCol)).ToArray();
        Assert.Equal([(1, 2), (2, 3)], moves);

        // The pointer is 0.2 of a pitch beyond cell (1,3), under the three tenths needed to go on.
        // The tile therefore settles back onto (1,3) and the count stays at two.
        rig.Release(cell + new Vector2(rig.Pitch * 2.2f, 0f));
        rig.Settle();
        Assert.Equal(2, rig.Game.MoveCount);
        Assert.Equal(new Vector3(rig.Cell(1, 3), 0f), rig.Tile(1, 3).transform.position);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void ATileHeldAgainstANeighbourNeverMovesAndTakesTheOtherAxisOnceItRests()
    {
        // (1,1) is boxed in left, right and below; only the cell above is free.
        using var rig = BoardRig.Start(BoardRig.Level(
            "1200,0,3100,3100/" +
            "3100,4110,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var cell = rig.Cell(1, 1);
        var tile = rig.Tile(1, 1);
        // The pull is mostly sideways (1.5 against 0.2), so the horizontal axis is chosen even
        // though the way is blocked. The tile must not creep by any part of the pull.
        rig.DragTo(cell, cell + new Vector2(1.5f, 0.2f));
        Assert.Equal(new Vector3(cell, 0f), tile.transform.position);
        Assert.Equal(Runnel.Board.EnumAxisType.Horizontal, tile.AxisType);

        // Still holding: turning upward picks the vertical axis, and the tile follows into the free cell.
        rig.Host.Move(cell + new Vector2(1.5f, rig.Pitch + 0.5f));
        rig.Host.Step();
        Assert.Equal(Runnel.Board.EnumAxisType.Vertical, tile.AxisType);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal((0, 1), tile.CurrRowCol);
        rig.Release(cell + new Vector2(1.5f, rig.Pitch + 0.5f));
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void APressDuringASpringBackTakesTheTileOverInsteadOfBeingSnappedBack()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.7f, 0f));
        rig.Release(cell + new Vector2(0.7f, 0f));
        rig.Host.Step();

        // Caught mid-way back and held still.
        var caught = rig.Tile(1, 1).transform.position;
        Assert.InRange(caught.X, cell.X + 0.01f, cell.X + 0.7f);
        var grab = new Vector2(caught.X, caught.Y);
        // The drag is measured from where the tile was caught, not from its cell, so the expected
        // position is the caught one less 0.3. Twelve frames outlast the spring back of about
        // five, so a tween still running would show.
        rig.DragTo(grab, grab - new Vector2(0.3f, 0f), steps: 2);
        for (var frame = 0; frame < 12; frame++)
        {
            // The old tween would pull it every frame and finally snap it onto the cell.
            Assert.Equal(caught.X - 0.3f, rig.Tile(1, 1).transform.position.X, 4);
            rig.Host.Step();
        }

        // The knock belongs to a finished spring back; its absence shows that the first one was
        // cut off before it landed.
        Assert.DoesNotContain(SoundConstants.SOUND_COLLISION_L1, rig.Sounds);

        rig.Release(grab - new Vector2(0.3f, 0f));
        rig.Host.Step(10);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
    }

    [Fact]
    public void PressingATileThatMovedBeforeAndHoldingItStillPlaysNoDragSound()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.7f, 0f));
        rig.Release(cell + new Vector2(0.7f, 0f));
        rig.Settle();
        // The first drag did move the tile, so its sounds are dropped and only those of the second
        // press are judged.
        rig.Sounds.Clear();

        // The tile rests on its cell; a press that does not move it is no drag.
        rig.DragTo(cell, cell, steps: 3);
        Assert.DoesNotContain(SoundConstants.SOUND_MOVESTART, rig.Sounds);
        rig.Release(cell);
    }

    [Fact]
    public void BoardInputIsIgnoredWhileTheManagersSayTheBoardIsCovered()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var covered = true;
        // The gate is a static delegate that reads the captured local, so changing covered later
        // takes effect without assigning it again.
        Runnel.Board.InputController.BoardInputAllowed = () => !covered;
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch, 0f));
        rig.Release(cell + new Vector2(rig.Pitch, 0f));
        rig.Host.Step(30);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(0, rig.Game.MoveCount);

        covered = false;
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        // Counted without a release: 1.05 pitches pass the next cell, which commits the move
        // during the drag.
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void CoveringTheBoardMidDragPutsTheTileBackOnItsCell()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var covered = false;
        Runnel.Board.InputController.BoardInputAllowed = () => !covered;
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.6f, 0f));
        covered = true;
        // One frame with the gate closed is enough to end the drag, although the button is never
        // released. The tile returns to its cell at once, without the frames of a spring back, and
        // takes its resting sorting order again.
        rig.Host.Step();
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(rig.Tile(1, 1).BaseSortingOrder, rig.Tile(1, 1).BottomSprite.sortingOrder);
        Assert.False(rig.Input.IsDraging);
    }
}
