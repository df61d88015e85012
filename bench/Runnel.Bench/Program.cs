/*
 * Picks a benchmark from a table by the first command-line argument, hands it the remaining
 * arguments and returns its result as the process exit code. Without a matching name it prints the
 * table as usage text instead.
 */
namespace Runnel.Bench;

/// <summary>Runs one named benchmark: dotnet run -c Release --project bench/Runnel.Bench -- NAME [ARGS].</summary>
public static class Program
{
    /// <summary>Every benchmark by name; each lives in its own file.</summary>
    private static readonly (string Name, string Summary, Func<string[], int> Run)[] benchmarks =
    [
        ("solver", "reference and compact solver on hard 5x5 and 6x6 boards: positions/s, bytes/position, ratio", SolverBenchmark.Run),
        ("frame", "headless frame loop, 300 sprites and 100 running tweens: bytes allocated and time per frame (--window: in a real window)", FrameBenchmark.Run),
        ("board", "the board scene on a 6x6 level while a tile is dragged: bytes allocated and time per frame (--window: in a real window)", BoardFrameBenchmark.Run),
        ("ballrun", "the ball rolling along a 6x6 level's solved channel: bytes allocated and time per rolling frame (--window: in a real window)", BallRunFrameBenchmark.Run),
        ("startup", "launch to the first interactive frame of the first level and the shell, headless and windowed, against a bare raylib window: startup ratio", StartupBenchmark.Run),
        ("daily", "daily puzzle generation over 365 dates on one core: median and worst time, per weekday", DailyBenchmark.Run),
        ("puzzle", "endless puzzle generation per size and difficulty over 200 seeds on one core: median and worst time", PuzzleBenchmark.Run),
    ];

    public static int Main(string[] args)
    {
        // The name must match exactly, including case. No argument or an unknown name yields a
        // default tuple, whose null Run marks that nothing was chosen.
        var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : default;
        if (chosen.Run is null)
        {
            Console.Error.WriteLine("usage: Runnel.Bench NAME [ARGS]");
            foreach (var (name, summary, _) in benchmarks)
            {
                Console.Error.WriteLine($"  {name,-10} {summary}");
            }

            // Asking for help, or giving no arguments, counts as success; an unknown name returns
            // 1 so that scripts notice. The length test comes first because args[0] does not exist
            // on an empty command line.
            return args.Length == 0 || args[0] is "--help" or "-h" ? 0 : 1;
        }

        // The name is cut off, so "board 5000 --window" reaches the benchmark as "5000 --window".
        return chosen.Run(args[1..]);
    }
}
