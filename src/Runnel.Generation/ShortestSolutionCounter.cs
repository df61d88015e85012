using System.Runtime.InteropServices;
using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// Counts the distinct shortest solutions of a board whose optimum is known: a breadth-first walk, layer by layer,
/// carrying for every position the number of shortest paths that reach it (saturated at a cap), summed over the
/// solved children of the layer before the optimum. The solved layer itself is never stored. A slide moves one empty
/// cell one step, so it flips the parity of the empty cells' row + column sum: the positions split in two classes and
/// a child of layer k lies in layer k - 1 or k + 1, never in k. So only the previous layer is asked about repeats.
/// Same rules as the compact solver: headless channel maps, three stars on a star level.
/// </summary>
internal sealed class ShortestSolutionCounter
{
    private const int BitsPerCell = 6;
    private const int CellsPerWord = 64 / BitsPerCell;

    // Per catalogue index: exit by entry side at [8i + side], -1 closed, 0 into the goal.
    private static readonly sbyte[] exits = BuildExits();
    private static readonly bool[] movable = Flags(BrickCodec.IsMovable);
    private static readonly bool[] star = Flags(BrickCodec.IsStar);
    private static readonly bool[] end = Flags(BrickCodec.IsEnd);

    private readonly int size;
    private readonly int cells;
    private readonly bool starLevel;
    private readonly int startCell;
    private readonly BoardKey first;

    /// <summary><paramref name="codes"/> are catalogue codes with one start tile, as the checker has made sure.</summary>
    public ShortestSolutionCounter(ReadOnlySpan<int> codes, int size, bool starLevel)
    {
        this.size = size;
        cells = size * size;
        this.starLevel = starLevel;
        Span<ulong> words = stackalloc ulong[BoardKey.Words];
        words.Clear();
        startCell = -1;
        for (var cell = 0; cell < cells; cell++)
        {
            var index = BrickCatalogue.IndexOf(codes[cell]);
            words[cell / CellsPerWord] |= (ulong)index << (cell % CellsPerWord * BitsPerCell);
            startCell = BrickCodec.IsStart(codes[cell]) ? cell : startCell;
        }

        first = new BoardKey(words);
    }

    /// <summary>
    /// The number of move sequences of length <paramref name="moves"/> that solve the board, at most
    /// <paramref name="cap"/> + 1 (meaning more than the cap). Throws <see cref="OperationCanceledException"/> when cancelled.
    /// </summary>
    public long Count(int moves, long cap, CancellationToken cancel)
    {
        if (moves == 0)
        {
            return IsSolved(first) ? 1 : 0;
        }

        var previous = new Dictionary<BoardKey, long>();
        var current = new Dictionary<BoardKey, long> { [first] = 1 };
        Span<ulong> words = stackalloc ulong[BoardKey.Words];
        for (var depth = 0; depth < moves; depth++)
        {
            var last = depth == moves - 1;
            var next = new Dictionary<BoardKey, long>(last ? 0 : current.Count * 2);
            long solved = 0;
            var seen = 0;
            foreach (var (key, paths) in current)
            {
                if ((++seen & 0xFFF) == 0)
                {
                    cancel.ThrowIfCancellationRequested();
                }

                for (var empty = 0; empty < cells; empty++)
                {
                    if (key.At(empty) != 0)
                    {
                        continue;
                    }

                    for (var side = 1; side <= 4; side++)
                    {
                        var from = Neighbour(empty, side);
                        if (from < 0 || !movable[key.At(from)])
                        {
                            continue;
                        }

                        key.CopyTo(words);
                        var tile = (ulong)key.At(from);
                        words[from / CellsPerWord] &= ~(0x3FUL << (from % CellsPerWord * BitsPerCell));
                        words[empty / CellsPerWord] |= tile << (empty % CellsPerWord * BitsPerCell);
                        var child = new BoardKey(words);
                        if (last)
                        {
                            // No position before the optimum is solved, so a solved child is always a new one.
                            solved = IsSolved(child) ? Math.Min(cap + 1, solved + paths) : solved;
                        }
                        else if (!previous.ContainsKey(child))
                        {
                            ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(next, child, out _);
                            count = Math.Min(cap + 1, count + paths);
                        }
                    }
                }
            }

            if (last)
            {
                return solved;
            }

            cancel.ThrowIfCancellationRequested();
            (previous, current) = (current, next);
        }

        return 0;
    }

