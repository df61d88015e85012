namespace Runnel.Generation;

/// <summary>What makes one generated puzzle, everything a code carries: an endless puzzle or a day's daily puzzle.</summary>
public abstract record PuzzleRef;

/// <summary>An endless puzzle: its board size (4, 5 or 6), difficulty and seed (0 to <see cref="MaxSeed"/>).</summary>
public sealed record EndlessRef(int Size, PuzzleDifficulty Difficulty, int Seed) : PuzzleRef
{
    /// <summary>Seeds a code has room for: 26 bits.</summary>
    public const int MaxSeed = (1 << 26) - 1;
}

/// <summary>The daily puzzle of <paramref name="Date"/>.</summary>
public sealed record DailyRef(DateOnly Date) : PuzzleRef;
