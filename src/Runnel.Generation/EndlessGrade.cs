namespace Runnel.Generation;

/// <summary>
/// What one size and difficulty of endless puzzle asks: the window its shortest solution lands in, the share of first
/// slides that lead nowhere (the generator's second measure), and its place in the star ramp (0 to 1), which sets the
/// tile mix.
/// </summary>
public readonly record struct EndlessGrade(int MinMoves, int MaxMoves, double MinDeadShare, double MaxDeadShare, double RampPlace)
{
    public static readonly IReadOnlyList<int> Sizes = [4, 5, 6];

    /// <summary>The grade of <paramref name="difficulty"/> on a board of <paramref name="size"/> (4, 5 or 6).</summary>
    public static EndlessGrade Of(int size, PuzzleDifficulty difficulty) => (size, difficulty) switch
    {
        (4, PuzzleDifficulty.Easy) => new(3, 4, 0, 0.75, 0.1),
        (4, PuzzleDifficulty.Medium) => new(5, 6, 0.25, 0.85, 0.3),
        (4, PuzzleDifficulty.Hard) => new(7, 8, 0.4, 1, 0.5),
        (4, PuzzleDifficulty.Expert) => new(9, 11, 0.5, 1, 0.7),
        (5, PuzzleDifficulty.Easy) => new(4, 5, 0, 0.75, 0.15),
        (5, PuzzleDifficulty.Medium) => new(6, 8, 0.25, 0.85, 0.35),
        (5, PuzzleDifficulty.Hard) => new(9, 11, 0.4, 1, 0.55),
        (5, PuzzleDifficulty.Expert) => new(12, 14, 0.5, 1, 0.75),
        (6, PuzzleDifficulty.Easy) => new(5, 7, 0, 0.75, 0.2),
        (6, PuzzleDifficulty.Medium) => new(8, 10, 0.25, 0.85, 0.4),
        (6, PuzzleDifficulty.Hard) => new(11, 13, 0.4, 1, 0.6),
        (6, PuzzleDifficulty.Expert) => new(14, 17, 0.5, 1, 0.8),
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "endless boards are 4x4, 5x5 or 6x6"),
    };

    public bool Fits(int moves, FirstMoveGrade grade) =>
        moves >= MinMoves && moves <= MaxMoves && grade.DeadShare >= MinDeadShare && grade.DeadShare <= MaxDeadShare;
}
