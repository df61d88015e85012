using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
public sealed unsafe class FastSolver
{
    /// <summary>The largest board (rows × cols) the packed positions hold: cell sets are 64-bit masks.</summary>
    public const int MaxCells = 64;

    /// <summary>The visited set's slots hold 26-bit position numbers.</summary>
    public const int MaxStoredPositions = (1 << 26) - 2;

    private const int MaxWords = 6;
    private const int IndexBits = 26;
    private const uint IndexMask = (1u << IndexBits) - 1;

    // Slide directions in search order (right, left, down, up) as side numbers, and as neighbour-table columns.
    private static readonly int[] slideSide = [2, 4, 3, 1];

    // For the neighbour across side Top, Right, Bottom, Left of an empty cell: the slide (index into slideSide) that moves it in.
    private static readonly int[] slideOfIncomingSide = [2, 1, 3, 0];

    // Children of one position: at most four slides into each of at most 64 empty cells.
    private const int BatchSize = 256;

    private readonly int initialCapacity;

    // Two batches of gathered children (see Search).
    private readonly ulong[] batchKeys = new ulong[2 * BatchSize * MaxWords];
    private readonly ulong[] batchHashes = new ulong[2 * BatchSize];
    private readonly int[] batchMoves = new int[2 * BatchSize];
    private readonly int[] batchCount = new int[2];
    private readonly ulong[] batchTouched = new ulong[2];
    private readonly int[] candidates = new int[BatchSize];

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
    private readonly sbyte[] neighbours = GC.AllocateArray<sbyte>(64 * 4, pinned: true);
    private readonly sbyte[] fieldWord = GC.AllocateArray<sbyte>(64, pinned: true);
    private readonly byte[] fieldShift = GC.AllocateArray<byte>(64, pinned: true);
    private readonly byte[] freeCells = new byte[64];
    private int freeCount;
    private readonly byte[] symbolToCatalogue = GC.AllocateArray<byte>(64, pinned: true);
    private readonly byte[] symbols = new byte[64];
    private readonly ulong[] fieldLowBits = new ulong[MaxWords];
    private readonly byte[] cellOfBit = GC.AllocateArray<byte>(MaxWords * 64, pinned: true);
    private readonly byte[] fixedBoard = GC.AllocateArray<byte>(64, pinned: true);

    // Per catalogue index: exits by entry side at [8i + 0..4], the star flag at [8i + 5], the end flag at [8i + 6].
    private readonly sbyte[] tileInfo = BuildTileInfo();

    // The hot loops read the small tables above through these (the arrays are pinned and live as long as the solver).
    private readonly sbyte* neighbourAt;
    private readonly sbyte* wordOf;
    private readonly byte* shiftOf;
    private readonly byte* catalogueOfSymbol;
    private readonly byte* cellOfBitAt;
    private readonly byte* fixedAt;
    private readonly sbyte* tile8;
    private int startCell;
    private bool starLevel;

