using Runnel.Generation;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Verification;

/// <summary>
/// Each special tile kind enters the pack on purpose: the first star level that holds it is the level the ramp plans
/// for it, built around it (its stored solution closes a channel through such a tile), and no challenge a player can
/// open before finishing that level holds it.
/// </summary>
internal static class IntroductionChecks
{
    public static void Check(ITextResources resources, IReadOnlyList<LevelData> star, IReadOnlyList<LevelData> challenge, List<PackFault> faults)
    {
        foreach (var (kind, introLevel) in TileIntroductions.Order)
        {
            var first = star.FirstOrDefault(l => Holds(l, kind));
            if (first is null)
            {
                continue;
            }

            var where = LevelChecks.Describe(EnumPlayType.Star, first.LevelId);
            if (first.LevelId != introLevel)
            {
                faults.Add(new PackFault(where, $"is the first to hold a {kind} tile; star level {introLevel} introduces that kind"));
                continue;
            }

            var solution = Solution.FromJson(resources.LoadText(Solution.ResourcePath(first)) ?? "");
            var size = first.GetRowCnt();
            if (solution is null || !TileIntroductions.IsBuiltAround(kind, first.Board!, size, EnumPlayType.Star, solution.movement))
            {
                faults.Add(new PackFault(where, $"introduces {kind} tiles, but its solution does not close the channel through one"));
            }
        }

        // The challenges each lock row opens may hold only what the player has met by the star total it asks.
        var locks = TableChecks.Read<ChallengeLockData>(resources, LevelTables.PATH_CHALLENGE_LOCK, []) ?? [];
        foreach (var level in challenge)
        {
            var row = locks.Where(l => l.Challenge >= level.LevelId).OrderBy(l => l.Star).FirstOrDefault();
            if (row is null)
            {
                continue;
            }

            var known = TileIntroductions.KnownBy(TileIntroductions.EarliestStarLevelFor(row.Star));
            var early = TileIntroductions.KindsOn(level.Board ?? []) & ~known;
            if (early != SpecialTiles.None)
            {
                faults.Add(new PackFault(LevelChecks.Describe(EnumPlayType.Challenge, level.LevelId),
                    $"holds {early} tiles, which a player who opens it at {row.Star} stars has not been introduced to"));
            }
        }
    }

    private static bool Holds(LevelData level, SpecialTiles kind) =>
        level.Board is { } board && (TileIntroductions.KindsOn(board) & kind) != 0;
}
