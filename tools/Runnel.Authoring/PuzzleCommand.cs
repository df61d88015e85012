using System.Globalization;
using Runnel.Authoring.Generation;
using Runnel.Generation;
using Runnel.Rules;

namespace Runnel.Authoring;

/// <summary>
/// puzzle CODE, or puzzle --size N --difficulty D [--seed S]: makes the generated puzzle a code names (an endless one
/// or a day's daily) exactly as the game does, and prints what it is, how hard it came out, its level record and its
/// stored solution. The second form picks the puzzle (a random seed unless one is given) and prints its code first,
/// so its output is the code's line followed by what `puzzle CODE` prints for that code.
/// </summary>
internal sealed class PuzzleCommand : IAuthoringCommand
{
    public string Name => "puzzle";

    public string Usage => "puzzle CODE | puzzle --size 4|5|6 --difficulty easy|medium|hard|expert [--seed S]";

    public string Summary => "make the puzzle a code names, or a new endless one (printing its code first): what it is, its moves and dead first moves, then its level record and stored solution, one JSON line each";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0)
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        if (args.Any(a => a.StartsWith("--", StringComparison.Ordinal)))
        {
            if (ReadChoice(args, errors) is not { } chosen)
            {
                errors.WriteLine("usage: " + Usage);
                return ExitCodes.Usage;
            }

            output.WriteLine("code: " + PuzzleCode.Of(chosen));
            return Print(chosen, output, errors);
        }

        // A code typed unquoted in its groups arrives as several arguments.
        var text = string.Join(' ', args);
        if (PuzzleCode.TryRead(text, out var error) is not { } named)
        {
            errors.WriteLine($"puzzle: '{text}': {PuzzleCode.Explain(error)}");
            return ExitCodes.Usage;
        }

        return Print(named, output, errors);
    }

    /// <summary>The endless puzzle the options name, or null with the reason written to <paramref name="errors"/>.</summary>
    private static EndlessRef? ReadChoice(string[] args, TextWriter errors)
    {
        int? size = null, seed = null;
        PuzzleDifficulty? difficulty = null;
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = value is not null;
            switch (args[i])
            {
                case "--size":
                    ok &= int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && EndlessGrade.Sizes.Contains(n);
                    size = n;
                    break;
                case "--difficulty":
                    // Names only: Enum.TryParse would also take any number.
                    var named = Enum.GetValues<PuzzleDifficulty>().Where(d => string.Equals(d.ToString(), value, StringComparison.OrdinalIgnoreCase)).ToList();
                    ok &= named.Count == 1;
                    difficulty = ok ? named[0] : null;
                    break;
                case "--seed":
                    ok &= int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s <= EndlessRef.MaxSeed;
                    seed = s;
                    break;
                default:
                    ok = false;
                    break;
            }

            if (!ok)
            {
                errors.WriteLine($"puzzle: bad or incomplete option '{args[i]}' (--size takes 4, 5 or 6, --difficulty easy, medium, hard or expert, --seed 0 to {EndlessRef.MaxSeed})");
                return null;
            }
        }

        if (size is null || difficulty is null)
        {
            errors.WriteLine("puzzle: --size and --difficulty are both needed");
            return null;
        }

        return new EndlessRef(size.Value, difficulty.Value, seed ?? Random.Shared.Next(EndlessRef.MaxSeed + 1));
    }

    private static int Print(PuzzleRef puzzle, TextWriter output, TextWriter errors)
    {
        GeneratedLevel made;
        try
        {
            made = EndlessPuzzle.Make(puzzle);
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine("puzzle: " + e.Message);
            return ExitCodes.NoSolution;
        }

        var size = made.Level.GetRowCnt();
        var firstMoves = made.Grade ?? GradeFirstMoves(made, size);
        var invariant = CultureInfo.InvariantCulture;
        switch (puzzle)
        {
            case EndlessRef endless:
                var grade = EndlessGrade.Of(endless.Size, endless.Difficulty);
                output.WriteLine($"puzzle: endless {size}x{size} {Word(endless.Difficulty)}, seed {endless.Seed}");
                output.WriteLine($"moves: {made.Moves} ({grade.MinMoves} to {grade.MaxMoves} for the grade)");
                output.WriteLine(string.Create(invariant, $"dead first moves: {firstMoves.Dead} of {firstMoves.Legal}, share {firstMoves.DeadShare:F2} ({grade.MinDeadShare:F2} to {grade.MaxDeadShare:F2} for the grade)"));
                break;
            case DailyRef daily:
                var day = DailyPuzzle.GradeOf(daily.Date);
                output.WriteLine(string.Create(invariant, $"puzzle: daily {daily.Date:yyyy-MM-dd} ({daily.Date.DayOfWeek}), {size}x{size}"));
                output.WriteLine($"moves: {made.Moves} ({day.MinMoves} to {day.MaxMoves} for a {daily.Date.DayOfWeek})");
                output.WriteLine(string.Create(invariant, $"dead first moves: {firstMoves.Dead} of {firstMoves.Legal}, share {firstMoves.DeadShare:F2}"));
                break;
        }

        output.WriteLine(PackWriter.LevelText(made.Level));
        output.WriteLine(made.Solution.ToJson());
        return ExitCodes.Ok;
    }

    // A daily puzzle is made without this measure; it is graded here as an endless one would be.
    private static FirstMoveGrade GradeFirstMoves(GeneratedLevel made, int size)
    {
        using var generator = new LevelGenerator(EndlessPuzzle.MaxPositions);
        return generator.GradeFirstMoves(made.Level.Board!, size, EnumPlayType.Star, made.Moves);
    }

    private static string Word(PuzzleDifficulty difficulty) => difficulty.ToString().ToLowerInvariant();
}
