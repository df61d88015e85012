using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// The channel trace of the visible board: board channel maps (a one-way tile passable both ways, its allowed entry
/// first), no star count in the connection test. The level pack must agree with the solver's test on every position
/// of a stored solution, or the ball would launch early in the tutorial and the hints.
/// </summary>
public static class BoardChannelTrace
{
    // Exit side for [catalogue index · 8 + entry side] on the board tile: 1..4, 0 into the goal, -1 closed.
    private static readonly sbyte[] exits = BuildExits();

    /// <summary>Traces the channel; <paramref name="cells"/>, when given, receives every cell the trace enters, the start first.</summary>
    public static BoardTraceResult Trace(ReadOnlySpan<int> codes, int rows, int cols, List<int>? cells = null)
    {
        var start = -1;
        for (var cell = 0; cell < codes.Length; cell++)
        {
            if (BrickCodec.IsStart(codes[cell]))
            {
                start = cell;
                break;
            }
        }

        if (start < 0 || BrickCatalogue.IndexOf(codes[start]) < 0)
        {
            return default;
        }

        cells?.Add(start);
        var (row, col) = (start / cols, start % cols);
        var exit = (int)exits[BrickCatalogue.IndexOf(codes[start]) * 8];
        int stars = 0;
        var againstArrow = false;

        // Each (tile, entry side) pair is met at most once, so the walk ends within 4 steps per cell.
        for (var guard = 0; guard <= codes.Length * 4; guard++)
        {
            if (exit < 0)
            {
                return new BoardTraceResult(false, stars, againstArrow);
            }

            if (exit == 0)
            {
                return new BoardTraceResult(true, stars, againstArrow);
            }

            var (dr, dc) = DirSide.Offset(exit);
            (row, col) = (row + dr, col + dc);
            if (row < 0 || row >= rows || col < 0 || col >= cols)
            {
                return new BoardTraceResult(false, stars, againstArrow);
            }

            var code = codes[row * cols + col];
            var index = BrickCatalogue.IndexOf(code);
            if (code == 0 || index < 0)
            {
                return new BoardTraceResult(false, stars, againstArrow);
            }

            cells?.Add(row * cols + col);
            var entry = DirSide.Opposite(exit);
            if (BrickCodec.Kind(code) == EnumBrickType.OppositeDirOneWay && entry != DirSide.Opposite(BrickCodec.DirNum(code)))
            {
                // The ball stops here and swings back; stars beyond it are not reached.
                againstArrow = true;
            }
            else if (!againstArrow && BrickCodec.IsStar(code) && exits[index * 8 + entry] >= 0)
            {
                stars++;
            }

            exit = exits[index * 8 + entry];
        }

        return new BoardTraceResult(false, stars, againstArrow);
    }

    private static sbyte[] BuildExits()
    {
        var table = new sbyte[BrickCatalogue.Count * 8];
        Array.Fill(table, (sbyte)-1);
        for (var i = 1; i < BrickCatalogue.Count; i++)
        {
            var map = BrickCodec.BuildChannelMap(BrickCatalogue.AllCodes[i], ChannelMapFlavour.BoardTile);
            if (map is null)
            {
                continue;
            }

            foreach (var (entry, exit) in map)
            {
                table[i * 8 + entry] = (sbyte)exit;
            }
        }

        return table;
    }
}
