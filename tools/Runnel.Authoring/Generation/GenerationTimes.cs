using System.Globalization;
using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>
/// The generator's timing report for --verbose: one line per level in id order (star levels first, with the worker that
/// started it and how many shared it), then the slowest level and how evenly the workers were loaded.
/// </summary>
internal static class GenerationTimes
{
    public static IEnumerable<string> Describe(IReadOnlyList<LevelTiming> timings, IReadOnlyList<TimeSpan> workerBusy)
    {
        foreach (var t in timings)
        {
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"{ModeName(t.Mode)} {t.Id}: {t.Time.TotalSeconds:F2} s, {t.Candidates} {Plural(t.Candidates, "candidate")}, {t.Solves} {Plural(t.Solves, "solve")}, worker {t.Worker}{(t.Workers > 1 ? $" with {t.Workers - 1} more" : "")}");
        }

        if (timings.Count == 0)
        {
            yield break;
        }

        var slowest = timings.MaxBy(t => t.Time)!;
        yield return string.Create(CultureInfo.InvariantCulture, $"slowest level: {ModeName(slowest.Mode)} {slowest.Id}, {slowest.Time.TotalSeconds:F2} s");
        var busy = workerBusy.Select(b => b.TotalSeconds).DefaultIfEmpty(0).ToList();
        yield return string.Create(CultureInfo.InvariantCulture, $"worker busy time: {busy.Min():F1} s to {busy.Max():F1} s over {busy.Count} {Plural(busy.Count, "worker")}");
    }

    private static string ModeName(EnumPlayType mode) => mode == EnumPlayType.Star ? "star" : "challenge";

    private static string Plural(int count, string word) => count == 1 ? word : word + "s";
}
