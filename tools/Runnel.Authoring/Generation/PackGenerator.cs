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

/// <summary>
/// A generated pack: the levels of both modes in id order, the tables that pace them, how long each level took (star
/// levels first, each mode in id order) and how long each worker was busy trying candidates.
/// </summary>
internal sealed record GeneratedPack(IReadOnlyList<GeneratedLevel> Star, IReadOnlyList<GeneratedLevel> Challenge, ProgressionTables Tables, IReadOnlyList<LevelTiming> Timings, IReadOnlyList<TimeSpan> WorkerBusy);

/// <summary>
/// Generates every level of a pack, in parallel with one generator (and solver) per worker thread. Each candidate board
/// of a level comes from its own random stream and the level keeps the first accepted in candidate order, so the
/// workers can share a level and the thread count never changes the bytes; a board that repeats an earlier one is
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
        var levelJobs = jobs.Select((job, index) => new LevelJob(index, new PackLevelSearch(options.Seed, job.Mode, job.Id, job.Count))).ToList();

        // The deep levels come last in each mode and take longest; they are started first, so they have the longest
        // to run while the short ones fill the gaps, and every worker helps with the last of them.
        var queue = new CandidateQueue([.. levelJobs.OrderByDescending(j => jobs[j.Index].Id / (double)jobs[j.Index].Count)]);
        var results = new GeneratedLevel[jobs.Count];
        var workers = Math.Min(options.Threads > 0 ? options.Threads : Environment.ProcessorCount, Math.Max(1, jobs.Count));
        var busy = new TimeSpan[workers];
        var done = 0;
        ExceptionDispatchInfo? failure = null;

        void Work(int worker)
        {
            using var generator = new LevelGenerator(options.MaxPositions);
            LevelJob? current = null;
            while (Volatile.Read(ref failure) is null && queue.TryTake(worker, current, out var job, out var candidate))
            {
                current = job;
                var solvesBefore = generator.Solves;
                var started = Stopwatch.GetTimestamp();
                GeneratedLevel? level;
                try
                {
                    level = generator.TryCandidate(job.Search, candidate, () => job.Abandons(candidate));
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                    return;
                }

                busy[worker] += Stopwatch.GetElapsedTime(started);
                if (!queue.Record(job, candidate, level, generator.Solves - solvesBefore))
                {
                    continue;
                }

                if (job.Search.Tally.Result is not { } decided)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(job.Search.NoBoard()), null);
                    return;
                }

                results[job.Index] = decided;
                progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
            }
        }

        var threads = Enumerable.Range(1, workers - 1).Select(w => new Thread(() => Work(w)) { IsBackground = true, Name = $"level generator {w}" }).ToList();
        threads.ForEach(t => t.Start());
        Work(0);
        threads.ForEach(t => t.Join());
        failure?.Throw();

        var timings = levelJobs.Select(j => new LevelTiming(j.Search.Mode, j.Search.Id, j.Time, j.FirstWorker, results[j.Index].Candidates, j.Solves, j.Workers)).ToArray();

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
            timings,
            busy);
    }

    public static string BoardKey(GeneratedLevel level) => level.Level.LevelSizeStr + ":" + string.Join(",", level.Level.Board!);
}
