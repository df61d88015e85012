using System.Diagnostics;
using System.Globalization;
using Runnel.Generation;
using Runnel.Rules.Diagnostics;

namespace Runnel.Bench;

/// <summary>
/// Endless puzzle generation, as the game does it behind its spinner: one puzzle after another on one thread, the
/// process held to one core. For every size and difficulty prints the median and the worst time over the seeds (200
/// by default, 1..200). Options: --seeds N, --size N, --difficulty NAME, --all-cores. Exits 2 when a seed makes no
/// puzzle in its grade, and 3 when the worst expert 6x6 takes longer than 2 s.
/// </summary>
internal static class PuzzleBenchmark
{
    private const double ExpertLimitMs = 2000;

    public static int Run(string[] args)
    {
        var seeds = IntOption(args, "--seeds", 200);
        Log.WriteToConsole = false;
        if (!args.Contains("--all-cores") && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }

        Console.WriteLine($"cores the process may use: {(args.Contains("--all-cores") ? Environment.ProcessorCount : 1)}");
        var sizes = IntOption(args, "--size", 0) is var s and >= 4 and <= 6 ? [s] : EndlessGrade.Sizes;
        var difficulties = Option(args, "--difficulty") is { } d && Enum.TryParse<PuzzleDifficulty>(d, ignoreCase: true, out var one)
            ? [one]
            : Enum.GetValues<PuzzleDifficulty>();

        // One puzzle to warm the JIT; it is not counted.
        EndlessPuzzle.Generate(new EndlessRef(4, PuzzleDifficulty.Easy, 0));

        var faults = 0;
        var expertWorst = 0.0;
        foreach (var size in sizes)
        {
            foreach (var difficulty in difficulties)
            {
                var grade = EndlessGrade.Of(size, difficulty);
                var times = new List<double>(seeds);
                var moves = new List<int>(seeds);
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var clock = Stopwatch.StartNew();
                    try
                    {
                        var level = EndlessPuzzle.Generate(new EndlessRef(size, difficulty, seed));
                        moves.Add(level.Moves);
                    }
                    catch (InvalidOperationException e)
                    {
                        Console.WriteLine($"  seed {seed}: {e.Message}");
                        faults++;
                    }

                    times.Add(clock.Elapsed.TotalMilliseconds);
                }

                times.Sort();
                if (size == 6 && difficulty == PuzzleDifficulty.Expert)
                {
                    expertWorst = times[^1];
                }

                Console.WriteLine($"puzzle {size}x{size} {difficulty.ToString().ToLowerInvariant()} ({grade.MinMoves}-{grade.MaxMoves} moves, mean {Mean(moves)}): " +
                    $"median {Ms(times[times.Count / 2])}, worst {Ms(times[^1])}");
            }
        }

        return faults > 0 ? 2 : expertWorst > ExpertLimitMs ? 3 : 0;
    }

    private static string Mean(List<int> moves) => moves.Count == 0 ? "-" : moves.Average().ToString("F1", CultureInfo.InvariantCulture);

    private static string Ms(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture) + " ms";

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        int.TryParse(Option(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
