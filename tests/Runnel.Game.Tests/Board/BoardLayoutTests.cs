/*
 * Pins down the board geometry that turns cells into positions and back for the 4x4, 5x5 and 6x6
 * sizes. Forward lookups are compared with tabled coordinates and with the rules behind them:
 * common centre, even pitch, scale. Reverse lookups cover ties, points far outside and shortened
 * scans. The last tests feed text-drawn grids to the drag limits, which combine cell positions
 * with the occupancy of the four neighbours.
 */
using Runnel.Board.Measures;
using Runnel.Rules;

namespace Runnel.Game.Tests.Board;

/// <summary>The board geometry of one size on its own, without a scene.</summary>
public sealed class BoardLayoutTests
{
    [Theory]
    [InlineData(EnumPanelType.Panel4x4, 4)]
    [InlineData(EnumPanelType.Panel5x5, 5)]
    [InlineData(EnumPanelType.Panel6x6, 6)]
    public void EachSquareSizeHasOneLayoutWithItsCellCount(EnumPanelType panel, int cells)
    {
        var layout = BoardLayout.For(panel);
        Assert.NotNull(layout);
        Assert.Equal(cells, layout.Cells);
        // A repeated lookup must return the same instance, so callers share one layout per size.
        Assert.Same(layout, BoardLayout.For(panel));
    }

    [Fact]
    public void ASizeWithoutALayoutHasNone()
    {
        // An unsupported size gives null instead of an exception, both for the named Null value
        // and for a number cast to the enum.
        Assert.Null(BoardLayout.For(EnumPanelType.Null));
        Assert.Null(BoardLayout.For((EnumPanelType)7));
    }

    [Theory]
    [InlineData(EnumPanelType.Panel4x4, 0, 3, 3.705f, 5.355f)]
    [InlineData(EnumPanelType.Panel4x4, 3, 0, -3.705f, -2.055f)]
    [InlineData(EnumPanelType.Panel4x4, 2, 1, -1.235f, 0.415f)]
    [InlineData(EnumPanelType.Panel5x5, 4, 0, -3.96f, -2.31f)]
    [InlineData(EnumPanelType.Panel5x5, 1, 2, 0f, 3.63f)]
    [InlineData(EnumPanelType.Panel6x6, 2, 5, 4.125f, 2.475f)]
    [InlineData(EnumPanelType.Panel6x6, 5, 3, 0.825f, -2.475f)]
    public void ACellSitsAtItsTabledPosition(EnumPanelType panel, int row, int col, float x, float y)
    {
        // Columns grow to the right and rows grow downwards around (0, 1.65). With n cells, x =
        // (col - (n - 1) / 2) * pitch and y = 1.65 + ((n - 1) / 2 - row) * pitch. For 5x5 the
        // pitch is 1.98, so cell (1, 2) has x = 0 and y = 1.65 + 1.98 = 3.63.
        var p = BoardLayout.For(panel)!.CellPosition(row, col);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Theory]
    [InlineData(EnumPanelType.Panel4x4)]
    [InlineData(EnumPanelType.Panel5x5)]
    [InlineData(EnumPanelType.Panel6x6)]
    public void EverySizeIsCentredOnTheSamePointWithTilesOneGapApartAndScaledToThe4x4Tile(EnumPanelType panel)
    {
        var layout = BoardLayout.For(panel)!;
        var last = layout.Cells - 1;
        // Opposite corner cells average to the middle of the board, for even sizes too, where no
        // cell lies there.
        var centre = (layout.CellPosition(0, 0) + layout.CellPosition(last, last)) / 2f;
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(1.65f, centre.Y, 4);

        // Pitch is the distance between neighbouring cell centres: one tile plus one gap. The row
        // check subtracts row 1 from row 0 because y falls as the row grows.
        var pitch = layout.BrickSize + ValueConstants.brickSpace;
        Assert.Equal(pitch, layout.CellPosition(0, 1).X - layout.CellPosition(0, 0).X, 4);
        Assert.Equal(pitch, layout.CellPosition(0, 0).Y - layout.CellPosition(1, 0).Y, 4);
        Assert.Equal(layout.BrickSize / 2f, layout.CenterOffset, 4);
        Assert.Equal(layout.BrickSize / BoardLayout.Size4x4.BrickSize, layout.Scale, 4);
        Assert.Equal(layout.Cells, layout.BottomSortingOrder.GetLength(0));
        Assert.Equal(layout.Cells, layout.BottomSortingOrder.GetLength(1));
    }

    [Theory]
    [InlineData(EnumPanelType.Panel4x4, 1, 2)]
    [InlineData(EnumPanelType.Panel5x5, 1, 2)]
    [InlineData(EnumPanelType.Panel5x5, 2, 3)]
    [InlineData(EnumPanelType.Panel5x5, 3, 4)]
    [InlineData(EnumPanelType.Panel6x6, 2, 3)]
    public void APointExactlyBetweenTwoColumnsOrRowsBelongsToTheLeftColumnAndTheUpperRow(EnumPanelType panel, int first, int second)
    {
        var layout = BoardLayout.For(panel)!;
        // Cells on the diagonal let one pair test both axes. On 5x5, cells 1 and 2 have x = -1.98
        // and 0, so x = -0.99 is equally far from both and the lower index must win.
        var a = layout.CellPosition(first, first);
        var b = layout.CellPosition(second, second);
        var x = (a.X + b.X) / 2f;
        var y = (a.Y + b.Y) / 2f;

        // Only a true tie shows the rule; the midpoints chosen here are exact in 32-bit float.
        Assert.Equal(MathF.Abs(a.X - x), MathF.Abs(b.X - x));
        Assert.Equal(MathF.Abs(a.Y - y), MathF.Abs(b.Y - y));
        Assert.Equal(first, layout.NearestColumn(x, layout.Cells));
        Assert.Equal(first, layout.NearestRow(y, layout.Cells));
    }

