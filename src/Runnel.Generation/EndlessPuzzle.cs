using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Generation;

/// <summary>
/// Endless puzzles: a star level of a chosen size and difficulty, made from its seed alone (one stream per try, one
/// solver on one thread, nothing that depends on the machine), so its code makes the same level everywhere.
/// </summary>
public static class EndlessPuzzle
{
    public const string TypeWord = LevelData.EndlessTypeWord;

    /// <summary>The solver's cap per graded position; part of what makes a puzzle, so it never changes with the machine.</summary>
    public const int MaxPositions = 2_000_000;

    // A stream that finds no board in the grade tries the next; each is deterministic, so the answer is too.
    private const int MaxVariants = 64;

    /// <summary>The level id of an endless puzzle: the 30 bits its code carries (size, difficulty and seed).</summary>
    public static int IdOf(EndlessRef puzzle) => ((puzzle.Size - 4) << 28) | ((int)puzzle.Difficulty << 26) | puzzle.Seed;

    /// <summary>The endless puzzle whose level id is <paramref name="id"/>, or null when the id is none's.</summary>
    public static EndlessRef? OfId(int id)
    {
        var size = 4 + (id >> 28);
        return id < 0 || size > 6 ? null : new EndlessRef(size, (PuzzleDifficulty)((id >> 26) & 3), id & EndlessRef.MaxSeed);
    }

    public static GeneratedLevel Generate(EndlessRef puzzle)
    {
        using var generator = new LevelGenerator(MaxPositions);
        return Generate(puzzle, generator);
    }

    /// <summary>The puzzle made with <paramref name="generator"/>, which must have been built with <see cref="MaxPositions"/>.</summary>
    public static GeneratedLevel Generate(EndlessRef puzzle, LevelGenerator generator)
    {
        var grade = EndlessGrade.Of(puzzle.Size, puzzle.Difficulty);
        var id = IdOf(puzzle);
        for (var variant = 0; variant < MaxVariants; variant++)
        {
            var random = PackRandom.ForLevel(puzzle.Seed, EnumPlayType.Star, id, variant);
            // The scramble stops at the first position long enough, so the least is drawn from the window: puzzles
            // of one grade then spread over all its lengths.
            var least = random.Next(grade.MinMoves, grade.MaxMoves + 1);
            var plan = LevelPlan.ForPuzzle(id, grade.RampPlace, puzzle.Size, least, grade.MaxMoves, random);
            if (generator.Generate(plan, random, TypeWord, variant, maxWidening: 0) is not { } level)
            {
                continue;
            }

            var firstMoves = generator.GradeFirstMoves(level.Level.Board!, puzzle.Size, EnumPlayType.Star, level.Moves);
            if (grade.Fits(level.Moves, firstMoves))
            {
                return level with { Grade = firstMoves };
            }
        }

        throw new InvalidOperationException($"no {puzzle.Difficulty} {puzzle.Size}x{puzzle.Size} puzzle for seed {puzzle.Seed} in {MaxVariants} streams");
    }

    /// <summary>The puzzle a code names: an endless one, or a day's daily puzzle.</summary>
    public static GeneratedLevel Make(PuzzleRef puzzle) => puzzle switch
    {
        EndlessRef endless => Generate(endless),
        DailyRef daily => DailyPuzzle.Generate(daily.Date),
        _ => throw new ArgumentOutOfRangeException(nameof(puzzle)),
    };
}
