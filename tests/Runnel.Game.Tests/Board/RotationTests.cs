/*
 * Plays taps and short or long drags on a 4x4 board whose tile under test sits at (1,1), and
 * checks which gestures turn the channel, which slide the tile and which are counted as moves.
 * Each test builds its own rig, feeds it pointer input, then settles or steps frames before
 * reading the channel name, position and move count. That wait matters because a tap closes input
 * until its turn has ended.
 */
using System.Numerics;

namespace Runnel.Game.Tests.Board;

public sealed class RotationTests
{
    /// <summary>
    /// The 0 right of the tested tile is a free cell, so a tile that stays put was not blocked by a
    /// neighbour.
    /// </summary>
    private static string boardWith(int code) =>
        "1200,3100,3100,3100/" +
        $"3100,{code},0,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// The digits are the two sides joined, 1 top, 2 right, 3 bottom, 4 left. A clockwise quarter
    /// adds one and 4 wraps to 1, so 1_4 becomes 2_1, written 1_2 with the smaller side first.
    /// </summary>
    [Theory]
    [InlineData(6110, "1_3", "2_4", "1_3")]
    [InlineData(7400, "1_4", "1_2", "2_3")]
    public void EachTapTurnsTheChannelAQuarterClockwiseAndCountsAMove(int code, string before, string afterOne, string afterTwo)
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(code)));
        var tile = rig.Tile(1, 1);
        Assert.Equal(before, tile.PipelineCtrl!.PipelineName);

        rig.Tap(rig.Cell(1, 1));
        Assert.False(rig.Input.IsCanInput);
        rig.Settle();
        Assert.Equal(afterOne, tile.PipelineCtrl.PipelineName);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.True(rig.Game.MoveInfoStack.First().IsRotate());

        rig.Tap(rig.Cell(1, 1));
        rig.Settle();
        Assert.Equal(afterTwo, tile.PipelineCtrl.PipelineName);
        Assert.Equal(2, rig.Game.MoveCount);
        // The new name already carries the direction, so an angle left on the picture would turn
        // it a second time.
        Assert.Equal(Quaternion.Identity, tile.PipelineCtrl.PipelineSprite.transform.localRotation);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void TheFixedCorner7400TurnsToTopRightAndCannotBeSlid()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(7400)));
        rig.Tap(rig.Cell(1, 1));
        rig.Settle();
        Assert.Equal([(1, 2), (2, 1)], rig.Tile(1, 1).DirPath!.Select(e => (e.Key, e.Value)).ToArray());

        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch, 0f));
        rig.Release(cell + new Vector2(rig.Pitch, 0f));
        rig.Host.Step(30);
        Assert.Equal(new Vector3(cell, 0f), rig.Tile(1, 1).transform.position);
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void ADragOnAMovableRotatingTileSlidesItAndDoesNotTurnIt()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        var cell = rig.Cell(1, 1);
        // Half a unit is too far for a tap and too short to reach the next cell, so the tile
        // springs back.
        rig.DragTo(cell, cell + new Vector2(0.5f, 0f));
        rig.Release(cell + new Vector2(0.5f, 0f));
        rig.Host.Step(20);
        var tile = rig.Tile(1, 1);
        Assert.Equal("1_3", tile.PipelineCtrl!.PipelineName);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(new Vector3(cell, 0f), tile.transform.position);
    }

    [Fact]
    public void ATapThatNudgedAMovableRotatingTileLeavesItExactlyOnItsCellWithItsRestingPlateOrder()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        var cell = rig.Cell(1, 1);
        // A nudge of 0.08 moves the tile yet still ends as a tap, so the release has to both
        // recentre and turn it.
        rig.DragTo(cell, cell + new Vector2(0.08f, 0f), steps: 2);
        var tile = rig.Tile(1, 1);
        Assert.NotEqual(cell.X, tile.transform.position.X);
        rig.Release(cell + new Vector2(0.08f, 0f));
        rig.Settle();

        Assert.Equal("2_4", tile.PipelineCtrl!.PipelineName);
        Assert.Equal(new Vector3(cell, 0f), tile.transform.position);
        Assert.Equal(tile.BaseSortingOrder, tile.BottomSprite.sortingOrder);
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void TapsWhileATurnRunsAreIgnored()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        rig.Tap(rig.Cell(1, 1));
        // Had this second tap counted, the straight would be back at 1_3 with two moves.
        rig.Tap(rig.Cell(1, 1));
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal("2_4", rig.Tile(1, 1).PipelineCtrl!.PipelineName);
    }
}
