using System.Globalization;
using Runnel.Authoring.Generation;
using Runnel.Generation;

namespace Runnel.Authoring;

/// <summary>
/// daily DATE: prints the daily puzzle of a date as the game makes it: the level record on the first line, its stored
/// solution on the second. The same date gives the same two lines on every machine.
/// </summary>
internal sealed class DailyCommand : IAuthoringCommand
{
    public string Name => "daily";

    public string Usage => "daily YYYY-MM-DD";

    public string Summary => "print the daily puzzle of a date: its level record, then its stored solution, one JSON line each";

    public int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1 || !LooksLikeADate(args[0]))
        {
            errors.WriteLine("usage: " + Usage);
            return ExitCodes.Usage;
        }

        if (!DateOnly.TryParseExact(args[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            errors.WriteLine($"{args[0]} is not a valid date");
            return ExitCodes.BadInput;
        }

        var puzzle = DailyPuzzle.Generate(date);
        output.WriteLine(PackWriter.LevelText(puzzle.Level));
        output.WriteLine(puzzle.Solution.ToJson());
        return ExitCodes.Ok;
    }

    /// <summary>The YYYY-MM-DD shape, whether or not it names a day of the calendar.</summary>
    private static bool LooksLikeADate(string text) =>
        text.Length == 10 && text[4] == '-' && text[7] == '-'
        && text.Where((c, i) => i is not (4 or 7)).All(char.IsAsciiDigit);
}
