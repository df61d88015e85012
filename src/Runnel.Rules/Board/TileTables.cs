namespace Runnel.Rules.Board;

/// <summary>
/// The headless channel maps of every catalogue code flattened into lookup tables, indexed by catalogue index,
/// for the compact board and the fast solver. Built from <see cref="BrickCodec"/>, so they agree with <see cref="BrickDesc"/>.
/// </summary>
internal static class TileTables
{
    /// <summary>Exit side for [catalogue index · 8 + entry side]: 1..4, 0 for the goal, -1 for a closed side.</summary>
    public static readonly sbyte[] Exit = BuildExits();

    public static readonly bool[] Movable = BuildFlags(BrickCodec.IsMovable);

    public static readonly bool[] Star = BuildFlags(BrickCodec.IsStar);

    public static readonly bool[] End = BuildFlags(BrickCodec.IsEnd);

    public static readonly bool[] Start = BuildFlags(BrickCodec.IsStart);

    private static sbyte[] BuildExits()
    {
        var exits = new sbyte[BrickCatalogue.Count * 8];
        Array.Fill(exits, (sbyte)-1);
        for (var i = 1; i < BrickCatalogue.Count; i++)
        {
            var map = BrickCodec.BuildChannelMap(BrickCatalogue.AllCodes[i], ChannelMapFlavour.Headless)!;
            foreach (var (entry, exit) in map)
            {
                exits[i * 8 + entry] = (sbyte)exit;
            }
        }

        return exits;
    }

    private static bool[] BuildFlags(Func<int, bool> rule)
    {
        var flags = new bool[BrickCatalogue.Count];
        for (var i = 1; i < flags.Length; i++)
        {
            flags[i] = rule(BrickCatalogue.AllCodes[i]);
        }

        return flags;
    }

    /// <summary>
    /// Follows the channel from the start cell over a board of catalogue indices. Returns whether it is solved;
    /// <paramref name="touched"/> gets every cell whose content the outcome depends on (each cell the trace looked into),
    /// so a slide that touches none of them cannot change the outcome.
    /// </summary>
    public static bool Trace(ReadOnlySpan<byte> board, ReadOnlySpan<sbyte> neighbours, int startCell, bool starLevel, out ulong touched)
    {
        touched = 0;
        var cell = startCell;
        int exit = Exit[board[startCell] * 8];
        var stars = 0;
        for (var guard = 0; guard < board.Length; guard++)
        {
            if (exit <= 0)
            {
                return false;
            }

            var next = neighbours[cell * 4 + exit - 1];
            if (next < 0)
            {
                return false;
            }

            touched |= 1UL << next;
            var tile = board[next];
            if (tile == 0)
            {
                return false;
            }

            exit = Exit[tile * 8 + ((exit + 1) & 3) + 1];
            if (exit < 0)
            {
                return false;
            }

            if (Star[tile])
            {
                stars++;
            }

            if (End[tile])
            {
                return !starLevel || stars == 3;
            }

            cell = next;
        }

        return false;
    }

    /// <summary>Neighbour cell across each side (Top, Right, Bottom, Left) of every cell, -1 off the board.</summary>
    public static void FillNeighbours(Span<sbyte> neighbours, int rows, int cols)
    {
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var i = (r * cols + c) * 4;
                neighbours[i] = (sbyte)(r > 0 ? (r - 1) * cols + c : -1);
                neighbours[i + 1] = (sbyte)(c + 1 < cols ? r * cols + c + 1 : -1);
                neighbours[i + 2] = (sbyte)(r + 1 < rows ? (r + 1) * cols + c : -1);
                neighbours[i + 3] = (sbyte)(c > 0 ? r * cols + c - 1 : -1);
            }
        }
    }
}
