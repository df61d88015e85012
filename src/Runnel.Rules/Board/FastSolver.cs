using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Runnel.Rules.Board;

public enum FastSolveStatus
{
    Solved,
    Unsolvable,
    LimitReached,
    InvalidBoard,
}

/// <summary>The outcome of one fast search: the status, the steps when solved, and how much work it took.</summary>
public readonly record struct FastSolveResult(FastSolveStatus Status, BlockMovement[] Movements, long StoredPositions, long ExpandedPositions)
{
    public bool Solved => Status == FastSolveStatus.Solved;
}

/// <summary>Caps for one search; a search that hits one reports <see cref="FastSolveStatus.LimitReached"/>.</summary>
public readonly record struct FastSolveLimits(int MaxPositions = FastSolver.MaxStoredPositions, int MaxDepth = int.MaxValue)
{
    public static FastSolveLimits None => new(FastSolver.MaxStoredPositions, int.MaxValue);
}

/// <summary>
/// A compact breadth-first solver with the same expansion order as <see cref="Solver"/> (cells row-major,
/// each movable tile right, left, down, up) and therefore the same first shortest solution.
/// Positions are the movable/empty cells packed into a few 64-bit words, stored in expansion order (so the store is
/// also the queue), with parent links as indices; repeats are found in an open-addressing set that confirms every hit
/// against the packed words, so a hash collision never drops a position.
/// An instance owns and reuses its buffers: keep one per thread and call <see cref="Solve(ReadOnlySpan{int}, int, int, EnumPlayType, FastSolveLimits)"/> repeatedly.
/// </summary>
public sealed class FastSolver
{
    /// <summary>The visited set's slots hold 26-bit position numbers.</summary>
    public const int MaxStoredPositions = (1 << 26) - 2;

    private const int MaxWords = 6;
    private const int IndexBits = 26;
    private const uint IndexMask = (1u << IndexBits) - 1;

    // Slide directions in search order (right, left, down, up) as side numbers, and as neighbour-table columns.
    private static readonly int[] slideSide = [2, 4, 3, 1];

    private readonly int initialCapacity;

    // Per-position store, in breadth-first order.
    private ulong[] keys = [];
    private int[] parents = [];
    private byte[] moves = [];
    private int count;

    // Visited set: 0 = free, else (tag << 26) | (position + 1).
    private uint[] slots = [];
    private int slotMask;

    // Layout of the current board.
    private int cells;
    private int words;
    private int bitsPerField;
    private ulong fieldMask;
    private readonly sbyte[] neighbours = new sbyte[64 * 4];
    private readonly sbyte[] fieldWord = new sbyte[64];
    private readonly byte[] fieldShift = new byte[64];
    private readonly byte[] freeCells = new byte[64];
    private int freeCount;
    private readonly byte[] symbolToCatalogue = new byte[64];
    private readonly byte[] board = new byte[64];
    private readonly byte[] symbols = new byte[64];
    private readonly byte[] fixedBoard = new byte[64];
    private int startCell;
    private bool starLevel;

    public FastSolver(int initialCapacity = 1 << 16)
    {
        this.initialCapacity = Math.Max(16, initialCapacity);
    }

    /// <summary>Positions stored by the last search.</summary>
    public long StoredPositions => count;

    /// <summary>Positions expanded (children generated) by the last search.</summary>
    public long ExpandedPositions { get; private set; }

    /// <summary>Bytes the store and the visited set hold per stored position after the last search (allocated capacity).</summary>
    public double AllocatedBytesPerPosition =>
        count == 0 ? 0 : (keys.Length * 8.0 + parents.Length * 4.0 + moves.Length + slots.Length * 4.0) / count;

    /// <summary>Bytes one stored position occupies (its words, parent, move) plus its share of the visited set.</summary>
    public double UsedBytesPerPosition =>
        count == 0 ? 0 : words * 8.0 + 4 + 1 + slots.Length * 4.0 / count;

    /// <summary>Test hook: every position hashes alike, so every probe collides and only the exact comparison separates them.</summary>
    internal bool ForceHashCollisions { get; set; }

