using System.Diagnostics;
using System.Globalization;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Bench;

/// <summary>
/// The reference search and the compact core on the same hard boards (5x5 and 6x6, two or three empty cells,
/// nearly every tile movable, star levels with only two stars so no search ends early). Prints positions per second
/// and bytes per stored position for each, and last the ratio of the two speeds.
/// Options: --reference-resumes N (50,002 positions each, per board; default 2), --fast-positions N (stored per board).
/// </summary>
internal static class SolverBenchmark
{
    public static int Run(string[] args)
    {
        var resumes = IntOption(args, "--reference-resumes", 2);
        var repeat = IntOption(args, "--fast-repeat", 1);
        var fastPositions = IntOption(args, "--fast-positions", 12_000_000);
        var boards = HardBoards().ToList();
        Log.WriteToConsole = false;

        // The reference allocates a whole grid per position, so its speed depends on the collector; say which one ran.
        Console.WriteLine($"garbage collector: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} (DOTNET_gcServer=1 selects server, as the authoring tool uses)");

        var reference = RunReference(boards, resumes);
        Console.WriteLine(reference.Line("reference"));
        var fast = RunFast(boards, fastPositions, out var allocatedPerPosition, out var capacityPerPosition);
        for (var i = 1; i < repeat; i++)
        {
            Console.WriteLine(RunFast(boards, fastPositions, out _, out _).Line("fast core again"));
        }

        Console.WriteLine(fast.Line("fast core"));
        // The line above counts what each stored position occupies; the buffers grow by doubling, so say what they hold too.
        Console.WriteLine($"fast core buffers allocated: {capacityPerPosition.ToString("F1", CultureInfo.InvariantCulture)} bytes/position (store and visited set capacity)");
        Console.WriteLine($"fast core allocation during a warmed solve: {allocatedPerPosition.ToString("F4", CultureInfo.InvariantCulture)} bytes/position");
        Console.WriteLine($"solver ratio: {(fast.PerSecond / reference.PerSecond).ToString("F1", CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static Figures RunReference(List<LevelData> boards, int resumes)
    {
        var total = new Figures();
        foreach (var level in boards)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var before = GC.GetTotalMemory(true);
            var solver = new Solver(level);
            var job = solver.solve(_ => { });
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < resumes && job.MoveNext(); i++)
            {
            }

            clock.Stop();
            var live = GC.GetTotalMemory(true) - before;
            total.Add(solver.ExaminedPositions, solver.StoredPositions, clock.Elapsed.TotalSeconds, live);
            GC.KeepAlive(solver);
        }

        return total;
    }

    private static Figures RunFast(List<LevelData> boards, int maxPositions, out double allocatedPerPosition, out double capacityPerPosition)
    {
        var total = new Figures();
        var solver = new FastSolver(1 << 20);
        var limits = new FastSolveLimits(maxPositions);

        // Warm the code and grow the buffers once, so the timed runs measure the search and not the first resizes.
        solver.Solve(boards[^1].Board!, boards[^1].GetRowCnt(), boards[^1].GetColCnt(), boards[^1].GetPlayType(), limits);
        long allocated = 0, stored = 0;
        double capacity = 0;
        foreach (var level in boards)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var result = solver.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType(), limits);
            clock.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            stored += result.StoredPositions;
            capacity += solver.AllocatedBytesPerPosition * result.StoredPositions;
            total.Add(result.ExpandedPositions, result.StoredPositions, clock.Elapsed.TotalSeconds, (long)(solver.UsedBytesPerPosition * result.StoredPositions));
        }

        allocatedPerPosition = (double)allocated / stored;
        capacityPerPosition = capacity / stored;
        return total;
    }

    /// <summary>Deterministic hard boards: start and end fixed, one iron block, every other tile movable, few empty cells.</summary>
    private static IEnumerable<LevelData> HardBoards()
    {
        int[] movable = [4110, 4210, 5110, 5210, 5310, 5410, 8110, 8210, 6110, 6210, 7110, 7210, 7310, 3110, 4111, 5211];
        (int Size, int Empties, int Seed)[] shapes = [(5, 2, 11), (5, 2, 12), (5, 3, 13), (6, 2, 21), (6, 3, 22), (6, 3, 23)];
        foreach (var (size, empties, seed) in shapes)
        {
            var random = new Random(seed);
            var cells = size * size;
            var board = new int[cells];
            var order = Enumerable.Range(0, cells).OrderBy(_ => random.Next()).ToArray();
            board[order[0]] = 1000 + 100 * random.Next(1, 5);
            board[order[1]] = 2000 + 100 * random.Next(1, 5);
            board[order[2]] = 3100;
            var stars = 0;
            for (var i = 3; i < cells - empties; i++)
            {
                var code = movable[random.Next(movable.Length)];
                // Two stars only: the star rule wants three, so the search runs on to its budget.
                if (code % 10 == 1 && ++stars > 2)
                {
                    code -= 1;
                }

                board[order[i]] = code;
            }

            yield return new LevelData
            {
                LevelTypeStr = "bench",
                LevelId = seed,
                LevelSizeStr = $"{size}x{size}",
                PlayTypeStr = "x",
                Board = board,
            };
        }
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    private sealed class Figures
    {
        public long Expanded { get; private set; }

        public long Stored { get; private set; }

        public double Seconds { get; private set; }

        public long Bytes { get; private set; }

        public double PerSecond => Expanded / Seconds;

        public void Add(long expanded, long stored, double seconds, long bytes)
        {
            Expanded += expanded;
            Stored += stored;
            Seconds += seconds;
            Bytes += bytes;
        }

        public string Line(string name) => string.Create(CultureInfo.InvariantCulture,
            $"{name}: {Expanded} positions expanded, {Stored} stored in {Seconds:F2} s: {PerSecond:F0} positions/s, {(double)Bytes / Stored:F1} bytes/position");
    }
}
