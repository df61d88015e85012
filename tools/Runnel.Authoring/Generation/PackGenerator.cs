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

/// <summary>A generated pack: the levels of both modes in id order and the tables that pace them.</summary>
internal sealed record GeneratedPack(IReadOnlyList<GeneratedLevel> Star, IReadOnlyList<GeneratedLevel> Challenge, ProgressionTables Tables);

/// <summary>
/// Generates every level of a pack, in parallel with one generator (and solver) per thread. Each level comes from its
/// own random stream, so the thread count never changes the bytes; a board that repeats an earlier one is rebuilt
/// with the next variant of its stream, in id order, which is deterministic as well.
/// </summary>
internal static class PackGenerator
{
    public static GeneratedPack Generate(PackOptions options, Action<int, int>? progress = null)
    {
        var jobs = new List<(EnumPlayType Mode, int Id, int Count)>();
        var starJobs = Math.Min(options.StarLevels, options.OnlyFirst);
        jobs.AddRange(Enumerable.Range(1, starJobs).Select(id => (EnumPlayType.Star, id, options.StarLevels)));
        jobs.AddRange(Enumerable.Range(1, Math.Min(options.ChallengeLevels, options.OnlyFirst)).Select(id => (EnumPlayType.Challenge, id, options.ChallengeLevels)));

        // The deep levels come last in each mode; starting them first keeps all cores busy to the end.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Id / (double)jobs[i].Count).ToArray();
        var results = new GeneratedLevel[jobs.Count];
        var done = 0;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads > 0 ? options.Threads : Environment.ProcessorCount };
        Parallel.For(
            0,
            order.Length,
            parallel,
            () => new LevelGenerator(options.MaxPositions),
            (k, _, generator) =>
            {
                var job = jobs[order[k]];
                results[order[k]] = generator.Generate(options.Seed, job.Mode, job.Id, job.Count);
                progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
                return generator;
            },
            _ => { });

        // Serial pass in id order: the first of two equal boards keeps its place.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var rebuild = new LevelGenerator(options.MaxPositions);
        for (var i = 0; i < results.Length; i++)
        {
            while (!seen.Add(BoardKey(results[i])))
            {
                var job = jobs[i];
                results[i] = rebuild.Generate(options.Seed, job.Mode, job.Id, job.Count, results[i].Variant + 1);
            }
        }

        return new GeneratedPack(
            results[..starJobs],
            results[starJobs..],
            ProgressionTables.Build(options.StarLevels, options.ChallengeLevels));
    }

    public static string BoardKey(GeneratedLevel level) => level.Level.LevelSizeStr + ":" + string.Join(",", level.Level.Board!);
}