    [Theory]
    [InlineData(EnumPanelType.Panel4x4, 100f, 6, 3)]
    [InlineData(EnumPanelType.Panel4x4, -100f, 6, 0)]
    [InlineData(EnumPanelType.Panel4x4, 1.3f, 4, 2)]
    [InlineData(EnumPanelType.Panel6x6, 100f, 6, 5)]
    [InlineData(EnumPanelType.Panel6x6, 100f, 5, 4)]
    [InlineData(EnumPanelType.Panel6x6, 100f, 0, 0)]
    public void TheNearestColumnIsSearchedAmongTheScannedColumnsOnly(EnumPanelType panel, float x, int scanned, int expected)
    {
        // The second argument limits how many columns are considered, and the layout's own size
        // limits it again. At x = 100, 6x6 gives column 4 when five are scanned, while 4x4 gives
        // column 3 even when six are asked for. Scanning none yields 0, not an error.
        Assert.Equal(expected, BoardLayout.For(panel)!.NearestColumn(x, scanned));
    }

    [Theory]
    [InlineData(EnumPanelType.Panel4x4, -100f, 4, 3)]
    [InlineData(EnumPanelType.Panel4x4, 100f, 4, 0)]
    [InlineData(EnumPanelType.Panel5x5, 1.5f, 5, 2)]
    [InlineData(EnumPanelType.Panel6x6, -100f, 4, 3)]
    public void TheNearestRowCountsDownFromTheTop(EnumPanelType panel, float y, int scanned, int expected)
    {
        // Row 0 has the largest y, so a point far below gives the last scanned row: 3 on 6x6 when
        // only four are scanned.
        Assert.Equal(expected, BoardLayout.For(panel)!.NearestRow(y, scanned));
    }

    /// <summary>
    /// Rows of the grid with "x" for a tile and "." for an empty cell; the limits are given as the rows (up,
    /// down) and columns (right, left) whose positions they must be.
    /// </summary>
    [Theory]
    [InlineData("xx../x.../..../....", 0, 0, 0, 0, 0, 0)]
    [InlineData("x.../x.../..../....", 0, 0, 0, 1, 0, 0)]
    [InlineData("xx../..../..../....", 0, 0, 0, 0, 1, 0)]
    [InlineData("..../.x../..../....", 1, 1, 0, 2, 2, 0)]
    [InlineData(".x../xxx./.x../....", 1, 1, 1, 1, 1, 1)]
    [InlineData("..../..../...x/...x", 3, 3, 3, 3, 3, 2)]
    [InlineData("..../..../...x/..x.", 3, 2, 2, 3, 3, 1)]
    public void ATileMayBeDraggedOneCellTowardsEachEmptyNeighbourAndNoFurtherThanItsOwnCellOtherwise(
        string rows, int row, int col, int up, int right, int down, int left)
    {
        var layout = BoardLayout.Size4x4;
        // The caller supplies the array, one slot per side, indexed by EnumDirLimitType. Top and
        // Bottom hold y values, Right and Left hold x values.
        var limits = new float[4];
        layout.FillDragLimits(grid(rows), row, col, limits);
        // Limits are compared without tolerance, so they must equal the cell positions exactly.
        // For the lone tile at (1, 1) they are the centres of rows 0 and 2 and columns 2 and 0. In
        // the last case the tile at (2, 3) touches (3, 2) only diagonally and blocks nothing.
        Assert.Equal(layout.CellPosition(up, col).Y, limits[(int)EnumDirLimitType.Top]);
        Assert.Equal(layout.CellPosition(row, right).X, limits[(int)EnumDirLimitType.Right]);
        Assert.Equal(layout.CellPosition(down, col).Y, limits[(int)EnumDirLimitType.Bottom]);
        Assert.Equal(layout.CellPosition(row, left).X, limits[(int)EnumDirLimitType.Left]);
    }

    [Fact]
    public void TheGridNotTheLayoutBoundsTheDragLimits()
    {
        // A 4x4 grid on the 6x6 layout: the tile in the grid's last cell cannot leave it, although the layout goes on.
        var layout = BoardLayout.Size6x6;
        var limits = new float[4];
        layout.FillDragLimits(grid("..../..../..../...x"), 3, 3, limits);
        var own = layout.CellPosition(3, 3);
        // Expected order is top, right, bottom, left. With a 1.65 pitch that is 2.475, 0.825,
        // 0.825 and -0.825: right and bottom stay at the tile's own centre.
        Assert.Equal([layout.CellPosition(2, 3).Y, own.X, own.Y, layout.CellPosition(3, 2).X], limits);
    }

    /// <summary>
    /// Builds the occupancy array, row index first, where null means empty. The first row sets the
    /// width, so a longer later row would throw and a shorter one would leave its remaining cells
    /// empty.
    /// </summary>
    private static string?[,] grid(string rows)
    {
        var lines = rows.Split('/');
        var cells = new string?[lines.Length, lines[0].Length];
        for (var r = 0; r < lines.Length; r++)
        {
            for (var c = 0; c < lines[r].Length; c++)
            {
                cells[r, c] = lines[r][c] == 'x' ? "tile" : null;
            }
        }

        return cells;
    }
}
