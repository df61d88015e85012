using Runnel.Rules.Board;

namespace Runnel.Generation;

/// <summary>
/// The checker's answer on one board. <paramref name="Text"/> is one plain sentence for the player.
/// <paramref name="Moves"/>, <paramref name="ShortestSolutions"/> and <paramref name="LikeStarLevel"/> are filled only for
/// a solvable board; <paramref name="ShortestSolutions"/> is -1 when they were not counted and
/// <see cref="LevelCheck.SolutionCountCap"/> + 1 when there are more than the cap.
/// </summary>
/// <param name="Solution">The first shortest solution (the one the pack's solver stores), empty unless solvable.</param>
/// <param name="Positions">Positions the search stored.</param>
/// <param name="LikeStarLevel">The shipped star level whose shortest solution is nearest in length; null without a pack.</param>
public sealed record LevelVerdict(LevelVerdictKind Kind, string Text, int Moves, long ShortestSolutions, IReadOnlyList<BlockMovement> Solution, long Positions, int? LikeStarLevel)
{
    public bool IsSound => Kind == LevelVerdictKind.Solvable;

    /// <summary>The board has stars, so it plays as a star level (solved through three stars).</summary>
    public bool StarLevel { get; init; }

    /// <summary>
    /// Some position before the last along <see cref="Solution"/> already connects the channel as the visible board
    /// traces it (a one-way tile against its arrow, or fewer than three stars): the ball would set off early there.
    /// </summary>
    public bool ConnectsEarly { get; init; }

    /// <summary>The shortest solutions were more than <see cref="LevelCheck.SolutionCountCap"/>.</summary>
    public bool ManySolutions => ShortestSolutions > LevelCheck.SolutionCountCap;
}