    /// <summary>Drops the buffers grown by earlier searches (they are otherwise kept for the next one).</summary>
    public void Reset()
    {
        keys = [];
        parents = [];
        moves = [];
        slots = [];
        count = 0;
        ExpandedPositions = 0;
    }

    public FastSolveResult Solve(ReadOnlySpan<int> codes, int size, EnumPlayType mode, FastSolveLimits limits = default) =>
        Solve(codes, size, size, mode, limits);

    /// <summary>
    /// Searches the board <paramref name="codes"/> (row-major, rows × cols tile codes) for the first shortest solution.
    /// A board that is not rows × cols catalogue codes with one start and one end tile is <see cref="FastSolveStatus.InvalidBoard"/>.
    /// </summary>
    public FastSolveResult Solve(ReadOnlySpan<int> codes, int rows, int cols, EnumPlayType mode, FastSolveLimits limits = default)
    {
        if (limits == default)
        {
            limits = FastSolveLimits.None;
        }

        count = 0;
        ExpandedPositions = 0;
        if (!Prepare(codes, rows, cols, mode))
        {
            return new FastSolveResult(FastSolveStatus.InvalidBoard, [], 0, 0);
        }

        var maxPositions = Math.Clamp(limits.MaxPositions, 1, MaxStoredPositions);
        EnsureStore(Math.Min(initialCapacity, maxPositions + 1));
        ClearSlots();

        Span<ulong> key = stackalloc ulong[MaxWords];
        key.Clear();
        for (var i = 0; i < freeCount; i++)
        {
            var cell = freeCells[i];
            key[fieldWord[cell]] |= (ulong)symbols[cell] << fieldShift[cell];
        }

        Append(key, -1, 0);
        Insert(key, Hash(key), 0);
        if (TileTables.Trace(board.AsSpan(0, cells), neighbours, startCell, starLevel, out _))
        {
            return Finish(FastSolveStatus.Solved, 0, codes);
        }

        var solved = Search(limits.MaxDepth, maxPositions, out var limitHit);
        if (solved >= 0)
        {
            return Finish(FastSolveStatus.Solved, solved, codes);
        }

        return Finish(limitHit ? FastSolveStatus.LimitReached : FastSolveStatus.Unsolvable, -1, codes);
    }

    private int Search(int maxDepth, int maxPositions, out bool limitHit)
    {
        limitHit = false;
        Span<ulong> parentKey = stackalloc ulong[MaxWords];
        Span<ulong> childKeys = stackalloc ulong[MaxWords * 64];
        Span<ulong> childHashes = stackalloc ulong[64];
        Span<byte> childMoves = stackalloc byte[64];
        Span<byte> childFrom = stackalloc byte[64];
        Span<byte> childTo = stackalloc byte[64];
        var boardSpan = board.AsSpan(0, cells);
        var depth = 0;
        var depthEnd = 1;
        for (var current = 0; current < count; current++)
        {
            if (current == depthEnd)
            {
                depth++;
                depthEnd = count;
            }

            if (depth >= maxDepth)
            {
                limitHit = true;
                return -1;
            }

            ExpandedPositions++;
            keys.AsSpan(current * words, words).CopyTo(parentKey);
            Decode(parentKey);
            TileTables.Trace(boardSpan, neighbours, startCell, starLevel, out var touched);

            // Gather the children in search order, then prefetch their set slots before probing any of them.
            var children = 0;
            for (var f = 0; f < freeCount; f++)
            {
                int cell = freeCells[f];
                var tile = board[cell];
                if (!TileTables.Movable[tile])
                {
                    continue;
                }

                for (var d = 0; d < 4; d++)
                {
                    var target = neighbours[cell * 4 + slideSide[d] - 1];
                    if (target < 0 || board[target] != 0)
                    {
                        continue;
                    }

                    var child = childKeys.Slice(children * MaxWords, words);
                    parentKey[..words].CopyTo(child);
                    ulong symbol = symbols[cell];
                    child[fieldWord[cell]] ^= symbol << fieldShift[cell];
                    child[fieldWord[target]] ^= symbol << fieldShift[target];
                    var h = Hash(child);
                    childHashes[children] = h;
                    childMoves[children] = (byte)(cell * 4 + d);
                    childFrom[children] = (byte)cell;
                    childTo[children] = (byte)target;
                    Prefetch(h);
                    children++;
                }
            }

            for (var k = 0; k < children; k++)
            {
                var child = childKeys.Slice(k * MaxWords, words);
                if (!Insert(child, childHashes[k], count))
                {
                    continue;
                }

                if (count >= maxPositions)
                {
                    limitHit = true;
                    return -1;
                }

                Append(child, current, childMoves[k]);
                int from = childFrom[k], to = childTo[k];
                if ((touched & ((1UL << from) | (1UL << to))) == 0)
                {
                    continue;
                }

                // The slide touches the channel: trace the child on the parent's board with the slide applied.
                var tile = board[from];
                board[to] = tile;
                board[from] = 0;
                var solved = TileTables.Trace(boardSpan, neighbours, startCell, starLevel, out _);
                board[from] = tile;
                board[to] = 0;
                if (solved)
                {
                    return count - 1;
                }
            }
        }

        return -1;
    }

