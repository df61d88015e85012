/*
 * Turns a finished pack into three summary lines per mode, computed lazily as the caller
 * enumerates them; a mode without levels gives no lines.
 */
using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>The pack's figures for the generator's summary: levels per size and the difficulty ramp per quarter.</summary>
internal static class PackFigures
{
    public static IEnumerable<string> Describe(GeneratedPack pack)
    {
        foreach (var (name, levels) in new[] { ("star", pack.Star), ("challenge", pack.Challenge) })
        {
            if (levels.Count == 0)
            {
                continue;
            }

            // Sizes are sorted as text, not by number, which keeps the line's order fixed.
            var sizes = levels.GroupBy(l => l.Level.LevelSizeStr).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key} {g.Count()}");
            yield return $"{name}: sizes {string.Join(", ", sizes)}";
            var quarters = Enumerable.Range(0, 4).Select(q =>
            {
                // Both bounds are rounded down, so the quarters meet without gap or overlap: 10
                // levels split at 0, 2, 5, 7 and 10. With 3 levels the first quarter is empty and
                // prints "-", since Average throws on an empty list.
                var part = levels.Skip(levels.Count * q / 4).Take(levels.Count * (q + 1) / 4 - levels.Count * q / 4).ToList();
                return part.Count == 0 ? "-" : part.Average(l => l.Moves).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
            });
            yield return $"{name}: mean shortest solution per quarter {string.Join(" / ", quarters)}";
            // Cells holding 0 are left out before the distinct kinds are counted.
            var kinds = levels.SelectMany(l => l.Level.Board!).Where(c => c != 0).Select(BrickCodec.Kind).Distinct().Count();
            yield return $"{name}: {kinds} tile kinds, {levels.Sum(l => l.Candidates)} candidates tried";
        }
    }
}
