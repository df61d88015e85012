/*
 * Checks the star-coin, challenge-lock and challenge-reward tables against the number of star and
 * challenge levels, and adds a PackFault to the caller's list for each broken rule instead of
 * throwing on bad data. The level counts are compared first, then each table is loaded through the
 * generic reader and walked row by row. The reader returns null once it has recorded why a table
 * can't be used, so that table's rows are skipped while the other tables are still checked. Row
 * numbers in the faults count from 1.
 */
using System.Text.Json;
using Runnel.Rules.Data;

namespace Runnel.Authoring.Verification;

/// <summary>
/// The progression tables against the level counts: star-coin rows on star levels with growing gold, challenge-lock
/// rows opening challenges eight at a time at star totals the star levels can give (the last row opening the last
/// challenge), one challenge-reward row at the end of each group of eight, and the store's star balls reachable.
/// </summary>
internal static class TableChecks
{
    public const int Group = 8;

    // The store's star balls ask for more than these star totals.
    private static readonly int[] starBallNeeds = [150, 300, 450];

    /// <summary>
    /// Lets JSON property names differ in case from the C# ones. One shared instance also lets the
    /// serializer reuse its cached type metadata between tables.
    /// </summary>
    private static readonly JsonSerializerOptions options = new() { PropertyNameCaseInsensitive = true };

    public static void Check(ITextResources resources, int starLevels, int challengeLevels, bool fullPack, List<PackFault> faults)
    {
        // A star level gives at most three stars, so 100 levels cap the total at 300.
        var maxStars = 3 * starLevels;
        if (challengeLevels % Group != 0)
        {
            faults.Add(new PackFault("pack", $"{challengeLevels} challenge levels is not a multiple of {Group}"));
        }

        if (fullPack)
        {
            // A ball needs strictly more stars than its number, so a cap equal to the need already
            // fails: with 300 stars, the needs 300 and 450 are both reported.
            foreach (var need in starBallNeeds.Where(n => maxStars <= n))
            {
                faults.Add(new PackFault("pack", $"{starLevels} star levels give at most {maxStars} stars; the store's ball that asks for more than {need} can never open"));
            }
        }

        var coins = Read<StarCoinLevelData>(resources, LevelTables.PATH_STAR_COIN, faults);
        if (coins is not null)
        {
            for (var i = 0; i < coins.Count; i++)
            {
                var where = $"{LevelTables.PATH_STAR_COIN} row {i + 1}";
                if (coins[i].Level < 1 || coins[i].Level > starLevels)
                {
                    faults.Add(new PackFault(where, $"Level {coins[i].Level} is not a star level (1..{starLevels})"));
                }

                if (i > 0 && coins[i].Level <= coins[i - 1].Level)
                {
                    faults.Add(new PackFault(where, $"Level {coins[i].Level} does not follow {coins[i - 1].Level} (rows must increase)"));
                }

                // Equal gold on neighbouring rows passes; only a drop, zero or a negative amount
                // is reported.
                if (coins[i].Gold <= 0 || (i > 0 && coins[i].Gold < coins[i - 1].Gold))
                {
                    faults.Add(new PackFault(where, $"Gold {coins[i].Gold} is not positive and growing"));
                }
            }
        }

        var locks = Read<ChallengeLockData>(resources, LevelTables.PATH_CHALLENGE_LOCK, faults);
        if (locks is not null)
        {
            for (var i = 0; i < locks.Count; i++)
            {
                var where = $"{LevelTables.PATH_CHALLENGE_LOCK} row {i + 1}";
                var row = locks[i];
                if (row.Star < 0 || row.Star > maxStars)
                {
                    faults.Add(new PackFault(where, $"Star {row.Star} cannot be reached with {starLevels} star levels (at most {maxStars})"));
                }

                if (i > 0 && row.Star <= locks[i - 1].Star)
                {
                    faults.Add(new PackFault(where, $"Star {row.Star} does not follow {locks[i - 1].Star} (rows must increase)"));
                }

                // The row's position fixes its value: the rows must read 8, 16, 24 and so on, with
                // no gap.
                if (row.Challenge != (i + 1) * Group || row.Challenge > challengeLevels)
                {
                    faults.Add(new PackFault(where, $"Challenge {row.Challenge} should open the next group of eight, {(i + 1) * Group}, within 1..{challengeLevels}"));
                }
            }

            // The count is tested before locks[^1], which would throw on an empty list. With no
            // challenge levels an empty table is accepted.
            if (challengeLevels > 0 && (locks.Count == 0 || locks[^1].Challenge != challengeLevels))
            {
                faults.Add(new PackFault(LevelTables.PATH_CHALLENGE_LOCK, $"the last row must open the last challenge level, {challengeLevels}"));
            }
        }

        var rewards = Read<ChallengeRewardData>(resources, LevelTables.PATH_CHALLENGE_REWARD, faults);
        if (rewards is not null)
        {
            // Whole division drops an incomplete group: 20 challenges give 2 groups.
            var groups = challengeLevels / Group;
            // Running to the larger count finds both missing and surplus rows. With 24 challenges,
            // 2 rows report row 3 as missing, and 4 rows report row 4 as beyond the last group.
            for (var i = 0; i < Math.Max(groups, rewards.Count); i++)
            {
                var where = $"{LevelTables.PATH_CHALLENGE_REWARD} row {i + 1}";
                if (i >= rewards.Count)
                {
                    faults.Add(new PackFault(where, $"missing: challenge level {(i + 1) * Group} ends a group of eight and needs a reward row"));
                    continue;
                }

                var row = rewards[i];
                if (i >= groups || row.Level != (i + 1) * Group)
                {
                    faults.Add(new PackFault(where, $"Level {row.Level} should be {(i + 1) * Group}, the end of group {i + 1} of {groups}"));
                }

                // Zero hints are allowed, but the gold must be positive.
                if (row.Gold <= 0 || row.Hint < 0)
                {
                    faults.Add(new PackFault(where, $"reward of {row.Gold} coins and {row.Hint} hints is not a reward"));
                }
            }
        }
    }

    internal static List<T>? Read<T>(ITextResources resources, string path, List<PackFault> faults)
        where T : class
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            faults.Add(new PackFault(path, "missing"));
            return null;
        }

        try
        {
            var rows = JsonSerializer.Deserialize<List<T?>>(text, options);
            // The JSON literal null deserializes to a null list, and an array may hold null
            // entries; both are refused here so callers can read rows without null checks. An
            // empty array passes as an empty list.
            if (rows is null || rows.Any(r => r is null))
            {
                faults.Add(new PackFault(path, "is not an array of records"));
                return null;
            }

            return rows!;
        }
        catch (JsonException e)
        {
            faults.Add(new PackFault(path, $"is not valid JSON: {e.Message}"));
            return null;
        }
    }
}