    public FastSolver(int initialCapacity = 1 << 16)
    {
        this.initialCapacity = Math.Max(16, initialCapacity);
        neighbourAt = (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(neighbours));
        wordOf = (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(fieldWord));
        shiftOf = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(fieldShift));
        catalogueOfSymbol = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(symbolToCatalogue));
        cellOfBitAt = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(cellOfBit));
        fixedAt = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(fixedBoard));
        tile8 = (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(tileInfo));
    }

    private static sbyte[] BuildTileInfo()
    {
        var info = GC.AllocateArray<sbyte>(BrickCatalogue.Count * 8, pinned: true);
        for (var i = 0; i < BrickCatalogue.Count; i++)
        {
            for (var side = 0; side <= 4; side++)
            {
                info[i * 8 + side] = TileTables.Exit[i * 8 + side];
            }

            info[i * 8 + 5] = (sbyte)(TileTables.Star[i] ? 1 : 0);
            info[i * 8 + 6] = (sbyte)(TileTables.End[i] ? 1 : 0);
        }

        return info;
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
        if (TraceKey(key[..words], out _))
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
        var depth = 0;
        var depthEnd = 1;

        // Software pipeline: the children of the next position are gathered and their set slots prefetched
        // while the children of this one are probed, so the probes rarely wait on memory.
        var gathered = -1;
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
            var batch = current & 1;
            if (gathered != current)
            {
                Gather(current, batch);
            }

            if (current + 1 < count)
            {
                Gather(current + 1, batch ^ 1);
                gathered = current + 1;
            }

            var children = batchCount[batch];
            var touched = batchTouched[batch];
            for (var k = 0; k < children; k++)
            {
                var slot = batch * BatchSize + k;
                var child = batchKeys.AsSpan(slot * MaxWords, words);
                if (!Insert(child, batchHashes[slot], count))
                {
                    continue;
                }

                if (count >= maxPositions)
                {
                    limitHit = true;
                    return -1;
                }

                var move = batchMoves[slot];
                Append(child, current, (byte)move);
                int from = move >> 2, to = neighbourAt[from * 4 + slideSide[move & 3] - 1];

                // A slide off the parent's channel leaves the (unsolved) outcome as it was.
                if ((touched & ((1UL << from) | (1UL << to))) != 0 && TraceKey(child, out _))
                {
                    return count - 1;
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// Fills batch <paramref name="batch"/> with the children of <paramref name="position"/> in search order
    /// (by tile cell row-major, then right, left, down, up), their hashes, and the cells its channel depends on.
    /// </summary>
    private void Gather(int position, int batch)
    {
        var parent = keys.AsSpan(position * words, words);
        var candidates = this.candidates;

        // Sliding the last moved tile straight back gives the grandparent, always a repeat: skip it without a probe.
        var undo = -1;
        if (position > 0)
        {
            int lastMove = moves[position], movedTo = neighbourAt[(lastMove >> 2) * 4 + slideSide[lastMove & 3] - 1];
            undo = movedTo * 4 + ((lastMove & 3) ^ 1);
        }

        // Slides go into empty cells, so gather them from the (few) empty cells instead of scanning every tile.
        var children = 0;
        for (var w = 0; w < words; w++)
        {
            var empty = EmptyFields(parent[w], w);
            while (empty != 0)
            {
                var bit = BitOperations.TrailingZeroCount(empty);
                empty &= empty - 1;
                var cell = cellOfBitAt[w * 64 + bit];
                for (var side = 0; side < 4; side++)
                {
                    // The tile across this side of the empty cell slides the opposite way into it.
                    var from = neighbourAt[cell * 4 + side];
                    if (from >= 0 && wordOf[from] >= 0 && Symbol(parent, from) != 0)
                    {
                        var candidate = from * 4 + slideOfIncomingSide[side];
                        if (candidate != undo)
                        {
                            candidates[children++] = candidate;
                        }
                    }
                }
            }
        }

        for (var i = 1; i < children; i++)
        {
            var item = candidates[i];
            var j = i - 1;
            for (; j >= 0 && candidates[j] > item; j--)
            {
                candidates[j + 1] = candidates[j];
            }

            candidates[j + 1] = item;
        }

        for (var k = 0; k < children; k++)
        {
            var slot = batch * BatchSize + k;
            int from = candidates[k] >> 2, to = neighbourAt[from * 4 + slideSide[candidates[k] & 3] - 1];
            var child = batchKeys.AsSpan(slot * MaxWords, words);
            for (var i = 0; i < child.Length; i++)
            {
                child[i] = parent[i];
            }

            var symbol = Symbol(parent, from);
            child[wordOf[from]] ^= symbol << shiftOf[from];
            child[wordOf[to]] ^= symbol << shiftOf[to];
            var h = Hash(child);
            batchHashes[slot] = h;
            batchMoves[slot] = candidates[k];
            Prefetch(h);
        }

        batchCount[batch] = children;
        TraceKey(parent, out batchTouched[batch]);
    }

    // One bit (at the field's lowest bit) for every empty field of word w.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong EmptyFields(ulong word, int w)
    {
        var any = word;
        for (var i = 1; i < bitsPerField; i++)
        {
            any |= word >> i;
        }

        return ~any & fieldLowBits[w];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Symbol(ReadOnlySpan<ulong> key, int cell) => (key[wordOf[cell]] >> shiftOf[cell]) & fieldMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CatalogueAt(ReadOnlySpan<ulong> key, int cell) =>
        wordOf[cell] < 0 ? fixedAt[cell] : catalogueOfSymbol[(int)Symbol(key, cell)];

    /// <summary>The channel trace read straight from a packed position; see <see cref="TileTables.Trace"/>.</summary>
    private bool TraceKey(ReadOnlySpan<ulong> key, out ulong touched)
    {
        touched = 0;
        var cell = startCell;
        int exit = tile8[fixedAt[startCell] * 8];
        var stars = 0;
        for (var guard = 0; guard < cells; guard++)
        {
            if (exit <= 0)
            {
                return false;
            }

            int next = neighbourAt[cell * 4 + exit - 1];
            if (next < 0)
            {
                return false;
            }

            touched |= 1UL << next;
            var tile = CatalogueAt(key, next);
            if (tile == 0)
            {
                return false;
            }

            exit = tile8[tile * 8 + ((exit + 1) & 3) + 1];
            if (exit < 0)
            {
                return false;
            }

            if (tile8[tile * 8 + 5] != 0)
            {
                stars++;
            }

            if (tile8[tile * 8 + 6] != 0)
            {
                return !starLevel || stars == 3;
            }

            cell = next;
        }

        return false;
    }

    private bool Prepare(ReadOnlySpan<int> codes, int rows, int cols, EnumPlayType mode)
    {
        cells = rows * cols;
        if (rows < 1 || cols < 1 || cells > MaxCells || codes.Length != cells)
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
        if (words > MaxWords)
        {
            return false;
        }

        fieldLowBits.AsSpan().Clear();
        for (var i = 0; i < freeCount; i++)
        {
            int w = i / perWord, shift = i % perWord * bitsPerField;
            fieldWord[freeCells[i]] = (sbyte)w;
            fieldShift[freeCells[i]] = (byte)shift;
            fieldLowBits[w] |= 1UL << shift;
            cellOfBit[w * 64 + shift] = freeCells[i];
        }

        return words <= MaxWords;
    }

    private void Append(ReadOnlySpan<ulong> key, int parent, byte move)
    {
        if (count == parents.Length || (count + 1) * words > keys.Length)
        {
            EnsureStore(Math.Max(parents.Length, keys.Length / words) * 2);
        }

        var slot = keys.AsSpan(count * words, words);
        for (var i = 0; i < slot.Length; i++)
        {
            slot[i] = key[i];
        }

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

    private bool SameKey(ReadOnlySpan<ulong> key, int position)
    {
        // Two to four words: a plain loop beats the vectorised compare's set-up.
        var stored = keys.AsSpan(position * words, words);
        for (var i = 0; i < stored.Length; i++)
        {
            if (stored[i] != key[i])
            {
                return false;
            }
        }

        return true;
    }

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