    private int Neighbour(int cell, int side)
    {
        var (row, col) = (cell / size, cell % size);
        var (dr, dc) = DirSide.Offset(side);
        (row, col) = (row + dr, col + dc);
        return row < 0 || row >= size || col < 0 || col >= size ? -1 : row * size + col;
    }

    /// <summary>The solver's test: the channel from the start reaches the goal (over exactly three stars on a star level).</summary>
    private bool IsSolved(BoardKey key)
    {
        var cell = startCell;
        int exit = exits[key.At(startCell) * 8];
        var stars = 0;
        for (var guard = 0; guard < cells; guard++)
        {
            if (exit <= 0)
            {
                return false;
            }

            cell = Neighbour(cell, exit);
            if (cell < 0)
            {
                return false;
            }

            var tile = key.At(cell);
            if (tile == 0)
            {
                return false;
            }

            exit = exits[tile * 8 + DirSide.Opposite(exit)];
            if (exit < 0)
            {
                return false;
            }

            stars += star[tile] ? 1 : 0;
            if (end[tile])
            {
                return !starLevel || stars == 3;
            }
        }

        return false;
    }

    private static sbyte[] BuildExits()
    {
        var table = new sbyte[BrickCatalogue.Count * 8];
        Array.Fill(table, (sbyte)-1);
        for (var i = 1; i < BrickCatalogue.Count; i++)
        {
            foreach (var (entry, exit) in BrickCodec.BuildChannelMap(BrickCatalogue.AllCodes[i], ChannelMapFlavour.Headless)!)
            {
                table[i * 8 + entry] = (sbyte)exit;
            }
        }

        return table;
    }

    private static bool[] Flags(Func<int, bool> rule)
    {
        var flags = new bool[BrickCatalogue.Count];
        for (var i = 1; i < flags.Length; i++)
        {
            flags[i] = rule(BrickCatalogue.AllCodes[i]);
        }

        return flags;
    }

    /// <summary>A whole board, each cell's catalogue index in six bits, ten cells to a word.</summary>
    private readonly struct BoardKey : IEquatable<BoardKey>
    {
        public const int Words = 4;

        private readonly ulong w0, w1, w2, w3;

        public BoardKey(ReadOnlySpan<ulong> words) => (w0, w1, w2, w3) = (words[0], words[1], words[2], words[3]);

        public int At(int cell)
        {
            var word = (cell / CellsPerWord) switch { 0 => w0, 1 => w1, 2 => w2, _ => w3 };
            return (int)((word >> (cell % CellsPerWord * BitsPerCell)) & 0x3F);
        }

        public void CopyTo(Span<ulong> words) => (words[0], words[1], words[2], words[3]) = (w0, w1, w2, w3);

        public bool Equals(BoardKey other) => w0 == other.w0 && w1 == other.w1 && w2 == other.w2 && w3 == other.w3;

        public override bool Equals(object? obj) => obj is BoardKey other && Equals(other);

        public override int GetHashCode()
        {
            var h = (w0 * 0x9E3779B97F4A7C15UL) ^ w1;
            h = (h * 0x9E3779B97F4A7C15UL) ^ w2;
            h = (h * 0x9E3779B97F4A7C15UL) ^ w3;
            h *= 0xBF58476D1CE4E5B9UL;
            return (int)(h ^ (h >> 32));
        }
    }
}
