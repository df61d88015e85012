using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Generation;

/// <summary>One accepted level: its record, its stored solution (the solver's first shortest) and how it was found.</summary>
public sealed record GeneratedLevel(LevelData Level, Solution Solution, int Variant, int Candidates)
{
    public int Moves => Solution.movement.Count;

    /// <summary>The second difficulty measure, graded for pack levels (not for daily puzzles).</summary>
    public FirstMoveGrade? Grade { get; init; }
}
