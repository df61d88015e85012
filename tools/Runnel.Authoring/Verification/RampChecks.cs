using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Verification;

/// <summary>
/// The difficulty ramp of a full pack, measured by the shortest solutions: star levels 1 and 2 are the tutorial
/// (4x4, one to three moves); the last quarter needs 10 moves on average in star mode and 12 in challenge mode,
/// and at least twice the first quarter's mean.
/// </summary>
internal static class RampChecks
{
    public static void Check(IReadOnlyList<(LevelData Level, int? Moves)> levels, EnumPlayType mode, List<PackFault> faults)
    {
        if (levels.Count < 4 || levels.Any(l => l.Moves is null))
        {
            // Levels without a confirmed length already carry their own fault.
            return;
        }

        if (mode == EnumPlayType.Star)
        {
            foreach (var (level, moves) in levels.Where(l => l.Level.LevelId is 1 or 2))
            {
                if (level.LevelSizeStr != "4x4" || moves is < 1 or > 3)
                {
                    faults.Add(new PackFault(LevelChecks.Describe(mode, level.LevelId), $"is a tutorial level: it must be 4x4 and take one to three moves, not {level.LevelSizeStr} and {moves}"));
                }
            }
        }

        var quarter = levels.Count / 4;
        var first = levels.Take(quarter).Average(l => l.Moves!.Value);
        var last = levels.Skip(levels.Count - quarter).Average(l => l.Moves!.Value);
        var needed = mode == EnumPlayType.Star ? 10 : 12;
        var name = mode == EnumPlayType.Star ? "star" : "challenge";
        if (last < needed || last < 2 * first)
        {
            faults.Add(new PackFault("pack", $"the last quarter of the {name} levels takes {Text(last)} moves on average; it needs at least {needed} and twice the first quarter's {Text(first)}"));
        }
    }

    private static string Text(double value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
