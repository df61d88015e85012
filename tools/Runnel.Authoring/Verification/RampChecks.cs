using System.Globalization;
using Runnel.Generation;
using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Verification;

/// <summary>
/// The difficulty ramp of a full pack, measured by the shortest solutions: star levels 1 and 2 are the tutorial
/// (4x4, one to three moves); every later level has its ramp place's board size and at least its ramp place's moves
/// (<see cref="PackRamp"/>), none is much easier than the one before but at a planned breather, the end game is long
/// (the last 40 star levels 15 moves on average and one of 18, the last 20 challenges 16 and one of 20), and a
/// challenge's spare moves over its shortest solution never grow along the mode.
/// </summary>
internal static class RampChecks
{
    /// <summary>How many moves fewer than the level before a level may take (more at a breather).</summary>
    public const int MaxDrop = 3;

    public const int BreatherDrop = 5;

    public static void Check(IReadOnlyList<(LevelData Level, int? Moves)> levels, EnumPlayType mode, List<PackFault> faults)
    {
        if (levels.Count < 4 || levels.Any(l => l.Moves is null))
        {
            // Levels without a confirmed length already carry their own fault.
            return;
        }

        var star = mode == EnumPlayType.Star;
        for (var i = 0; i < levels.Count; i++)
        {
            var (level, moves) = levels[i];
            var id = level.LevelId;
            var where = LevelChecks.Describe(mode, id);
            if (star && id is 1 or 2)
            {
                if (level.LevelSizeStr != "4x4" || moves is < 1 or > 3)
                {
                    faults.Add(new PackFault(where, $"is a tutorial level: it must be 4x4 and take one to three moves, not {level.LevelSizeStr} and {moves}"));
                }

                continue;
            }

            var size = PackRamp.SizeOf(mode, id);
            var least = PackRamp.MinMovesOf(mode, id);
            if (level.LevelSizeStr != $"{size}x{size}" || moves < least)
            {
                faults.Add(new PackFault(where, $"is {level.LevelSizeStr} and takes {moves} moves; its place in the ramp asks {size}x{size} and at least {least}"));
            }

            if (i > 0 && !(star && levels[i - 1].Level.LevelId is 1 or 2))
            {
                var drop = levels[i - 1].Moves!.Value - moves!.Value;
                var allowed = PackRamp.IsBreather(id) ? BreatherDrop : MaxDrop;
                if (drop > allowed)
                {
                    faults.Add(new PackFault(where, $"takes {moves} moves, {drop} fewer than the level before; at most {allowed} fewer are allowed here"));
                }
            }

            if (!star && i > 0 && level.Step - moves > levels[i - 1].Level.Step - levels[i - 1].Moves)
            {
                faults.Add(new PackFault(where, $"leaves {level.Step - moves} spare moves in its budget, more than the level before ({levels[i - 1].Level.Step - levels[i - 1].Moves})"));
            }
        }

        var (count, mean, longest) = star ? (40, 15, 18) : (20, 16, 20);
        var last = levels.Skip(Math.Max(0, levels.Count - count)).Select(l => l.Moves!.Value).ToList();
        var name = star ? "star levels" : "challenges";
        if (last.Average() < mean || last.Max() < longest)
        {
            faults.Add(new PackFault("pack", $"the last {last.Count} {name} take {Text(last.Average())} moves on average and {last.Max()} at most; they need at least {mean} on average and one of {longest}"));
        }
    }

    private static string Text(double value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
