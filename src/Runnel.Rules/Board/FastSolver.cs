using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
/// also the queue) with the slide that made each; repeats are found in an open-addressing set that confirms every hit
/// against the packed words, so a hash collision never drops a position. No parent links are kept: the path is
/// rebuilt by undoing each stored slide and finding the parent in the set.
/// An instance owns and reuses its buffers (native memory, see <see cref="TableMemory"/>): keep one per thread, call
/// <see cref="Solve(ReadOnlySpan{int}, int, int, EnumPlayType, FastSolveLimits)"/> repeatedly, and dispose it when done.
/// </summary>
public sealed unsafe class FastSolver : IDisposable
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

    // Children of one position: at most four slides into each of at most 64 empty cells.
    private const int BatchSize = 256;

    // Batches lie this many slots apart: with a power of two, the children stored into a batch being gathered and
    // those read from the batch being probed would sit a multiple of 4 KB apart, which the processor takes for a
    // possible overlap (and has the read wait), and would crowd the same cache sets.
    private const int BatchStride = BatchSize + 8;

    // The visited set doubles when it is this full: dense enough to keep a slot to about 6.7 bytes a position at the
    // end of a search that fills it, sparse enough that linear probes mostly stay within the prefetched cache line.
    private const double MaxLoad = 0.6;

    private readonly int initialCapacity;

    // A ring of batches of gathered children (see Search): the position being probed and the ones gathered ahead of
    // it. A batch's slots are prefetched when it is gathered, the stored keys its slots point at some positions later,
    // and it is probed last; the distances are in positions.
    private const int Batches = 16;
    private const int DefaultGatherAhead = 12;
    private const int DefaultKeysAhead = 3;

    private readonly ulong[] batchKeys = GC.AllocateArray<ulong>(Batches * BatchStride * MaxWords, pinned: true);
    private readonly ulong[] batchHashes = GC.AllocateArray<ulong>(Batches * BatchStride, pinned: true);
    private readonly byte[] batchMoves = GC.AllocateArray<byte>(Batches * BatchStride, pinned: true);
    private readonly int[] batchCount = new int[Batches];
    private readonly ulong[] batchTouched = new ulong[Batches];
    private readonly ulong* batchKeyAt;
    private readonly ulong* batchHashAt;
    private readonly byte* batchMoveAt;

    // Per-position store, in breadth-first order: the packed words, and the slide (from cell · 4 + slide) that made it.
    private readonly TableMemory keyMemory = new();
    private ulong* keys;
    private long keyRoom;
    private byte[] moves = [];
    private int count;

    // Visited set: 0 = free, else (tag << 26) | (position + 1). Its size is any number of slots (a hash maps onto it
    // by multiplication), so it can stop at exactly what the position cap needs; the spare block takes the next size
    // while the set is rehashed.
    private TableMemory slotMemory = new();
    private TableMemory spareSlotMemory = new();
    private uint* slots;
    private int slotCount;

    // Homes lie in the first slotCount slots; a group of slots past them lets the probe read a whole group at any home
    // (runs go on into them, and wrap to slot 0 only from the last).
    private const int GroupSlots = 8;
    private int slotEnd;
    private int slotLimit;
    private int growAt;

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
    // Per word: the top bit of each of its fields, and the other bits of its fields.
    private readonly ulong[] fieldTopBits = new ulong[MaxWords];
    private readonly ulong[] fieldLowerBits = new ulong[MaxWords];

    // Cell masks of the current board for gathering slides: the cells tiles move in, the cells with a neighbour to
    // the right and to the left, and the row stride (vertical slides masked off on a one-row board).
    private ulong freeCellMask;
    private ulong notLastColumn;
    private ulong notFirstColumn;
    private int verticalShift;
    private ulong verticalMask;

    // Each free cell's weight in the hash sum: its word's weight shifted to the field.
    private readonly ulong[] cellWeights = GC.AllocateArray<ulong>(64, pinned: true);
    private readonly ulong* cellWeightAt;

    // The cell offset of each slide direction (right, left, down, up) on the current board.
    private readonly int[] slideOffset = new int[4];
    // The cell of each field, at its top bit.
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
        cellWeightAt = (ulong*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(cellWeights));
        batchKeyAt = (ulong*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(batchKeys));
        batchHashAt = (ulong*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(batchHashes));
        batchMoveAt = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(batchMoves));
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

    /// <summary>Bytes the store and the visited set hold per stored position after the last search (allocated capacity, the spare block included).</summary>
    public double AllocatedBytesPerPosition =>
        count == 0 ? 0 : ((double)keyMemory.Bytes + moves.Length + slotMemory.Bytes + spareSlotMemory.Bytes) / count;

    /// <summary>Bytes one stored position occupies (its words and move) plus its share of the visited set in use.</summary>
    public double UsedBytesPerPosition =>
        count == 0 ? 0 : words * 8.0 + 1 + slotCount * 4.0 / count;

    /// <summary>Test hook: every position hashes alike, so every probe collides and only the exact comparison separates them.</summary>
    internal bool ForceHashCollisions { get; set; }

    /// <summary>Test hook: off, commuting slides are probed like any other (and always found to be repeats).</summary>
    internal bool SkipCommutingSlides { get; set; } = true;

    /// <summary>Test hook: off, every probe reads the set one slot at a time (as it does where vectors are not accelerated).</summary>
    internal bool ProbeByGroup { get; init; } = Vector256.IsHardwareAccelerated;

    /// <summary>Test hook: how many positions ahead of the probed one children are gathered (0 to <see cref="Batches"/> - 1).</summary>
    internal int GatherAhead { get; set; } = DefaultGatherAhead;

    /// <summary>Test hook: how many positions ahead of the probed one the stored keys of tag matches are prefetched (at most <see cref="GatherAhead"/>).</summary>
    internal int KeysAhead { get; set; } = DefaultKeysAhead;

    /// <summary>Drops the buffers grown by earlier searches (they are otherwise kept for the next one).</summary>
    public void Reset()
    {
        keyMemory.Release();
        slotMemory.Release();
        spareSlotMemory.Release();
        ForgetBuffers();
    }

    /// <summary>Frees the native buffers for good.</summary>
    public void Dispose()
    {
        keyMemory.Dispose();
        slotMemory.Dispose();
        spareSlotMemory.Dispose();
        ForgetBuffers();
    }

    private void ForgetBuffers()
    {
        moves = [];
        count = 0;
        ExpandedPositions = 0;
        keys = null;
        keyRoom = 0;
        slots = null;
        slotCount = 0;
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

        var previousCount = count;
        count = 0;
        ExpandedPositions = 0;
        if (!Prepare(codes, rows, cols, mode))
        {
            return new FastSolveResult(FastSolveStatus.InvalidBoard, [], 0, 0);
        }

        var maxPositions = Math.Clamp(limits.MaxPositions, 1, MaxStoredPositions);
        EnsureStore(Math.Min(initialCapacity, maxPositions + 1));

        // The set never needs more room than the position cap can fill at its load.
        slotLimit = (int)Math.Min(int.MaxValue / 2, Math.Ceiling(maxPositions / MaxLoad) + 1);
        ClearSlots(previousCount);

        Span<ulong> key = stackalloc ulong[MaxWords];
        key.Clear();
        for (var i = 0; i < freeCount; i++)
        {
            var cell = freeCells[i];
            key[fieldWord[cell]] |= (ulong)symbols[cell] << fieldShift[cell];
        }

        Append(key, 0);
        Insert(key, Hash(key), 0);
        if (TraceKey(key[..words], out _))
        {
            return Finish(FastSolveStatus.Solved, 0, codes);
        }

        bool limitHit;
        var solved = words switch
        {
            1 => Search<OneWord>(limits.MaxDepth, maxPositions, out limitHit),
            2 => Search<TwoWords>(limits.MaxDepth, maxPositions, out limitHit),
            3 => Search<ThreeWords>(limits.MaxDepth, maxPositions, out limitHit),
            4 => Search<FourWords>(limits.MaxDepth, maxPositions, out limitHit),
            5 => Search<FiveWords>(limits.MaxDepth, maxPositions, out limitHit),
            _ => Search<SixWords>(limits.MaxDepth, maxPositions, out limitHit),
        };
        if (solved >= 0)
        {
            return Finish(FastSolveStatus.Solved, solved, codes);
        }

        return Finish(limitHit ? FastSolveStatus.LimitReached : FastSolveStatus.Unsolvable, -1, codes);
    }

    // Called once per search, so tiered compilation would leave it on its first, on-stack-replaced code for many
    // searches; compiled fully at once it runs its best from the first one. One copy per word count: with the count
    // a constant, the loops over a position's words unroll and the store's stride is an immediate.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Search<TWords>(int maxDepth, int maxPositions, out bool limitHit)
        where TWords : struct, IWordCount
    {
        limitHit = false;
        var depth = 0;
        var depthEnd = 1;

        // Software pipeline over a ring of batches: children are gathered and their home slots prefetched some
        // positions ahead, the stored keys of their tag matches fewer positions ahead, and the children of this one
        // probed, so the probes rarely wait on memory. Gathering and prefetching change nothing: the probes alone
        // store positions, in the same order as without the pipeline.
        var gatherAhead = Math.Clamp(GatherAhead, 0, Batches - 1);
        var keysAhead = Math.Clamp(KeysAhead, 0, gatherAhead);
        int nextToGather = 0, nextToScan = 0;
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
            var batch = current & (Batches - 1);
            while (nextToGather <= current + gatherAhead && nextToGather < count)
            {
                Gather<TWords>(nextToGather, nextToGather & (Batches - 1));
                nextToGather++;
            }

            while (nextToScan <= current + keysAhead && nextToScan < nextToGather)
            {
                PrefetchStoredKeys<TWords>(nextToScan & (Batches - 1));
                nextToScan++;
            }

            var children = batchCount[batch];
            var touched = batchTouched[batch];
            for (var k = 0; k < children; k++)
            {
                var slot = batch * BatchStride + k;
                var child = batchKeyAt + slot * MaxWords;
                if (!Probe<TWords>(child, batchHashAt[slot], count))
                {
                    continue;
                }

                if (count >= maxPositions)
                {
                    limitHit = true;
                    return -1;
                }

                var move = batchMoveAt[slot];
                Append<TWords>(child, move);
                int from = move >> 2, to = neighbourAt[from * 4 + slideSide[move & 3] - 1];

                // A slide off the parent's channel leaves the (unsolved) outcome as it was.
                if ((touched & ((1UL << from) | (1UL << to))) != 0 && TraceKey(new ReadOnlySpan<ulong>(child, TWords.Count), out _))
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
    private void Gather<TWords>(int position, int batch)
        where TWords : struct, IWordCount
    {
        var parentAt = keys + ((long)position * TWords.Count);

        // Slides go into empty cells: with the empty cells and the tiles as cell masks, each direction's slides are
        // one shift and two masks (a tile whose neighbour that way is empty), in no particular number of steps.
        ulong empties = 0;
        for (var w = 0; w < TWords.Count; w++)
        {
            var empty = EmptyFields(parentAt[w], w);
            while (empty != 0)
            {
                empties |= 1UL << cellOfBitAt[w * 64 + BitOperations.TrailingZeroCount(empty)];
                empty &= empty - 1;
            }
        }

        var tiles = freeCellMask & ~empties;
        var sum = Sum<TWords>(parentAt);
        var right = tiles & (empties >> 1) & notLastColumn;
        var left = tiles & (empties << 1) & notFirstColumn;
        var down = tiles & (empties >> verticalShift) & verticalMask;
        var up = tiles & (empties << verticalShift) & verticalMask;

        if (position > 0)
        {
            // Sliding the last moved tile straight back gives the grandparent, always a repeat: skip it without a probe.
            // So is a slide that sorts before the last one and touches neither of its cells: the two commute, and the
            // grandparent's child by that slide (queued earlier, so expanded earlier) already produced this position.
            // A slide never starts in the cell the last one emptied, so it sorts before the last one when its tile's
            // cell does; the ones kept are those of the last one's tile and those into the cell it left.
            int lastMove = moves[position], lastFrom = lastMove >> 2;
            var lastTo = lastFrom + slideOffset[lastMove & 3];
            if (SkipCommutingSlides)
            {
                var left0 = 1UL << lastFrom;
                var keep = ~(left0 - 1) | (1UL << lastTo);
                right &= keep | (left0 >> 1);
                down &= keep | (left0 >> verticalShift);
                left &= keep;
                up &= keep;
            }

            var back = 1UL << lastTo;
            var lastSlide = lastMove & 3;
            left &= ~(back & AllIfEqual(lastSlide, 0));
            right &= ~(back & AllIfEqual(lastSlide, 1));
            up &= ~(back & AllIfEqual(lastSlide, 2));
            down &= ~(back & AllIfEqual(lastSlide, 3));
        }

        // In search order: by tile cell, then right, left, down, up (a tile next to one empty cell has one slide).
        var children = 0;
        var slot = batch * BatchStride;
        var any = right | left | down | up;
        while (any != 0)
        {
            var from = BitOperations.TrailingZeroCount(any);
            any &= any - 1;
            var slides = (uint)((right >> from) & 1) | (uint)((left >> from) & 1) << 1
                | (uint)((down >> from) & 1) << 2 | (uint)((up >> from) & 1) << 3;
            do
            {
                AddChild<TWords>(parentAt, sum, from, BitOperations.TrailingZeroCount(slides), slot + children++);
                slides &= slides - 1;
            }
            while (slides != 0);
        }

        batchCount[batch] = children;
        TraceKey(new ReadOnlySpan<ulong>(parentAt, TWords.Count), out batchTouched[batch]);
    }

    /// <summary>Writes the child of <paramref name="parent"/> by the slide of the tile in <paramref name="from"/> into batch slot <paramref name="slot"/>, hashed and its set slot prefetched.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddChild<TWords>(ulong* parent, ulong parentSum, int from, int slide, int slot)
        where TWords : struct, IWordCount
    {
        var to = from + slideOffset[slide];
        var child = batchKeyAt + slot * MaxWords;
        for (var i = 0; i < TWords.Count; i++)
        {
            child[i] = parent[i];
        }

        var symbol = Symbol(parent, from);
        child[wordOf[from]] ^= symbol << shiftOf[from];
        child[wordOf[to]] ^= symbol << shiftOf[to];
        var h = Mix(parentSum + symbol * (cellWeightAt[to] - cellWeightAt[from]));
        batchHashAt[slot] = h;
        batchMoveAt[slot] = (byte)(from * 4 + slide);
        Prefetch(h);
    }

    /// <summary>
    /// Prefetches, for each child of batch <paramref name="batch"/>, the stored key its probe will compare first:
    /// the one in its home slot or the next when their tag matches (a repeat is nearly always there). Only a hint,
    /// read without a branch (a slot that does not match prefetches its own, cached line): the probe reads the set anew.
    /// </summary>
    private void PrefetchStoredKeys<TWords>(int batch)
        where TWords : struct, IWordCount
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        var first = batch * BatchStride;
        var end = first + batchCount[batch];
        for (var i = first; i < end; i++)
        {
            var hash = batchHashAt[i];
            var tag = Tag(hash);
            var home = HomeSlot(hash);
            var at = slots + home;
            var next = at + 1;
            uint entry = *at, after = *next;
            var storedAt = (nint)(keys + (((entry & IndexMask) - 1L) * TWords.Count));
            var storedNext = (nint)(keys + (((after & IndexMask) - 1L) * TWords.Count));
            Sse.Prefetch0((void*)Select((entry & ~IndexMask) ^ tag, storedAt, (nint)at));
            Sse.Prefetch0((void*)Select((after & ~IndexMask) ^ tag, storedNext, (nint)next));
        }
    }

    // Without a branch: <paramref name="ifZero"/> when <paramref name="difference"/> is 0, else <paramref name="otherwise"/>.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static nint Select(uint difference, nint ifZero, nint otherwise)
    {
        var all = (nint)(((long)difference - 1) >> 63);
        return otherwise + ((ifZero - otherwise) & all);
    }

    // All ones when <paramref name="a"/> equals <paramref name="b"/> (both small), else zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong AllIfEqual(int a, int b) => (ulong)((long)((a ^ b) - 1) >> 63);

    // One bit (at the field's top bit) for every empty field of word w. Adding the lower bits' mask to a field's lower
    // bits carries into its top bit exactly when one of them is set, and never past the field.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong EmptyFields(ulong word, int w)
    {
        var lower = fieldLowerBits[w];
        return ~(((word & lower) + lower) | word) & fieldTopBits[w];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Symbol(ReadOnlySpan<ulong> key, int cell) => (key[wordOf[cell]] >> shiftOf[cell]) & fieldMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Symbol(ulong* key, int cell) => (key[wordOf[cell]] >> shiftOf[cell]) & fieldMask;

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

        freeCellMask = notLastColumn = notFirstColumn = 0;
        for (var i = 0; i < freeCount; i++)
        {
            freeCellMask |= 1UL << freeCells[i];
        }

        for (var cell = 0; cell < cells; cell++)
        {
            notLastColumn |= cell % cols != cols - 1 ? 1UL << cell : 0;
            notFirstColumn |= cell % cols != 0 ? 1UL << cell : 0;
        }

        verticalShift = rows > 1 ? cols : 0;
        verticalMask = rows > 1 ? ulong.MaxValue : 0;
        slideOffset[0] = 1;
        slideOffset[1] = -1;
        slideOffset[2] = cols;
        slideOffset[3] = -cols;

        fieldTopBits.AsSpan().Clear();
        fieldLowerBits.AsSpan().Clear();
        for (var i = 0; i < freeCount; i++)
        {
            int w = i / perWord, shift = i % perWord * bitsPerField;
            fieldWord[freeCells[i]] = (sbyte)w;
            fieldShift[freeCells[i]] = (byte)shift;
            fieldTopBits[w] |= 1UL << (shift + bitsPerField - 1);
            fieldLowerBits[w] |= (fieldMask >> 1) << shift;
            cellWeights[freeCells[i]] = wordWeights[w] << shift;
            cellOfBit[w * 64 + shift + bitsPerField - 1] = freeCells[i];
        }

        return words <= MaxWords;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append(ReadOnlySpan<ulong> key, byte move)
    {
        if (count == moves.Length || count >= keyRoom)
        {
            EnsureStore(Math.Max(moves.Length, (int)Math.Min(keyRoom, int.MaxValue)) * 2);
        }

        var slot = keys + ((long)count * words);
        for (var i = 0; i < key.Length; i++)
        {
            slot[i] = key[i];
        }

        moves[count] = move;
        count++;
        if (count > growAt)
        {
            GrowSlots();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append<TWords>(ulong* key, byte move)
        where TWords : struct, IWordCount
    {
        if (count == moves.Length || count >= keyRoom)
        {
            EnsureStore(Math.Max(moves.Length, (int)Math.Min(keyRoom, int.MaxValue)) * 2);
        }

        var slot = keys + ((long)count * TWords.Count);
        for (var i = 0; i < TWords.Count; i++)
        {
            slot[i] = key[i];
        }

        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(moves), count) = move;
        count++;
        if (count > growAt)
        {
            GrowSlots();
        }
    }

    // The slot a hash starts probing at: its low half scaled onto the set's size.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int HomeSlot(ulong hash) => (int)(((ulong)(uint)hash * (uint)slotCount) >> 32);

    // The tag comes from the hash's top bits, apart from the low half that picks the slot.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Tag(ulong hash) => (uint)(hash >> 58) << IndexBits;

    /// <summary>Adds the position as number <paramref name="position"/> unless an equal one is present; false for a repeat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Insert(ReadOnlySpan<ulong> key, ulong hash, int position)
    {
        var tag = Tag(hash);
        var slot = HomeSlot(hash);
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

            if (++slot == slotEnd)
            {
                slot = 0;
            }
        }
    }

    /// <summary>
    /// Adds a child as number <paramref name="position"/> unless an equal one is present; false for a repeat. The
    /// aligned group of slots around the home is compared at once (it lies in the home's prefetched cache line): the
    /// first empty slot from the home on ends the run, and only the tag matches before it have their keys compared.
    /// Whether the home is empty, and how far the run goes, then decide no branch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Probe<TWords>(ulong* key, ulong hash, int position)
        where TWords : struct, IWordCount
    {
        if (!ProbeByGroup)
        {
            return Insert<TWords>(key, hash, position);
        }

        var tag = Tag(hash);
        var home = HomeSlot(hash);
        var at = slots + home;
        var offset = home & (GroupSlots - 1);
        var group = Vector256.LoadAligned(at - offset);
        var empty = Vector256.Equals(group, Vector256<uint>.Zero).ExtractMostSignificantBits() >> offset;
        var matches = Vector256.Equals(group & Vector256.Create(~IndexMask), Vector256.Create(tag)).ExtractMostSignificantBits() >> offset;
        matches &= (empty & (0u - empty)) - 1;
        if (empty == 0)
        {
            return InsertLongRun<TWords>(key, hash, position);
        }

        while (matches != 0)
        {
            if (SameKey<TWords>(key, (int)(at[BitOperations.TrailingZeroCount(matches)] & IndexMask) - 1))
            {
                return false;
            }

            matches &= matches - 1;
        }

        at[BitOperations.TrailingZeroCount(empty)] = tag | (uint)(position + 1);
        return true;
    }

    // Rare, so kept out of line.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool InsertLongRun<TWords>(ulong* key, ulong hash, int position)
        where TWords : struct, IWordCount => Insert<TWords>(key, hash, position);

    /// <summary>The whole probe, one slot at a time: for a run that leaves the home's group, and without vectors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Insert<TWords>(ulong* key, ulong hash, int position)
        where TWords : struct, IWordCount
    {
        var tag = Tag(hash);
        var set = slots;
        var slot = HomeSlot(hash);
        while (true)
        {
            var entry = set[slot];
            if (entry == 0)
            {
                set[slot] = tag | (uint)(position + 1);
                return true;
            }

            if ((entry & ~IndexMask) == tag && SameKey<TWords>(key, (int)(entry & IndexMask) - 1))
            {
                return false;
            }

            if (++slot == slotEnd)
            {
                slot = 0;
            }
        }
    }

    /// <summary>The number of the stored position equal to <paramref name="key"/>, or -1.</summary>
    private int Find(ReadOnlySpan<ulong> key)
    {
        var hash = Hash(key);
        var tag = Tag(hash);
        var slot = HomeSlot(hash);
        while (true)
        {
            var entry = slots[slot];
            if (entry == 0)
            {
                return -1;
            }

            var position = (int)(entry & IndexMask) - 1;
            if ((entry & ~IndexMask) == tag && SameKey(key, position))
            {
                return position;
            }

            if (++slot == slotEnd)
            {
                slot = 0;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SameKey(ReadOnlySpan<ulong> key, int position)
    {
        // Two to four words: a plain loop beats the vectorised compare's set-up.
        var stored = keys + ((long)position * words);
        for (var i = 0; i < key.Length; i++)
        {
            if (stored[i] != key[i])
            {
                return false;
            }
        }

        return true;
    }

    // A tag match is nearly always the same position: one branch on all the words at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SameKey<TWords>(ulong* key, int position)
        where TWords : struct, IWordCount
    {
        var stored = keys + ((long)position * TWords.Count);
        var difference = 0UL;
        for (var i = 0; i < TWords.Count; i++)
        {
            difference |= stored[i] ^ key[i];
        }

        return difference == 0;
    }

    // A position's hash is a mix of the sum of its words times odd constants, that is of every field's symbol times
    // its cell's weight; so a slide, which moves one symbol between two cells, changes the sum by one product.
    private static readonly ulong[] wordWeights =
    [
        0x9E3779B97F4A7C15UL, 0xC2B2AE3D27D4EB4FUL, 0x165667B19E3779F9UL,
        0xD6E8FEB86659FD93UL, 0xA0761D6478BD642FUL, 0xE7037ED1A0B428DBUL,
    ];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Sum(ulong* key)
    {
        var sum = 0UL;
        for (var i = 0; i < words; i++)
        {
            sum += key[i] * wordWeights[i];
        }

        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Sum<TWords>(ulong* key)
        where TWords : struct, IWordCount
    {
        var sum = 0UL;
        for (var i = 0; i < TWords.Count; i++)
        {
            sum += key[i] * wordWeights[i];
        }

        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Mix(ulong sum)
    {
        if (ForceHashCollisions)
        {
            return 0;
        }

        sum ^= sum >> 29;
        sum *= 0xBF58476D1CE4E5B9UL;
        return sum ^ (sum >> 32);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Hash(ReadOnlySpan<ulong> key) => Mix(Sum((ulong*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(key))));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Prefetch(ulong hash)
    {
        if (Sse.IsSupported)
        {
            var home = slots + HomeSlot(hash);
            Sse.Prefetch0(home);
            Sse.Prefetch0(home + GroupSlots);
        }
    }

    private void EnsureStore(int capacity)
    {
        // Keys are stored with the current board's stride, so their room is counted in positions of this board.
        var stride = (nuint)words * sizeof(ulong);
        keyRoom = (long)(keyMemory.Bytes / stride);
        if (keyRoom < capacity)
        {
            keyMemory.Ensure((nuint)capacity * stride, keep: true);
            keys = (ulong*)keyMemory.Pointer;
            keyRoom = (long)(keyMemory.Bytes / stride);
        }

        if (moves.Length < capacity)
        {
            Array.Resize(ref moves, capacity);
        }
    }

    /// <summary>
    /// Starts an empty set big enough for the positions the last search stored (searches in a row tend to be alike):
    /// clearing a large set costs a sweep through memory, far less than growing into it, which rehashes at random.
    /// </summary>
    private void ClearSlots(int previousCount)
    {
        var wanted = Math.Max(64, Math.Max(initialCapacity, previousCount) / MaxLoad);
        UseSlots(slotMemory, (int)Math.Min(slotLimit, wanted));
    }

    private void UseSlots(TableMemory memory, int size)
    {
        memory.Ensure((nuint)(size + GroupSlots) * sizeof(uint), keep: false);
        slots = (uint*)memory.Pointer;
        slotCount = size;
        slotEnd = size + GroupSlots;
        growAt = size >= slotLimit ? int.MaxValue : (int)(size * MaxLoad);
        new Span<uint>(slots, slotEnd).Clear();
    }

    private void GrowSlots()
    {
        UseSlots(spareSlotMemory, (int)Math.Min(slotCount * 2L, slotLimit));
        (slotMemory, spareSlotMemory) = (spareSlotMemory, slotMemory);

        // Positions in store order read the keys front to back; the writes into the set land at random, so each
        // slot is prefetched a few positions ahead and the misses overlap instead of queueing one by one.
        const int Ahead = 64;
        Span<ulong> pending = stackalloc ulong[Ahead];
        for (var i = 0; i < count; i++)
        {
            var hash = Hash(new ReadOnlySpan<ulong>(keys + ((long)i * words), words));
            Prefetch(hash);
            if (i >= Ahead)
            {
                Place(pending[i % Ahead], i - Ahead);
            }

            pending[i % Ahead] = hash;
        }

        for (var i = Math.Max(0, count - Ahead); i < count; i++)
        {
            Place(pending[i % Ahead], i);
        }
    }

    /// <summary>Puts stored position <paramref name="position"/> into the set during a rehash (it is known to be absent).</summary>
    private void Place(ulong hash, int position)
    {
        var slot = HomeSlot(hash);
        while (slots[slot] != 0)
        {
            if (++slot == slotEnd)
            {
                slot = 0;
            }
        }

        slots[slot] = Tag(hash) | (uint)(position + 1);
    }

    private FastSolveResult Finish(FastSolveStatus status, int solved, ReadOnlySpan<int> codes)
    {
        var movements = solved >= 0 ? Reconstruct(solved, codes) : [];
        return new FastSolveResult(status, movements, count, ExpandedPositions);
    }

    /// <summary>
    /// Walks back from the solved position to the first: each stored slide is undone on the packed words, and the
    /// parent found in the visited set (every position is stored once, so that is the one it was expanded from).
    /// Then the chain is replayed from the initial board, following which numbered tile sits in each cell.
    /// </summary>
    private BlockMovement[] Reconstruct(int solved, ReadOnlySpan<int> codes)
    {
        var chain = new List<byte>();
        Span<ulong> key = stackalloc ulong[MaxWords];
        key = key[..words];
        new ReadOnlySpan<ulong>(keys + ((long)solved * words), words).CopyTo(key);
        for (var p = solved; p > 0;)
        {
            var move = moves[p];
            chain.Add(move);
            int from = move >> 2, to = neighbourAt[from * 4 + slideSide[move & 3] - 1];
            var symbol = Symbol(key, to);
            key[wordOf[to]] ^= symbol << shiftOf[to];
            key[wordOf[from]] ^= symbol << shiftOf[from];
            p = Find(key);
            if (p < 0)
            {
                throw new InvalidOperationException("the solver's store lost a position on the solution path");
            }
        }

        chain.Reverse();
        Span<int> tileAt = stackalloc int[cells];
        var next = 0;
        for (var cell = 0; cell < cells; cell++)
        {
            tileAt[cell] = codes[cell] != 0 ? next++ : -1;
        }

        var result = new BlockMovement[chain.Count];
        for (var i = 0; i < chain.Count; i++)
        {
            int from = chain[i] / 4, d = chain[i] % 4;
            var to = neighbours[from * 4 + slideSide[d] - 1];
            result[i] = new BlockMovement(tileAt[from], slideSide[d]);
            tileAt[to] = tileAt[from];
            tileAt[from] = -1;
        }

        return result;
    }

    // Word counts as types, so each count gets its own compiled search (see Search).
    private interface IWordCount
    {
        static abstract int Count { get; }
    }

    private struct OneWord : IWordCount
    {
        public static int Count => 1;
    }

    private struct TwoWords : IWordCount
    {
        public static int Count => 2;
    }

    private struct ThreeWords : IWordCount
    {
        public static int Count => 3;
    }

    private struct FourWords : IWordCount
    {
        public static int Count => 4;
    }

    private struct FiveWords : IWordCount
    {
        public static int Count => 5;
    }

    private struct SixWords : IWordCount
    {
        public static int Count => 6;
    }
}
