using System.Diagnostics;
using System.Globalization;
using Runnel.Generation;
using Runnel.Rules.Diagnostics;

namespace Runnel.Bench;

/// <summary>
/// Daily puzzle generation, as the game does it on the player's machine: one date after another on one thread, the
/// process held to one core. Prints the median and the worst time over the dates (365 from Monday 2026-01-05 by
/// default), the median per weekday and the worst date. Options: --days N, --from YYYY-MM-DD, --all-cores.
/// Exits 2 when a date finds no puzzle or its solution leaves the grade's window.
/// </summary>
internal static class DailyBenchmark
{
    public static int Run(string[] args)
    {
        var days = IntOption(args, "--days", 365);
        var from = DateOption(args, "--from", new DateOnly(2026, 1, 5));
        Log.WriteToConsole = false;
        if (!args.Contains("--all-cores") && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }

        Console.WriteLine($"cores the process may use: {(args.Contains("--all-cores") ? Environment.ProcessorCount : 1)}");

        // One date to warm the JIT; it is not counted.
        using (var generator = new LevelGenerator(DailyPuzzle.MaxPositions))
        {
            DailyPuzzle.Generate(from.AddDays(-1), generator);
        }

        var times = new List<(DateOnly Date, double Ms, int Moves)>(days);
        var faults = 0;
        for (var i = 0; i < days; i++)
        {
            var date = from.AddDays(i);
            var clock = Stopwatch.StartNew();
            var level = DailyPuzzle.Generate(date);
            clock.Stop();
            var grade = DailyPuzzle.GradeOf(date);
            if (level.Moves < grade.MinMoves || level.Moves > grade.MaxMoves)
            {
                Console.WriteLine($"{date:yyyy-MM-dd}: {level.Moves} moves, outside {grade.MinMoves}..{grade.MaxMoves}");
                faults++;
            }

            times.Add((date, clock.Elapsed.TotalMilliseconds, level.Moves));
        }

        var sorted = times.OrderBy(t => t.Ms).ToList();
        var worst = sorted[^1];
        Console.WriteLine($"dates: {days} from {from:yyyy-MM-dd}");
        foreach (var day in Enumerable.Range(0, 7))
        {
            var ofDay = times.Where(t => DailyPuzzle.GradeIndexOf(t.Date) == day).Select(t => t.Ms).Order().ToList();
            var grade = DailyPuzzle.GradeOf(from.AddDays((day - DailyPuzzle.GradeIndexOf(from) + 7) % 7));
            Console.WriteLine($"  {(DayOfWeek)((day + 1) % 7),-9} {grade.Size}x{grade.Size}, {grade.MinMoves}-{grade.MaxMoves} moves: median {Ms(Median(ofDay))}, worst {Ms(ofDay[^1])}");
        }

        Console.WriteLine($"p90: {Ms(sorted[(int)(0.9 * (sorted.Count - 1))].Ms)}");
        Console.WriteLine($"worst date: {worst.Date:yyyy-MM-dd} ({worst.Date.DayOfWeek}, {worst.Moves} moves)");
        Console.WriteLine($"daily generation: median {Ms(Median(sorted.Select(t => t.Ms).ToList()))}, worst {Ms(worst.Ms)}");
        return faults == 0 ? 0 : 2;
    }

    private static double Median(List<double> sorted) =>
        sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Ms(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture) + " ms";

    private static int IntOption(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
    }

    private static DateOnly DateOption(string[] args, string name, DateOnly fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && DateOnly.TryParseExact(args[at + 1], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : fallback;
    }
}
