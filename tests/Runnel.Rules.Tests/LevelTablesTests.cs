/*
 * Loads the level, coin, lock and reward tables from in-memory JSON and checks the lookups built
 * on them. Pack supplies one small valid set of five resources, which the tests for good data load
 * as it is. The last test swaps or drops a single resource and expects Load to return null.
 */
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public sealed class LevelTablesTests
{
    /// <summary>
    /// Builds a new set on each call, so tests share no state. The second coin row has lower-case
    /// keys, so loading it also shows that key case does not matter.
    /// </summary>
    private static MemoryTextResources Pack() => new MemoryTextResources()
        .Add("Data/starCoin", """[{"Level":5,"Gold":20},{"level":12,"gold":40}]""")
        .Add("Data/challengeLock", """[{"Star":0,"Challenge":8},{"Star":20,"Challenge":16},{"Star":45,"Challenge":24}]""")
        .Add("Data/challengeReward", """[{"Level":3,"Gold":10,"Hint":1},{"Level":9,"Gold":30,"Hint":2}]""")
        .Add("Data/Level/main", """[{"LevelId":1,"LevelSizeStr":"4x4","PlayTypeStr":"x"},{"LevelId":2,"LevelSizeStr":"4x4","PlayTypeStr":"x"},{"LevelId":3,"LevelSizeStr":"5x5","PlayTypeStr":"x"}]""")
        .Add("Data/Level/challenge", """[{"LevelId":1,"LevelSizeStr":"4x4","PlayTypeStr":"s","Step":9}]""");

    [Fact]
    public void LoadFillsEveryTableAndTheCounts()
    {
        Assert.Equal((0, 0), (LevelTables.Empty.StarMaxLevel, LevelTables.Empty.ChallengeMaxLevel));
        var tables = LevelTables.Load(Pack());
        Assert.NotNull(tables);

        Assert.Equal((3, 1), (tables.StarMaxLevel, tables.ChallengeMaxLevel));
        Assert.Equal("5x5", tables.StarLevelDataDict[3].LevelSizeStr);
        Assert.Equal(9, tables.ChallengeLevelDataDict[1].Step);
        // The lists hold the rows' keys in file order, and the dictionaries are looked up by those
        // same keys, such as star total 45 for challenge level 24.
        Assert.Equal([5, 12], tables.StarCoinLevel.ToArray());
        Assert.Equal(40, tables.StarCoinGoldDict[12]);
        Assert.Equal([0, 20, 45], tables.ChallengeLockStar.ToArray());
        Assert.Equal(24, tables.ChallengeLockLevelDict[45]);
        Assert.Equal([3, 9], tables.ChallengeRewardLevel.ToArray());
        Assert.Equal((30, 2), (tables.ChallengeRewardDataDict[9].Gold, tables.ChallengeRewardDataDict[9].Hint));
        Assert.Equal(6, tables.ShopBallList.Count);
    }

    /// <summary>
    /// The index counts lock rows reached: 0 opens nothing, 1 gives the first row's 8, and 7 goes
    /// past the three rows and stays at the last one's 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(2, 16)]
    [InlineData(3, 24)]
    [InlineData(7, 24)]
    public void OpenChallengeLevelFollowsTheLockRowsReached(int lockIndex, int expected)
    {
        Assert.Equal(expected, LevelTables.Load(Pack())!.GetCurrChallengeUnlockLevelId(lockIndex));
    }

    [Fact]
    public void BallsUnlockAboveTheirStarTotal()
    {
        var balls = LevelTables.Load(Pack())!.ShopBallList;
        Assert.Equal([EnumShopBallType.Normal, EnumShopBallType.Star, EnumShopBallType.Star, EnumShopBallType.Star, EnumShopBallType.Normal, EnumShopBallType.Normal], balls.Select(b => b.type));
        Assert.Equal([0f, 150f, 300f, 450f, 0f, 0f], balls.Select(b => b.num));
        // A Star ball needs more than its number, so 150 stars fail and 151 pass; the Normal ball
        // with 0 is open at 0 already.
        Assert.False(balls[1].IsUnlockedBy(150));
        Assert.True(balls[1].IsUnlockedBy(151));
        Assert.True(balls[0].IsUnlockedBy(0));
        Assert.False(balls[3].IsUnlockedBy(450));
    }

    [Theory]
    [InlineData("Data/Level/main", """[{"LevelId":1},{"LevelId":1}]""", "duplicate LevelId 1")]
    [InlineData("Data/starCoin", """[{"Level":5},{"Level":5}]""", "duplicate Level 5")]
    [InlineData("Data/challengeLock", """[{"Star":0},{"Star":0}]""", "duplicate Star 0")]
    [InlineData("Data/challengeReward", """{"Level":1}""", "Data/challengeReward")]
    [InlineData("Data/Level/challenge", null, "Data/Level/challenge not exists")]
    public void ABadFileStopsLoadingWithAnError(string path, string? text, string error)
    {
        var pack = Pack();
        var resources = new MemoryTextResources();
        foreach (var name in new[] { "Data/starCoin", "Data/challengeLock", "Data/challengeReward", "Data/Level/main", "Data/Level/challenge" })
        {
            // Takes the bad text for the named path only; null leaves that resource out
            // altogether, which gives the "not exists" case.
            var content = name == path ? text : pack.LoadText(name);
            if (content is not null)
            {
                resources.Add(name, content);
            }
        }

        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Null(LevelTables.Load(resources));
        // Single demands exactly one error, so a bad resource must not set off follow-up messages.
        Assert.Contains(error, Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