    private bool Prepare(ReadOnlySpan<int> codes, int rows, int cols, EnumPlayType mode)
    {
        cells = rows * cols;
        if (rows < 1 || cols < 1 || cells > 64 || codes.Length != cells)
        {
            return false;
        }

        starLevel = mode == EnumPlayType.Star;
        TileTables.FillNeighbours(neighbours, rows, cols);
        Span<sbyte> symbolOf = stackalloc sbyte[BrickCatalogue.Count];
        symbolOf.Fill(-1);
        symbolOf[0] = 0;
        symbolToCatalogue[0] = 0;
        var symbolCount = 1;
        int starts = 0, ends = 0;
        freeCount = 0;
        for (var cell = 0; cell < cells; cell++)
        {
            var index = BrickCatalogue.IndexOf(codes[cell]);
            if (index < 0)
            {
                return false;
            }

            fixedBoard[cell] = (byte)index;
            board[cell] = (byte)index;
            if (TileTables.Start[index])
            {
                starts++;
                startCell = cell;
            }

            ends += TileTables.End[index] ? 1 : 0;
            fieldWord[cell] = -1;
            if (index != 0 && !TileTables.Movable[index])
            {
                continue;
            }

            if (symbolOf[index] < 0)
            {
                symbolOf[index] = (sbyte)symbolCount;
                symbolToCatalogue[symbolCount++] = (byte)index;
            }

            symbols[cell] = (byte)symbolOf[index];
            freeCells[freeCount++] = (byte)cell;
        }

        if (starts != 1 || ends != 1)
        {
            return false;
        }

        // Fields never straddle a word, so a slide changes exactly two fields with two XORs.
        bitsPerField = Math.Max(1, 32 - BitOperations.LeadingZeroCount((uint)(symbolCount - 1)));
        fieldMask = (1UL << bitsPerField) - 1;
        var perWord = 64 / bitsPerField;
        words = Math.Max(1, (freeCount + perWord - 1) / perWord);
        for (var i = 0; i < freeCount; i++)
        {
            fieldWord[freeCells[i]] = (sbyte)(i / perWord);
            fieldShift[freeCells[i]] = (byte)(i % perWord * bitsPerField);
        }

        return words <= MaxWords;
    }

    // Unpacks a position's fields into the symbol and catalogue boards (fixed cells never change).
    private void Decode(ReadOnlySpan<ulong> key)
    {
        for (var i = 0; i < freeCount; i++)
        {
            int cell = freeCells[i];
            var symbol = (byte)((key[fieldWord[cell]] >> fieldShift[cell]) & fieldMask);
            symbols[cell] = symbol;
            board[cell] = symbolToCatalogue[symbol];
        }
    }

    private void Append(ReadOnlySpan<ulong> key, int parent, byte move)
    {
        if (count == parents.Length || (count + 1) * words > keys.Length)
        {
            EnsureStore(Math.Max(parents.Length, keys.Length / words) * 2);
        }

        key[..words].CopyTo(keys.AsSpan(count * words));
        parents[count] = parent;
        moves[count] = move;
        count++;
        if (count * 2 > slots.Length)
        {
            GrowSlots();
        }
    }

