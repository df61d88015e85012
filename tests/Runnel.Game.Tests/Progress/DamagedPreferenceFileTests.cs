/*
 * Runs the progress model on preference files whose bytes or values have been spoiled. Each test
 * puts the file in place first and only then opens a store and binds the model, because the
 * recovery shows in what the model reads afterwards. PlaySomeProgress leaves a saved game with a
 * backup, and the tests that skip it have no earlier progress to fall back on. A file that is not
 * a complete JSON object is set aside whole, whereas an object with some wrong types is judged key
 * by key.
 */
using System.Text;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Progress;

/// <summary>
/// A damaged preference file never stops the game: the progress model reads the last good copy when
/// there is one, defaults for whatever cannot be read, and the damaged file stays on disk for the player.
/// </summary>
public sealed class DamagedPreferenceFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    // The model is bound per world: this test's own.
    public DamagedPreferenceFileTests() => World.Reset();

    public void Dispose() => folder.Dispose();

    private string PrefsFile => folder.File(JsonPreferenceStore.FileName);

    private JsonPreferenceStore Open() => new(folder.Path, Timeout.InfiniteTimeSpan);

    /// <summary>Two saves, so a backup copy of the same good progress exists next to the file.</summary>
    private void PlaySomeProgress()
    {
        // The store is disposed when the method returns, so the caller can overwrite the file and
        // open it afresh.
        using var store = Open();
        ApplicationModel.Initialize(store);
        ApplicationModel.CoinCnt = 250;
        ApplicationModel.CurrStarLevelId = 12;
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 3, ["2"] = 2 };
        store.Save();
        // Coins, level and star map are set before the first save and so are in every copy. Only
        // the hint count changes between saves, which shows how recent a restored copy is.
        ApplicationModel.HintHaveCnt = 4;
        store.Save();
        ApplicationModel.HintHaveCnt = 5;
        store.Save();
    }

    public static TheoryData<string, byte[]> Damages()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var noise = new byte[700];
        new Random(3).NextBytes(noise);
        return new TheoryData<string, byte[]>
        {
            { "truncated", Encoding.UTF8.GetBytes("{\"coin_cnt\":250,\"star_le") },
            { "binary noise", noise },
            { "empty", [] },
            { "zeros", new byte[4096] },
            { "array instead of object", Encoding.UTF8.GetBytes("[1,2,3]") },
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void UnreadableFileFallsBackToTheLastGoodCopyAndIsKeptAside(string damage, byte[] content)
    {
        PlaySomeProgress();
        File.WriteAllBytes(PrefsFile, content);

        using var store = Open();
        ApplicationModel.Initialize(store);

        // Written as a condition with a message so that a failure names the kind of damage.
        Assert.True(250 == ApplicationModel.CoinCnt, damage);
        Assert.Equal(12, ApplicationModel.CurrStarLevelId);
        Assert.Equal(3, ApplicationModel.StarCollectCnt["1"]);
        // Either of the last two saves may be the one restored. A 0 would mean the copy dated from
        // the first save, before any hints were set.
        Assert.InRange(ApplicationModel.HintHaveCnt, 4, 5);
        var aside = Directory.GetFiles(folder.Path, JsonPreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The file set aside must hold the damaged bytes unchanged, not a repaired or shortened
        // version.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
    }

    [Fact]
    public void UnreadableFileWithoutBackupGivesDefaultsAndKeepsTheFile()
    {
        // Nothing was saved before, so there is no backup and the defaults are all that is left.
        File.WriteAllBytes(PrefsFile, Encoding.UTF8.GetBytes("{\"coin_cnt\":"));

        using var store = Open();
        ApplicationModel.Initialize(store);

        Assert.Equal(0, ApplicationModel.CoinCnt);
        Assert.Equal(1, ApplicationModel.CurrStarLevelId);
        Assert.True(ApplicationModel.IsSoundOn);
        Assert.Single(Directory.GetFiles(folder.Path, JsonPreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void WrongValueTypesReadAsDefaultsWhileTheOtherKeysSurvive()
    {
        // Only star_cnt holds a usable number. 2.5 is not rounded, "7" is not parsed, and
        // 99999999999 is above the int limit of 2147483647, so these keys read as their defaults.
        File.WriteAllText(PrefsFile,
            "{\"coin_cnt\":\"ninety\",\"star_cnt\":31,\"hint_cnt\":2.5,\"music\":true,\"sound\":null," +
            "\"star_level\":{\"x\":1},\"challenge_level\":99999999999,\"star_collect_cnt\":17," +
            "\"shop_ball_lock_state\":\"[true,\",\"challenge_level_max\":\"7\"}");

        using var store = Open();
        ApplicationModel.Initialize(store);

        Assert.Equal(31, ApplicationModel.StarCnt);
        Assert.Equal(0, ApplicationModel.CoinCnt);
        Assert.Equal(0, ApplicationModel.HintHaveCnt);
        Assert.True(ApplicationModel.IsMusicOn);
        Assert.True(ApplicationModel.IsSoundOn);
        Assert.Equal(1, ApplicationModel.CurrStarLevelId);
        Assert.Equal(1, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(1, ApplicationModel.MaxChallengeLevelId);
        Assert.Empty(ApplicationModel.StarCollectCnt);
        Assert.Null(ApplicationModel.ShopBallLockState);

        // Play goes on and the next write is whole again.
        ApplicationModel.CoinCnt = 10;
        store.Save();
        // A second store reads the file from disk, so the check does not rest on the first one's
        // memory. The untouched star count of 31 must have been written out along with the new
        // coins.
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt(PrefsConstants.KEY_COIN_CNT));
        Assert.Equal(31, reopened.GetInt(PrefsConstants.KEY_STAR_CNT));
    }
}
