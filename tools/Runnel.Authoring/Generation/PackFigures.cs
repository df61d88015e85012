/*
 * Sums up a generated pack as lines of text, star levels before challenge levels. Describe yields
 * them lazily and passes on the lines of Blocks between the quarter means and the tile totals.
 * Both rely on the levels being in id order, since quarters and blocks are cut by position.
 */
using System.Globalization;
using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>
/// The pack's figures for the generator's summary: levels per size, the difficulty ramp per quarter, and per block of
/// twenty levels the sizes, the shortest solutions and the share of first slides that start none of them.
/// </summary>
internal static class PackFigures
{
    public static IEnumerable<string> Describe(GeneratedPack pack)
    {
        foreach (var (name, levels) in new[] { ("star", pack.Star), ("challenge", pack.Challenge) })
        {
            // A mode without levels gets no lines, which also keeps the averages below from
            // running on an empty list.
            if (levels.Count == 0)
            {
                continue;
            }

            var sizes = levels.GroupBy(l => l.Level.LevelSizeStr).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key} {g.Count()}");
            yield return $"{name}: sizes {string.Join(", ", sizes)}";
            var quarters = Enumerable.Range(0, 4).Select(q =>
            {
                // Each quarter starts where the one before ends, so no level is lost to rounding:
                // 10 levels split 2, 3, 2, 3. With 3 levels the first quarter is empty and shows a
                // dash.
                var part = levels.Skip(levels.Count * q / 4).Take(levels.Count * (q + 1) / 4 - levels.Count * q / 4).ToList();
                return part.Count == 0 ? "-" : part.Average(l => l.Moves).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
            });
            yield return $"{name}: mean shortest solution per quarter {string.Join(" / ", quarters)}";
            foreach (var line in Blocks(name, levels))
            {
                yield return line;
            }

            // Code 0 is left out, and codes that share a kind count once.
            var kinds = levels.SelectMany(l => l.Level.Board!).Where(c => c != 0).Select(BrickCodec.Kind).Distinct().Count();
            yield return $"{name}: {kinds} tile kinds, {levels.Sum(l => l.Candidates)} candidates tried";
        }
    }

    private static IEnumerable<string> Blocks(string name, IReadOnlyList<Runnel.Generation.GeneratedLevel> levels)
    {
        // The last block may be short: 45 levels give 1-20, 21-40 and 41-45.
        for (var first = 0; first < levels.Count; first += 20)
        {
            var block = levels.Skip(first).Take(20).ToList();
            var sizes = string.Join("+", block.GroupBy(l => l.Level.LevelSizeStr).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}*{g.Count()}"));
            // Levels without a grade stay out of this mean but still count in the block's sizes
            // and moves.
            var graded = block.Where(l => l.Grade is not null).ToList();
            var dead = graded.Count == 0 ? "-" : graded.Average(l => l.Grade!.Value.DeadShare).ToString("F2", CultureInfo.InvariantCulture);
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"{name} {first + 1}-{first + block.Count}: {sizes}, moves mean {block.Average(l => l.Moves):F1} min {block.Min(l => l.Moves)} max {block.Max(l => l.Moves)}, dead first moves {dead}");
        }
    }
}
