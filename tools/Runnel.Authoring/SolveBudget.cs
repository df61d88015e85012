using Runnel.Rules.Board;

namespace Runnel.Authoring;

/// <summary>
/// How many positions a search may store when --max-positions is not given: as many as fit in a
/// memory budget, by the most one stored position costs at its peak for the board's size (measured
/// with the solver benchmark's boards and the worst packing). A search that would need more stops
/// with a message instead of taking the machine's memory.
/// </summary>
internal static class SolveBudget
{
    public const long DefaultMemoryBytes = 1L << 30;

    /// <summary>The compact core packs each movable or empty cell in at most 6 bits, 10 to a 64-bit word.</summary>
    private const int CellsPerWord = 10;

    public static int DefaultPositions(int cells, bool reference, long memoryBytes = DefaultMemoryBytes)
    {
        var perPosition = reference ? ReferenceBytesPerPosition(cells) : FastBytesPerPosition(cells);
        return (int)Math.Clamp(memoryBytes / perPosition, 1, FastSolver.MaxStoredPositions);
    }

    /// <summary>Its packed words, parent and move, visited-set slots, and the copies made while the store grows.</summary>
    private static long FastBytesPerPosition(int cells) => 48 + (16L * Math.Clamp((cells + CellsPerWord - 1) / CellsPerWord, 1, 6));

    /// <summary>Every position copies the whole grid with a description (and channel map) per tile.</summary>
    private static long ReferenceBytesPerPosition(int cells) => 512 + (200L * cells);
}
