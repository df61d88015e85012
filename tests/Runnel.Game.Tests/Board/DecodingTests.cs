/*
 * Puts catalogue codes on a live board one at a time and compares the tile with what the rules
 * library says about the same code. The tile under test stands at (1,1), an inner cell, so each of
 * its four sides has a neighbour to trace into. The first test covers flags, look and passages;
 * the second covers one-way tiles, where board and solver differ on purpose.
 */
using Runnel.Rules;

namespace Runnel.Game.Tests.Board;

/// <summary>The board tile decodes every catalogue code as the solver's description does, one-way passage aside.</summary>
public sealed class DecodingTests
{
    public static TheoryData<int> Codes()
    {
        var codes = new TheoryData<int>();
        foreach (var code in BrickCatalogue.AllCodes)
        {
            // Code 0 is an empty cell: no tile would stand at (1,1), and the rig's Tile lookup
            // would throw.
            if (code != 0)
            {
                codes.Add(code);
            }
        }

        return codes;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void ABoardTileAgreesWithTheHeadlessDescriptionAndTracesThroughItsOwnMap(int code)
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "3100,3100,3100,3100/" +
            $"3100,{code},3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,3100"));
        var tile = rig.Tile(1, 1);
        var desc = new BrickDesc(code, 1, 1, 5);
        Assert.Equal(desc.canMove, tile.IsCanMove);
        Assert.Equal(desc.canRotate, tile.IsCanRotate);
        Assert.Equal(desc.isStar, tile.IsExistStar);
        // The thousands digit is the brick type: 4110 / 1000 gives 4.
        Assert.Equal((EnumBrickType)(code / 1000), tile.BrickType);
        Assert.Equal(desc.canMove || desc.isStart || desc.isEnd ? EnumBrickMaterial.Wood : EnumBrickMaterial.Iron, tile.BrickMaterial);

        var headless = desc.path.Select(e => (e.Key, e.Value)).ToList();
        // A tile without passages has no map at all, so the tracing checks below cannot run for
        // it.
        if (tile.BrickType == EnumBrickType.NoDir)
        {
            Assert.Null(tile.DirPath);
            Assert.Equal(EnumBrickShadowType.Smooth, tile.BrickShadowType);
            return;
        }

        var map = tile.DirPath!;
        var board = map.Select(e => (e.Key, e.Value)).ToList();
        if (tile.BrickType == EnumBrickType.OppositeDirOneWay)
        {
            // The allowed passage first, then its reverse so the tracer can meet the tile from either side.
            var (k, v) = Assert.Single(headless);
            Assert.Equal([(k, v), (v, k)], board);
        }
        else
        {
            // Sorted on both sides because only the set of passages must agree, not the order in
            // which the two maps list them.
            Assert.Equal(headless.OrderBy(e => e), board.OrderBy(e => e));
        }

        // One passage that enters or leaves by side 3 is enough to make the shadow rough.
        var rough = board.Any(e => e.Key == 3 || e.Value == 3);
        Assert.Equal(rough ? EnumBrickShadowType.Rough : EnumBrickShadowType.Smooth, tile.BrickShadowType);
        // Side 0 is included beside the four edges, and a side without an entry in the map must
        // trace to null.
        for (var side = 0; side <= 4; side++)
        {
            var step = tile.CheckDirPath(side);
            if (!map.TryGetValue(side, out var exit))
            {
                Assert.Null(step);
                continue;
            }

            // Leaving by a side means entering the next cell by the opposite one. Exit 0 has no
            // next cell, so the trace stays at (1,1) with side 0.
            var (row, col) = exit == 0 ? (1, 1) : DirSide.Neighbour(1, 1, exit);
            Assert.Equal(new DirPathInfo(row, col, exit == 0 ? 0 : DirSide.Opposite(exit)), step);
        }
    }

    [Theory]
    [InlineData(9100)]
    [InlineData(9200)]
    [InlineData(9300)]
    [InlineData(9400)]
    public void ABoardOneWayTileTracesAgainstItsArrowWhereTheSolversTileStops(int code)
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "3100,3100,3100,3100/" +
            $"3100,{code},3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,3100"));
        // The hundreds digit is the arrow: 9200 / 100 = 92, and 92 % 10 = 2.
        var arrow = code / 100 % 10;
        var back = DirSide.Opposite(arrow);
        var (row, col) = DirSide.Neighbour(1, 1, back);

        // Entering through the arrow's side: the board follows the reverse passage, the solver's map has no such entry.
        Assert.Equal(new DirPathInfo(row, col, arrow), rig.Tile(1, 1).CheckDirPath(arrow));
        Assert.Null(BrickCodec.CheckDirPath(BrickCodec.BuildChannelMap(code, ChannelMapFlavour.Headless), 1, 1, arrow));
    }
}
