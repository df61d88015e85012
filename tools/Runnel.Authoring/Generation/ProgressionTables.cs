using Runnel.Rules.Data;

namespace Runnel.Authoring.Generation;

/// <summary>
/// The progression tables of a pack, derived from its level counts alone: star-coin rows every fifth star level with
/// growing gold, challenge-lock rows opening challenges eight at a time at star totals spread over the star levels,
/// and a challenge-reward row at the end of each group of eight.
/// </summary>
internal sealed record ProgressionTables(
    List<StarCoinLevelData> StarCoins,
    List<ChallengeLockData> ChallengeLocks,
    List<ChallengeRewardData> ChallengeRewards)
{
    public const int CoinEvery = 5;
    public const int ChallengeGroup = 8;

    // The first challenge group opens after the first eight star levels played in full.
    public const int FirstLockStars = 24;

    // The last group opens well before every star is won, so a player who misses some stars still gets there.
    public const double LastLockShareOfStars = 0.8;

    public static ProgressionTables Build(int starLevels, int challengeLevels)
    {
        var coins = new List<StarCoinLevelData>();
        for (var level = CoinEvery; level <= starLevels; level += CoinEvery)
        {
            var row = level / CoinEvery;
            coins.Add(new StarCoinLevelData { Level = level, Gold = 20 + 5 * (row - 1) });
        }

        var groups = challengeLevels / ChallengeGroup;
        var locks = new List<ChallengeLockData>();
        var maxStars = 3 * starLevels;
        // Never above the stars the star levels hold: a small pack would otherwise lock its challenges for good.
        var lastStars = Math.Min(maxStars, Math.Max(FirstLockStars, (int)(maxStars * LastLockShareOfStars) / 5 * 5));
        var firstStars = Math.Min(FirstLockStars, lastStars);
        for (var g = 1; g <= groups; g++)
        {
            var stars = groups == 1 ? firstStars : firstStars + (int)Math.Round((lastStars - firstStars) * (g - 1) / (double)(groups - 1));
            if (g > 1 && g < groups)
            {
                // Round to a multiple of five where that keeps the rows increasing: friendlier numbers on the map.
                var rounded = (int)Math.Round(stars / 5.0) * 5;
                stars = rounded > locks[^1].Star ? rounded : stars;
            }

            if (locks.Count > 0 && stars <= locks[^1].Star)
            {
                stars = locks[^1].Star + 1;
            }

            locks.Add(new ChallengeLockData { Star = stars, Challenge = g * ChallengeGroup });
        }

        var rewards = new List<ChallengeRewardData>();
        for (var g = 1; g <= groups; g++)
        {
            rewards.Add(new ChallengeRewardData { Level = g * ChallengeGroup, Gold = 50 + 10 * (g - 1), Hint = g % 3 == 0 ? 2 : 1 });
        }

        return new ProgressionTables(coins, locks, rewards);
    }
}
