/*
 * Checks that the static DataManager tables, the ValueConstants maxima and the challenge lock
 * binding belong to the current World and not to the process. The tests make a world, load a text
 * pack into it, bind a lock index and then compare a Look() snapshot with expected numbers.
 * Creating a World makes it current on the calling thread, so loading and binding must come after
 * that, and MakeCurrent switches back to an earlier one.
 */
using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Rules.Data;

namespace Runnel.Game.Tests.Base;

public sealed class DataManagerTests
{
    /// <summary>
    /// The counts differ from one another where possible: three star levels, two challenge levels
    /// and two lock rows, the first of which needs 0 stars.
    /// </summary>
    private static MemoryTextResources SmallPack() => new MemoryTextResources()
        .Add("Data/starCoin", """[{"Level":2,"Gold":20}]""")
        .Add("Data/challengeLock", """[{"Star":0,"Challenge":1},{"Star":5,"Challenge":2}]""")
        .Add("Data/challengeReward", """[{"Level":2,"Gold":10,"Hint":1}]""")
        .Add("Data/Level/main", """[{"LevelId":1,"LevelSizeStr":"4x4","PlayTypeStr":"x"},{"LevelId":2,"LevelSizeStr":"4x4","PlayTypeStr":"x"},{"LevelId":3,"LevelSizeStr":"5x5","PlayTypeStr":"x"}]""")
        .Add("Data/Level/challenge", """[{"LevelId":1,"LevelSizeStr":"4x4","PlayTypeStr":"s","Step":9},{"LevelId":2,"LevelSizeStr":"4x4","PlayTypeStr":"s","Step":7}]""");

    /// <summary>
    /// Record equality lets one assertion compare all six values at once.
    /// </summary>
    private sealed record Seen(int StarCount, int ChallengeCount, int StarMax, int ChallengeMax, int FirstLockStar, int Unlocked);

    /// <summary>
    /// Reads through the statics of whichever world is current on the calling thread. An empty lock
    /// table gives -1, which keeps it apart from a first row that needs 0 stars.
    /// </summary>
    private static Seen Look() => new(
        DataManager.StarLevelDataDict.Count,
        DataManager.ChallengeLevelDataDict.Count,
        ValueConstants.starMaxLevel,
        ValueConstants.challengeMaxLevel,
        DataManager.ChallengeLockStar.FirstOrDefault(-1),
        DataManager.GetCurrChallengeUnlockLevelId());

    [Fact]
    public void TwoWorldsOnTwoThreadsAtOnceEachReadTheirOwnTablesAndLockIndex()
    {
        var pack = LevelTables.Load(PackWithOverrides.Pack)!;
        var overridden = new PackWithOverrides(("Data/challengeLock", """[{"Star":3,"Challenge":4},{"Star":9,"Challenge":12}]"""));
        // The lock index counts rows from 1: index 2 picks the overriding row with Challenge 12,
        // and index 1 picks the small pack's row with Challenge 1.
        var cases = new (ITextResources Texts, int LockIndex)[] { (overridden, 2), (SmallPack(), 1) };

        // Both worlds are bound before either reads, and each reads again after the other has read.
        // The waits are bounded only so that a broken run fails instead of hanging.
        using var barrier = new Barrier(cases.Length);
        var wait = TimeSpan.FromMinutes(1);
        var results = new (bool Loaded, bool Met, Seen? First, Seen? Second, Exception? Fault)[cases.Length];
        var threads = cases.Select((c, i) => new Thread(() =>
        {
            // An exception escaping a thread would end the test process, so it is stored in the
            // thread's own result slot and shows up in the assertions after Join.
            try
            {
                _ = new World();
                var loaded = DataManager.LoadData(c.Texts);
                DataManager.BindChallengeLockIndex(() => c.LockIndex);
                var met = barrier.SignalAndWait(wait);
                var first = Look();
                // &= does not short-circuit, so the second meeting is attempted even when the
                // first timed out, and met stays false after either failure.
                met &= barrier.SignalAndWait(wait);
                results[i] = (loaded, met, first, Look(), null);
            }
            catch (Exception e)
            {
                results[i] = (false, false, null, null, e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var expectOverridden = new Seen(pack.StarMaxLevel, pack.ChallengeMaxLevel, pack.StarMaxLevel, pack.ChallengeMaxLevel, 3, 12);
        var expectSmall = new Seen(3, 2, 3, 2, 0, 1);
        Assert.NotEqual(expectOverridden, expectSmall);
        Assert.Equal((true, true, expectOverridden, expectOverridden, null), results[0]);
        Assert.Equal((true, true, expectSmall, expectSmall, null), results[1]);
    }

    [Fact]
    public void ANewWorldReadsEmptyTablesUntilItLoadsItsOwnAndAFailedLoadKeepsThem()
    {
        var first = new World();
        Assert.True(DataManager.LoadData(SmallPack()));
        DataManager.BindChallengeLockIndex(() => 2);

        var second = new World();
        // The first world's data must not show through: counts and maxima are 0, the missing lock
        // row gives -1, and no challenge is unlocked.
        Assert.Equal(new Seen(0, 0, 0, 0, -1, 0), Look());
        Assert.Empty(DataManager.ShopBallList);
        Assert.False(DataManager.LoadData(new MemoryTextResources()));
        Assert.Equal(new Seen(0, 0, 0, 0, -1, 0), Look());

        first.MakeCurrent();
        Assert.Equal(new Seen(3, 2, 3, 2, 0, 2), Look());
        // A failed load must leave the filled tables and the bound index alone, so the second lock
        // row still answers with Challenge 2.
        Assert.False(DataManager.LoadData(new MemoryTextResources()));
        Assert.Equal(new Seen(3, 2, 3, 2, 0, 2), Look());
        second.MakeCurrent();
    }
}