    /// <summary>Adds the position as number <paramref name="position"/> unless an equal one is present; false for a repeat.</summary>
    private bool Insert(ReadOnlySpan<ulong> key, ulong hash, int position)
    {
        var tag = (uint)(hash >> 58) << IndexBits;
        var slot = (int)hash & slotMask;
        while (true)
        {
            var entry = slots[slot];
            if (entry == 0)
            {
                slots[slot] = tag | (uint)(position + 1);
                return true;
            }

            if ((entry & ~IndexMask) == tag && SameKey(key, (int)(entry & IndexMask) - 1))
            {
                return false;
            }

            slot = (slot + 1) & slotMask;
        }
    }

    private bool SameKey(ReadOnlySpan<ulong> key, int position) =>
        key[..words].SequenceEqual(keys.AsSpan(position * words, words));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Hash(ReadOnlySpan<ulong> key)
    {
        if (ForceHashCollisions)
        {
            return 0;
        }

        var h = 0x243F6A8885A308D3UL;
        for (var i = 0; i < words; i++)
        {
            h = (h ^ key[i]) * 0x9E3779B97F4A7C15UL;
            h ^= h >> 31;
        }

        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 29);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe void Prefetch(ulong hash)
    {
        if (Sse.IsSupported)
        {
            fixed (uint* p = &slots[(int)hash & slotMask])
            {
                Sse.Prefetch0(p);
            }
        }
    }

    private void EnsureStore(int capacity)
    {
        // Keys are stored with the current board's stride, so their room is checked apart from the other arrays.
        if (keys.Length < capacity * words)
        {
            Array.Resize(ref keys, capacity * words);
        }

        if (parents.Length < capacity)
        {
            Array.Resize(ref parents, capacity);
            Array.Resize(ref moves, capacity);
        }
    }

    private void ClearSlots()
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, initialCapacity * 2));
        if (slots.Length < size)
        {
            slots = new uint[size];
        }
        else
        {
            Array.Clear(slots);
        }

        slotMask = slots.Length - 1;
    }

    private void GrowSlots()
    {
        var old = slots;
        slots = new uint[old.Length * 2];
        slotMask = slots.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var key = keys.AsSpan(i * words, words);
            var hash = Hash(key);
            var tag = (uint)(hash >> 58) << IndexBits;
            var slot = (int)hash & slotMask;
            while (slots[slot] != 0)
            {
                slot = (slot + 1) & slotMask;
            }

            slots[slot] = tag | (uint)(i + 1);
        }
    }

    private FastSolveResult Finish(FastSolveStatus status, int solved, ReadOnlySpan<int> codes)
    {
        var movements = solved >= 0 ? Reconstruct(solved, codes) : [];
        return new FastSolveResult(status, movements, count, ExpandedPositions);
    }

    // Replays the chain of moves from the initial board, tracking which numbered tile sits in each cell.
    private BlockMovement[] Reconstruct(int solved, ReadOnlySpan<int> codes)
    {
        var length = 0;
        for (var p = solved; parents[p] >= 0; p = parents[p])
        {
            length++;
        }

        var chain = new byte[length];
        var at = length;
        for (var p = solved; parents[p] >= 0; p = parents[p])
        {
            chain[--at] = moves[p];
        }

        Span<int> tileAt = stackalloc int[cells];
        var next = 0;
        for (var cell = 0; cell < cells; cell++)
        {
            tileAt[cell] = codes[cell] != 0 ? next++ : -1;
        }

        var result = new BlockMovement[length];
        for (var i = 0; i < length; i++)
        {
            int from = chain[i] / 4, d = chain[i] % 4;
            var to = neighbours[from * 4 + slideSide[d] - 1];
            result[i] = new BlockMovement(tileAt[from], slideSide[d]);
            tileAt[to] = tileAt[from];
            tileAt[from] = -1;
        }

        return result;
    }
}
