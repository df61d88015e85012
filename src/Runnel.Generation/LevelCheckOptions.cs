namespace Runnel.Generation;

/// <summary>Limits of one check and the pack it grades against.</summary>
/// <param name="MaxPositions">Positions the search may store before it gives up (the budget, not the board, ends it).</param>
/// <param name="PackStarMoves">PackStarMoves[i] is the shortest solution length of star level i + 1 of the shipped pack.</param>
public sealed record LevelCheckOptions(int MaxPositions = 4_000_000, IReadOnlyList<int>? PackStarMoves = null)
{
    /// <summary>Shortest solutions are counted only when the search stored at most this many positions.</summary>
    public int MaxCountedPositions { get; init; } = LevelCheck.CountingBudget;
}
