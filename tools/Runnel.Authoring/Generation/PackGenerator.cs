using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Runnel.Generation;
using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>
/// What to generate: the seed, the level counts, the solver cap per graded position, and how many threads.
/// <paramref name="OnlyFirst"/> builds just the first levels of each mode, planned for the full counts (the same bytes
/// as in the full pack), so a check can rebuild part of a pack quickly.
/// </summary>
internal sealed record PackOptions(long Seed, int StarLevels, int ChallengeLevels, int MaxPositions = PackOptions.DefaultMaxPositions, int Threads = 0, int OnlyFirst = int.MaxValue)
{
    public const int DefaultMaxPositions = 1_500_000;
}

/// <summary>A generated pack: the levels of both modes in id order, the tables that pace them, and how long each level took (star levels first, each mode in id order).</summary>
internal sealed record GeneratedPack(IReadOnlyList<GeneratedLevel> Star, IReadOnlyList<GeneratedLevel> Challenge, ProgressionTables Tables, IReadOnlyList<LevelTiming> Timings);

/// <summary>
/// Generates every level of a pack, in parallel with one generator (and solver) per worker thread. Each level comes
/// from its own random stream, so the thread count never changes the bytes; a board that repeats an earlier one is
/// rebuilt with the next variant of its stream, in id order, which is deterministic as well.
/// </summary>
internal static class PackGenerator
{
    public static GeneratedPack Generate(PackOptions options, Action<int, int>? progress = null)
    {
        var jobs = new List<(EnumPlayType Mode, int Id, int Count)>();
        var starJobs = Math.Min(options.StarLevels, options.OnlyFirst);
        jobs.AddRange(Enumerable.Range(1, starJobs).Select(id => (EnumPlayType.Star, id, options.StarLevels)));
        jobs.AddRange(Enumerable.Range(1, Math.Min(options.ChallengeLevels, options.OnlyFirst)).Select(id => (EnumPlayType.Challenge, id, options.ChallengeLevels)));

        // The deep levels come last in each mode and take longest; they are handed out first, one level at a time,
        // so no worker is left with a run of them while the others sit idle.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Id / (double)jobs[i].Count).ToArray();
        var results = new GeneratedLevel[jobs.Count];
        var timings = new LevelTiming[jobs.Count];
        var done = 0;
        var workers = Math.Min(options.Threads > 0 ? options.Threads : Environment.ProcessorCount, Math.Max(1, jobs.Count));
        var handedOut = -1;
        ExceptionDispatchInfo? failure = null;

        void Work(int worker)
        {
            using var generator = new LevelGenerator(options.MaxPositions);
            var clock = new Stopwatch();
            int k;
            while (Volatile.Read(ref failure) is null && (k = Interlocked.Increment(ref handedOut)) < order.Length)
            {
                var index = order[k];
                var job = jobs[index];
                var solvesBefore = generator.Solves;
                clock.Restart();
                try
                {
                    results[index] = generator.Generate(options.Seed, job.Mode, job.Id, job.Count);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                    return;
                }

                timings[index] = new LevelTiming(job.Mode, job.Id, clock.Elapsed, worker, results[index].Candidates, generator.Solves - solvesBefore);
                progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
            }
        }

        var threads = Enumerable.Range(1, workers - 1).Select(w => new Thread(() => Work(w)) { IsBackground = true, Name = $"level generator {w}" }).ToList();
        threads.ForEach(t => t.Start());
        Work(0);
        threads.ForEach(t => t.Join());
        failure?.Throw();

        // Serial pass in id order: the first of two equal boards keeps its place.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        using var rebuild = new LevelGenerator(options.MaxPositions);
        for (var i = 0; i < results.Length; i++)
        {
            while (!seen.Add(BoardKey(results[i])))
            {
                var job = jobs[i];
                var started = Stopwatch.GetTimestamp();
                var solvesBefore = rebuild.Solves;
                results[i] = rebuild.Generate(options.Seed, job.Mode, job.Id, job.Count, results[i].Variant + 1);
                timings[i] = timings[i] with
                {
                    Time = timings[i].Time + Stopwatch.GetElapsedTime(started),
                    Candidates = timings[i].Candidates + results[i].Candidates,
                    Solves = timings[i].Solves + rebuild.Solves - solvesBefore,
                };
            }
        }

        return new GeneratedPack(
            results[..starJobs],
            results[starJobs..],
            ProgressionTables.Build(options.StarLevels, options.ChallengeLevels),
            timings);
    }

    public static string BoardKey(GeneratedLevel level) => level.Level.LevelSizeStr + ":" + string.Join(",", level.Level.Board!);
}
