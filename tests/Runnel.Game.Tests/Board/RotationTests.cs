using System.Numerics;

namespace Runnel.Game.Tests.Board;

public sealed class RotationTests
{
    private static string boardWith(int code) =>
        "1200,3100,3100,3100/" +
        $"3100,{code},0,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    [Theory]
    [InlineData(6110, "1_3", "2_4", "1_3")]
    [InlineData(7400, "1_4", "1_2", "2_3")]
    public void Each_tap_turns_the_channel_a_quarter_clockwise_and_counts_a_move(int code, string before, string afterOne, string afterTwo)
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
        Assert.Equal(Quaternion.Identity, tile.PipelineCtrl.PipelineSprite.transform.localRotation);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void The_fixed_corner_7400_turns_to_top_right_and_cannot_be_slid()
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
    public void A_drag_on_a_movable_rotating_tile_slides_it_and_does_not_turn_it()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(0.5f, 0f));
        rig.Release(cell + new Vector2(0.5f, 0f));
        rig.Host.Step(20);
        var tile = rig.Tile(1, 1);
        Assert.Equal("1_3", tile.PipelineCtrl!.PipelineName);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(new Vector3(cell, 0f), tile.transform.position);
    }

    [Fact]
    public void A_tap_that_nudged_a_movable_rotating_tile_leaves_it_exactly_on_its_cell_with_its_resting_plate_order()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        var cell = rig.Cell(1, 1);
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
    public void Taps_while_a_turn_runs_are_ignored()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110)));
        rig.Tap(rig.Cell(1, 1));
        rig.Tap(rig.Cell(1, 1));
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal("2_4", rig.Tile(1, 1).PipelineCtrl!.PipelineName);
    }
}
