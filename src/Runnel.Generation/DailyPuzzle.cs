using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Generation;

/// <summary>
/// The daily puzzle: one star level a day, built by the level generator from the date alone, so every machine makes
/// the same level for the same date (our own random stream, one solver on one thread, nothing that depends on the
/// core count or on hashing). The grade rises over the week, from Monday's small board and short solution to
/// Sunday's large one.
/// </summary>
public static class DailyPuzzle
{
    public const string TypeWord = LevelData.DailyTypeWord;

    /// <summary>The solver's cap per graded position; part of what makes a date's level, so it never changes with the machine.</summary>
    public const int MaxPositions = 200_000;

    // A date that finds no board in one stream tries the next; each is deterministic, so the answer is too.
    private const int MaxVariants = 8;

    private static readonly DailyGrade[] grades =
    [
        new(4, 3, 4, 0.10),
        new(4, 4, 5, 0.20),
        new(5, 5, 6, 0.30),
        new(5, 6, 7, 0.40),
        new(5, 7, 8, 0.50),
        new(6, 8, 9, 0.60),
        new(6, 9, 10, 0.70),
    ];

    /// <summary>The level id of a date's puzzle: its digits, yyyymmdd.</summary>
    public static int IdOf(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>The date whose puzzle has level id <paramref name="id"/>, or null when the id is no date's.</summary>
    public static DateOnly? DateOfId(int id) =>
        DateOnly.TryParseExact(id.ToString("D8", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>0 on Monday, the easiest, up to 6 on Sunday.</summary>
    public static int GradeIndexOf(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    public static DailyGrade GradeOf(DateOnly date) => grades[GradeIndexOf(date)];

    /// <summary>The puzzle of <paramref name="date"/>, with its shortest solution as the stored one.</summary>
    public static GeneratedLevel Generate(DateOnly date)
    {
        using var generator = new LevelGenerator(MaxPositions);
        return Generate(date, generator);
    }

    /// <summary>The puzzle of <paramref name="date"/> made with <paramref name="generator"/>, which must have been built with <see cref="MaxPositions"/>.</summary>
    public static GeneratedLevel Generate(DateOnly date, LevelGenerator generator)
    {
        var id = IdOf(date);
        var grade = GradeOf(date);
        for (var variant = 0; variant < MaxVariants; variant++)
        {
            var random = PackRandom.ForLevel(id, EnumPlayType.Star, id, variant);
            var plan = LevelPlan.ForMoves(id, grade.RampPlace, grade.Size, grade.MinMoves, grade.MaxMoves, random);
            if (generator.Generate(plan, random, TypeWord, variant, maxWidening: 0) is { } level)
            {
                return level;
            }
        }

        throw new InvalidOperationException($"no daily puzzle for {date:yyyy-MM-dd} in {MaxVariants} streams");
    }
}
