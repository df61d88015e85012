/*
 * Tests how the static DataManager fills its tables from JSON resources and what it answers from
 * them. Since the tables and level counts are shared static state, they are reset before and after
 * each test, and a test loads its own small pack. The cases cover a full load, the lookup of open
 * challenge levels, the star totals that unlock balls, and files that must make loading fail.
 */
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each one
    /// and Dispose after it.
    /// </summary>
    public DataManagerTests() => DataManager.Reset();

    public void Dispose() => DataManager.Reset();

    /// <summary>
    /// The second starCoin row uses lower-case property names on purpose: its values must load like
    /// the others, so names are matched without regard to case.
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
        Assert.Equal((0, 0), (LevelCounts.starMaxLevel, LevelCounts.challengeMaxLevel));
        Assert.True(DataManager.LoadData(Pack()));

        Assert.Equal((3, 1), (LevelCounts.starMaxLevel, LevelCounts.challengeMaxLevel));
        Assert.Equal("5x5", DataManager.StarLevelDataDict[3].LevelSizeStr);
        Assert.Equal(9, DataManager.ChallengeLevelDataDict[1].Step);
        Assert.Equal([5, 12], DataManager.StarCoinLevel);
        Assert.Equal(40, DataManager.StarCoinGoldDict[12]);
        Assert.Equal([0, 20, 45], DataManager.ChallengeLockStar);
        // The lock table is keyed by star total, so 45 finds the third row and its level 24.
        Assert.Equal(24, DataManager.ChallengeLockLevelDict[45]);
        Assert.Equal([3, 9], DataManager.ChallengeRewardLevel);
        Assert.Equal((30, 2), (DataManager.ChallengeRewardDataDict[9].Gold, DataManager.ChallengeRewardDataDict[9].Hint));
        Assert.Equal(6, DataManager.ShopBallList.Count);
    }

    /// <summary>
    /// The index counts the lock rows reached: 0 opens nothing, 1 gives the first row's 8, and 7 is
    /// past the three rows and stays at the last one, 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(2, 16)]
    [InlineData(3, 24)]
    [InlineData(7, 24)]
    public void OpenChallengeLevelFollowsTheLockRowsReached(int lockIndex, int expected)
    {
        DataManager.LoadData(Pack());
        Assert.Equal(expected, DataManager.GetCurrChallengeUnlockLevelId(lockIndex));
        // The overload without an argument asks this delegate for the index, so both calls must
        // give the same level.
        DataManager.ChallengeLockIndexSource = () => lockIndex;
        Assert.Equal(expected, DataManager.GetCurrChallengeUnlockLevelId());
    }

    [Fact]
    public void BallsUnlockAboveTheirStarTotal()
    {
        DataManager.LoadData(Pack());
        var balls = DataManager.ShopBallList;
        Assert.Equal([EnumShopBallType.Normal, EnumShopBallType.Star, EnumShopBallType.Star, EnumShopBallType.Star, EnumShopBallType.Normal, EnumShopBallType.Normal], balls.Select(b => b.type));
        Assert.Equal([0f, 150f, 300f, 450f, 0f, 0f], balls.Select(b => b.num));
        // A star ball opens only above its number: 150 stars are not enough for 150, 151 are.
        Assert.False(balls[1].IsUnlockedBy(150));
        Assert.True(balls[1].IsUnlockedBy(151));
        // A Normal ball has number 0 and is open at 0 stars, so the strict comparison does not
        // apply to it.
        Assert.True(balls[0].IsUnlockedBy(0));
        Assert.False(balls[3].IsUnlockedBy(450));
    }

    /// <summary>
    /// A null text stands for an absent file. The challengeReward case holds a single object where
    /// a list is expected, and its error only has to name the path.
    /// </summary>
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
            // The file under test gets the bad text, the others keep their good content, so the
            // failure can only come from that one file.
            var content = name == path ? text : pack.LoadText(name);
            if (content is not null)
            {
                resources.Add(name, content);
            }
        }

        // The capture has to start before LoadData, which logs the error while it runs.
        using var log = new LogCapture();
        Assert.False(DataManager.LoadData(resources));
        Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));
        // A failed load must leave the challenge count at its reset value, even when the fault is
        // in another file.
        Assert.Equal(0, LevelCounts.challengeMaxLevel);
    }
}
