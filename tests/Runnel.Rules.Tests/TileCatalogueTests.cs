/*
 * Checks how a tile's number code is decoded into sides, channel map, material, shadow and flags,
 * and how those maps are turned and followed. A channel map goes from entry side to exit side,
 * with 0 for the inside of a start or end tile; sides are 1 top, 2 right, 3 bottom and 4 left.
 * BrickDesc keeps its own map in path, while BuildChannelMap with the BoardTile flavour can list
 * the passages in another order. Fixed examples pin single codes, and loops hold the whole
 * catalogue to general rules.
 */
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public class TileCatalogueTests
{
    /// <summary>
    /// Joins the entries as entry&gt;exit in insertion order, so comparing two strings also
    /// compares order; a null map gives "none", which differs from the empty text of an empty map.
    /// </summary>
    private static string Pairs(OrderedDictionary<int, int>? map) =>
        map is null ? "none" : string.Join(" ", map.Select(e => $"{e.Key}>{e.Value}"));

    /// <summary>
    /// Sides run clockwise from 1 to 4, so a step clockwise from 4 wraps to 1 and one back from 1
    /// wraps to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 4)]
    [InlineData(2, 4, 3, 1)]
    [InlineData(3, 1, 4, 2)]
    [InlineData(4, 2, 1, 3)]
    public void SideArithmetic(int side, int opposite, int clockwise, int counterClockwise)
    {
        Assert.Equal(opposite, DirSide.Opposite(side));
        Assert.Equal(clockwise, DirSide.Clockwise(side));
        Assert.Equal(counterClockwise, DirSide.CounterClockwise(side));
    }

    [Fact]
    public void AnImpossibleSideLogsAndFallsBackToTheOwnCell()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        var tile = new BrickDesc(4110, 2, 3, 0);
        Assert.Equal((2, 3), tile.getNextBrickRowCol(7));
        Assert.Equal((1, 3), tile.getNextBrickRowCol(1));
        Assert.Equal((2, 2), tile.getNextBrickRowCol(4));
        Assert.Contains(" invaild dir 7", log.Errors);
    }

    // The catalogue's own examples: maps (in insertion order), material, shadow, flags.
    [Theory]
    [InlineData(1300, "0>3", "0>3", EnumBrickMaterial.Wood, EnumBrickShadowType.Rough, false, false)]
    [InlineData(2100, "3>0", "3>0", EnumBrickMaterial.Wood, EnumBrickShadowType.Rough, false, false)]
    [InlineData(4201, "4>2 2>4", "2>4 4>2", EnumBrickMaterial.Iron, EnumBrickShadowType.Smooth, false, true)]
    [InlineData(5311, "4>3 3>4", "3>4 4>3", EnumBrickMaterial.Wood, EnumBrickShadowType.Rough, true, true)]
    [InlineData(8100, "2>1 1>2 4>3 3>4", "1>2 2>1 3>4 4>3", EnumBrickMaterial.Iron, EnumBrickShadowType.Rough, false, false)]
    [InlineData(9200, "4>2", "4>2 2>4", EnumBrickMaterial.Iron, EnumBrickShadowType.Smooth, false, false)]
    [InlineData(7400, "1>4 4>1", "4>1 1>4", EnumBrickMaterial.Iron, EnumBrickShadowType.Smooth, false, false)]
    [InlineData(3110, "", "none", EnumBrickMaterial.Wood, EnumBrickShadowType.Smooth, true, false)]
    [InlineData(2400, "2>0", "2>0", EnumBrickMaterial.Wood, EnumBrickShadowType.Smooth, false, false)]
    public void CatalogueExamplesDecode(int code, string headless, string board, EnumBrickMaterial material, EnumBrickShadowType shadow, bool movable, bool star)
    {
        // Reading 5311 digit by digit: 5 is a corner, 3 makes it join side 3 and the next one
        // clockwise, 4, the tens digit 1 makes it movable and the last 1 gives it a star.
        var tile = new BrickDesc(code, 0, 0, 0);
        Assert.Equal(headless, Pairs(tile.path));
        Assert.Equal(board, Pairs(BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile)));
        Assert.Equal(material, BrickCodec.Material(code));
        Assert.Equal(shadow, BrickCodec.ShadowType(code));
        Assert.Equal(movable, tile.canMove);
        Assert.Equal(star, tile.isStar);
        Assert.False(tile.oneWay);
    }

    [Fact]
    public void EveryCatalogueCodeKeepsTheCatalogueRules()
    {
        var codes = BrickCatalogue.AllCodes.ToArray();
        Assert.Equal(53, codes.Length);
        Assert.Equal(53, codes.Distinct().Count());
        // Code 0 stands first and is the empty tile, so the loop below starts after it.
        Assert.Equal(0, codes[0]);

        foreach (var code in codes.Skip(1))
        {
            var tile = new BrickDesc(code, 1, 1, 0);
            var kind = BrickCodec.Kind(code);
            var d = BrickCodec.DirNum(code);
            Assert.InRange(d, 1, 4);

            // The board tile tests the flags another way; on the catalogue both readings agree.
            Assert.Equal(code / 10 % 2 == 1, tile.canMove);
            Assert.Equal(code % 2 == 1, tile.isStar);
            Assert.Equal(kind is EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate, tile.canRotate);

            // Fixed: start, end, one-way and 7400. Stars only on straights, corners and one-way tiles.
            if (kind is EnumBrickType.Start or EnumBrickType.End or EnumBrickType.OppositeDirOneWay || code == 7400)
            {
                Assert.False(tile.canMove, $"{code} must be fixed");
            }
            else if (tile.canRotate)
            {
                Assert.True(tile.canMove, $"{code} must be movable");
            }

            if (tile.isStar)
            {
                Assert.Contains(kind, new[] { EnumBrickType.OppositeDir, EnumBrickType.NearDir, EnumBrickType.OppositeDirOneWay });
            }

            // Maps are one-to-one, so a channel can neither branch nor merge.
            Assert.Equal(tile.path.Count, tile.path.Values.Distinct().Count());

            // Both components hold the same passages, except the one-way tile whose board map adds the reverse.
            var board = BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile);
            // Blocks have a null board map but an empty path, and the checks below need a map, so
            // the loop moves on here.
            if (kind == EnumBrickType.NoDir)
            {
                Assert.Null(board);
                Assert.Empty(tile.path);
                continue;
            }

            Assert.NotNull(board);
            // For 9200 d is 2: path holds only 4>2, and the board map also has 2>4, which is added
            // here before comparing.
            var extra = kind == EnumBrickType.OppositeDirOneWay ? new[] { (d, DirSide.Opposite(d)) } : [];
            // Both sides are sorted because the two maps may list their passages in different
            // order, as they do for 4201.
            Assert.Equal(
                tile.path.Select(e => (e.Key, e.Value)).Concat(extra).OrderBy(p => p),
                board!.Select(e => (e.Key, e.Value)).OrderBy(p => p));
            if (kind == EnumBrickType.OppositeDirOneWay)
            {
                // The first key is the allowed entry, opposite the arrow.
                Assert.Equal(DirSide.Opposite(d), board.GetAt(0).Key);
            }

            // The shadow is rough just when the channel touches the bottom side: 2100 is entered
            // from 3 and is rough, 2400 from 2 and is smooth.
            Assert.Equal(BrickCodec.TouchesSide(board, 3) ? EnumBrickShadowType.Rough : EnumBrickShadowType.Smooth, BrickCodec.ShadowType(code));
        }
    }

    [Fact]
    public void RotationTurnsEverySideAndKeepsTheOrder()
    {
        var map = BrickCodec.BuildChannelMap(7400, ChannelMapFlavour.BoardTile)!;
        // Each side moves one on, so 4>1 turns clockwise into 1>2. Rotate must leave its source
        // map unchanged, which the third check confirms.
        Assert.Equal("1>2 2>1", Pairs(BrickCodec.Rotate(map, clockwise: true)));
        Assert.Equal("3>4 4>3", Pairs(BrickCodec.Rotate(map, clockwise: false)));
        Assert.Equal("4>1 1>4", Pairs(map));

        foreach (var code in BrickCatalogue.AllCodes[1..])
        {
            var original = BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile);
            if (original is null)
            {
                continue;
            }

            var turned = original;
            for (var i = 0; i < 4; i++)
            {
                turned = BrickCodec.Rotate(turned, clockwise: true);
                // Start tiles have 0 as their only key and are left out of this check; for the
                // rest a quarter turn must change the map.
                if (i == 0 && original.Keys.Any(k => k != 0))
                {
                    Assert.NotEqual(Pairs(original), Pairs(turned));
                }
            }

            // Four quarter turns make a full circle, so sides and order must both be back where
            // they began.
            Assert.Equal(Pairs(original), Pairs(turned));
            Assert.Equal(Pairs(original), Pairs(BrickCodec.Rotate(BrickCodec.Rotate(original, true), false)));
        }
    }

    [Fact]
    public void CopyOwnsItsMapAndEmptyCodesAreReported()
    {
        var tile = new BrickDesc(5210, 1, 2, 4);
        var copy = tile.Copy();
        // Key 9 is written to the copy only; with a shared map it would show up in the original's
        // text below.
        copy.path[9] = 9;
        copy.row = 3;
        Assert.Equal("3>2 2>3", Pairs(tile.path));
        Assert.Equal((1, 2, 4, 5210), (tile.row, tile.col, tile.brickIndex, tile.code));
        Assert.Equal((4, 5210), (copy.brickIndex, copy.code));

        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Empty(new BrickDesc(0, 0, 0, 0).path);
        Assert.Empty(new BrickDesc(12000, 0, 0, 0).path);
        // The two codes together log a single error, though both end with an empty map.
        Assert.Equal(["empty brick should not init"], log.Errors);
        Assert.Equal(LogLevel.Error, log.Lines.Single().Level);
    }

    [Fact]
    public void ATracingStepMovesToTheNeighbourAndEntersFromTheFacingSide()
    {
        var corner = new OrderedDictionary<int, int> { [2] = 3, [3] = 2 };
        // Entering the corner at (1,1) from 2 leads out through 3 to row 2, where the next tile is
        // entered from its side 1, the opposite of 3.
        Assert.Equal(new DirPathInfo(2, 1, 1), BrickCodec.CheckDirPath(corner, 1, 1, 2));
        Assert.Equal(new DirPathInfo(1, 2, 4), BrickCodec.CheckDirPath(corner, 1, 1, 3));
        Assert.Null(BrickCodec.CheckDirPath(corner, 1, 1, 1));

        var end = BrickCodec.BuildChannelMap(2100, ChannelMapFlavour.BoardTile);
        // An exit of 0 means the channel ends here: the position stays at (4,0) and the side
        // becomes 0.
        Assert.Equal(new DirPathInfo(4, 0, 0), BrickCodec.CheckDirPath(end, 4, 0, 3));
        var start = BrickCodec.BuildChannelMap(1300, ChannelMapFlavour.BoardTile);
        Assert.Equal(new DirPathInfo(1, 0, 1), BrickCodec.CheckDirPath(start, 0, 0, 0));

        var block = BrickCodec.BuildChannelMap(3110, ChannelMapFlavour.BoardTile);
        // The block's map is null, which lets nothing in from any side, 0 included.
        Assert.All(Enumerable.Range(0, 5), side => Assert.Null(BrickCodec.CheckDirPath(block, 0, 0, side)));
    }
}
