/*
 * Exercises the static ApplicationModel against a JSON preference store kept in a temporary
 * folder, with an analytics recorder beside it. The constructor resets the world, opens a store
 * and binds the model to both, and Dispose closes them again. Tests work from either end: they set
 * a value through the model and look at the raw store, or put raw content in the store and read it
 * through the model. Restart sends values through the file, so what is read afterwards must have
 * been saved.
 */
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Game.Tests.Services;
using Runnel.Progress;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Progress;

public sealed class ApplicationModelTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingAnalytics analytics = new();
    /// <summary>
    /// Not readonly, because Restart replaces it. Tests that look at raw values after a restart
    /// must go through this field, not a copy taken earlier.
    /// </summary>
    private JsonPreferenceStore store;

    /// <summary>
    /// Field initialisers run before this body, so the folder already exists when OpenStore asks
    /// for its path. The model must be bound last, once there is a store to give it.
    /// </summary>
    public ApplicationModelTests()
    {
        // The model is bound per world: this test's own.
        World.Reset();
        store = OpenStore();
        ApplicationModel.Initialize(store, analytics);
    }

    public void Dispose()
    {
        // The store goes first because it works on a file inside the folder that the next line
        // removes.
        store.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The folder stays the same for the whole test, so a second call opens what the previous store
    /// saved.
    /// </summary>
    private JsonPreferenceStore OpenStore() => new(folder.Path, Timeout.InfiniteTimeSpan);

    /// <summary>Writes the store, reopens it from its file and binds the model to the new copy.</summary>
    private void Restart()
    {
        // The order matters: save while the old store is open, close it, then open the new one.
        // The model has to be bound again at the end, or it would go on using the disposed store.
        store.Save();
        store.Dispose();
        store = OpenStore();
        ApplicationModel.Initialize(store, analytics);
    }

    /// <summary>
    /// Pins what a player with no saved file gets: switches on, level ids starting at 1 and counts
    /// at 0. The two collections differ, as the star map reads as empty while the lock state reads
    /// as null. Reading defaults must report nothing to analytics.
    /// </summary>
    [Fact]
    public void FreshInstallDefaults()
    {
        Assert.Equal(0, ApplicationModel.StarCnt);
        Assert.Equal(0, ApplicationModel.CoinCnt);
        Assert.Equal(0, ApplicationModel.HintHaveCnt);
        Assert.True(ApplicationModel.IsMusicOn);
        Assert.True(ApplicationModel.IsSoundOn);
        Assert.True(ApplicationModel.IsShockOn);
        Assert.True(ApplicationModel.FirstOpen);
        Assert.Equal(1, ApplicationModel.CurrStarLevelId);
        Assert.Equal(1, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(1, ApplicationModel.MaxChallengeLevelId);
        Assert.Equal(0, ApplicationModel.StarCoinIndex);
        Assert.Equal(0, ApplicationModel.ChallengeLockIndex);
        Assert.Equal(0, ApplicationModel.ChallengeRewardIndex);
        Assert.Equal(0, ApplicationModel.ChallengeRewardProgress);
        Assert.Equal(0, ApplicationModel.ShopBallSelectIndex);
        Assert.Empty(ApplicationModel.StarCollectCnt);
        Assert.Null(ApplicationModel.ShopBallLockState);
        Assert.Empty(analytics.Calls);
    }

    /// <summary>
    /// Each row holds the literal key, a setter, a getter, the expected value, the key constant and
    /// the stored number as text. The accesses are lambdas because the rows are built before a test
    /// has bound the model. Every value differs from its fresh-install default, so a lost write
    /// cannot pass by luck.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object, string, string> RoundTrips => new()
    {
        { "star_cnt", () => ApplicationModel.StarCnt = 41, () => ApplicationModel.StarCnt, 41, PrefsConstants.KEY_STAR_CNT, "41" },
        { "coin_cnt", () => ApplicationModel.CoinCnt = 23, () => ApplicationModel.CoinCnt, 23, PrefsConstants.KEY_COIN_CNT, "23" },
        { "music", () => ApplicationModel.IsMusicOn = false, () => ApplicationModel.IsMusicOn, false, PrefsConstants.KEY_MUSIC, "0" },
        { "sound", () => ApplicationModel.IsSoundOn = false, () => ApplicationModel.IsSoundOn, false, PrefsConstants.KEY_SOUND, "0" },
        { "shock", () => ApplicationModel.IsShockOn = false, () => ApplicationModel.IsShockOn, false, PrefsConstants.KEY_SHOCK, "0" },
        { "first_open_game", () => ApplicationModel.FirstOpen = false, () => ApplicationModel.FirstOpen, false, PrefsConstants.KEY_FIRST_OPEN, "0" },
        { "star_level", () => ApplicationModel.CurrStarLevelId = 17, () => ApplicationModel.CurrStarLevelId, 17, PrefsConstants.KEY_STAR_LEVEL, "17" },
        { "challenge_level", () => ApplicationModel.CurrChallengeLevelId = 4, () => ApplicationModel.CurrChallengeLevelId, 4, PrefsConstants.KEY_CHALLENGE_LEVEL, "4" },
        { "challenge_level_max", () => ApplicationModel.MaxChallengeLevelId = 9, () => ApplicationModel.MaxChallengeLevelId, 9, PrefsConstants.KEY_CHALLENGE_LEVEL_MAX, "9" },
        { "hint_cnt", () => ApplicationModel.HintHaveCnt = 6, () => ApplicationModel.HintHaveCnt, 6, PrefsConstants.KEY_HINT_CNT, "6" },
        { "star_coin_index", () => ApplicationModel.StarCoinIndex = 2, () => ApplicationModel.StarCoinIndex, 2, PrefsConstants.KEY_STAR_COIN_INDEX, "2" },
        { "challenge_lock_index", () => ApplicationModel.ChallengeLockIndex = 3, () => ApplicationModel.ChallengeLockIndex, 3, PrefsConstants.KEY_CHALLENGE_LOCK_INDEX, "3" },
        { "challenge_reward_index", () => ApplicationModel.ChallengeRewardIndex = 5, () => ApplicationModel.ChallengeRewardIndex, 5, PrefsConstants.KEY_CHALLENGE_REWARD_INDEX, "5" },
        { "challenge_reward_progress", () => ApplicationModel.ChallengeRewardProgress = 7, () => ApplicationModel.ChallengeRewardProgress, 7, PrefsConstants.KEY_CHALLENGE_REWARD_PROGRESS, "7" },
        { "shop_ball_select_index", () => ApplicationModel.ShopBallSelectIndex = 4, () => ApplicationModel.ShopBallSelectIndex, 4, PrefsConstants.KEY_SHOP_BALL_SELECT_INDEX, "4" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void EachValueSurvivesARestartUnderItsKey(string key, Action set, Func<object> get, object expected, string keyConstant, string stored)
    {
        // The key is spelled out in the row as well as taken from the constant. Changing the
        // constant's value would orphan progress already saved under the old key, and this line
        // catches that.
        Assert.Equal(key, keyConstant);
        set();
        Restart();

        Assert.Equal(expected, get());
        // A missing key would come back as int.MinValue, which no row expects. Switches are stored
        // as integers too, so false must appear here as 0.
        var raw = store.GetInt(key, int.MinValue);
        Assert.Equal(stored, raw.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void CollectionsSurviveARestartAsCompactJson()
    {
        // Shop flags are identified by position alone, while the star map is keyed by strings.
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 3, ["2"] = 1 };
        ApplicationModel.ShopBallLockState = [true, false, false, false, true, true];
        Restart();

        // Comparing the exact text fixes the saved format: no spaces, and entries in the order
        // they were added.
        Assert.Equal("{\"1\":3,\"2\":1}", store.GetString(PrefsConstants.KEY_STAR_COLLECT_CNT));
        Assert.Equal("[true,false,false,false,true,true]", store.GetString(PrefsConstants.KEY_SHOP_BALL_LOCK_STATE));
        Assert.Equal(new Dictionary<string, int> { ["1"] = 3, ["2"] = 1 }, ApplicationModel.StarCollectCnt);
        Assert.Equal([true, false, false, false, true, true], ApplicationModel.ShopBallLockState);
    }

    /// <summary>
    /// Writing a filled map first shows that an empty one really overwrites it. The fallback
    /// "unset" separates a key that holds empty text from a key that is absent.
    /// </summary>
    [Fact]
    public void EmptyCollectionsAreStoredAsEmptyTextAndReadBackFresh()
    {
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 2 };
        ApplicationModel.StarCollectCnt = [];
        ApplicationModel.ShopBallLockState = [];
        Assert.Equal("", store.GetString(PrefsConstants.KEY_STAR_COLLECT_CNT, "unset"));
        Assert.Equal("", store.GetString(PrefsConstants.KEY_SHOP_BALL_LOCK_STATE, "unset"));

        ApplicationModel.ShopBallLockState = null;
        Assert.Equal("", store.GetString(PrefsConstants.KEY_SHOP_BALL_LOCK_STATE, "unset"));

        // Each read hands out a separate dictionary, so the entry added here does not show up in
        // the next read. Code that changes the map must assign it back to keep the change.
        var first = ApplicationModel.StarCollectCnt;
        first["9"] = 3;
        Assert.Empty(ApplicationModel.StarCollectCnt);
        Assert.Null(ApplicationModel.ShopBallLockState);
    }

    /// <summary>
    /// Text that does not parse, or whose root is not an object, gives an empty map; the cut-off
    /// first row does not even keep its readable entry. In a valid object, bad entries are dropped
    /// one by one: "x" and 2.5 are not integers, so of four entries only "1" and "4" remain.
    /// </summary>
    [Theory]
    [InlineData("{\"1\":3", 0)]
    [InlineData("not json", 0)]
    [InlineData("[1,2]", 0)]
    [InlineData("\u0000\u0001\u00ff", 0)]
    [InlineData("{\"1\":3,\"2\":\"x\",\"3\":2.5,\"4\":1}", 2)]
    public void DamagedStarMapReadsWhatItCanAndNeverThrows(string stored, int entries)
    {
        store.SetString(PrefsConstants.KEY_STAR_COLLECT_CNT, stored);
        var map = ApplicationModel.StarCollectCnt;
        Assert.Equal(entries, map.Count);
        // Only the last row has surviving entries, so only there can the values be checked.
        if (entries == 2)
        {
            Assert.Equal(3, map["1"]);
            Assert.Equal(1, map["4"]);
        }
    }

    /// <summary>
    /// Damage to the list as a whole reads as null. A single element that is not a boolean reads as
    /// false instead of being dropped, so later flags keep their index: [true,1,"yes",false] stays
    /// four long.
    /// </summary>
    [Theory]
    [InlineData("[true,false", null)]
    [InlineData("{\"a\":true}", null)]
    [InlineData("garbage", null)]
    [InlineData("[true,1,\"yes\",false]", "True,False,False,False")]
    public void DamagedLockStateReadsAsNoneOrLockedNeverThrows(string stored, string? expected)
    {
        store.SetString(PrefsConstants.KEY_SHOP_BALL_LOCK_STATE, stored);
        var flags = ApplicationModel.ShopBallLockState;
        // Null is kept apart from an empty array, which would join to empty text.
        Assert.Equal(expected, flags is null ? null : string.Join(",", flags));
    }

    [Fact]
    public void ChangeEventsFireWithTheNewValueEvenWhenUnchanged()
    {
        var seen = new List<string>();
        ApplicationModel.OnStarCntChange += v => seen.Add("star " + v);
        // This handler reads the model back from inside the event, which proves that the new value
        // is in place before subscribers are called.
        ApplicationModel.OnCoinCntChange += v => seen.Add("coin " + v + " stored " + ApplicationModel.CoinCnt);
        ApplicationModel.OnHaveHintChange += v => seen.Add("hint " + v);

        ApplicationModel.StarCnt = 12;
        ApplicationModel.CoinCnt = 50;
        // Writing 50 a second time must still raise the event and report the property, so setters
        // do not skip equal values. Stars raise an event but send no user property, hence three
        // analytics calls for four writes.
        ApplicationModel.CoinCnt = 50;
        ApplicationModel.HintHaveCnt = 2;

        Assert.Equal(["star 12", "coin 50 stored 50", "coin 50 stored 50", "hint 2"], seen);
        Assert.Equal(
            ["property:coins=50", "property:coins=50", "property:hints=2"],
            analytics.Calls);
    }

    [Fact]
    public void UserPropertiesFollowTheEventAndMirrorLevels()
    {
        var order = new List<string>();
        // Records how many analytics calls exist when the event fires. Zero means subscribers run
        // before the property is reported.
        ApplicationModel.OnCoinCntChange += _ => order.Add("event after " + analytics.Calls.Count + " calls");
        ApplicationModel.CoinCnt = 7;
        Assert.Equal(["event after 0 calls"], order);

        ApplicationModel.CurrStarLevelId = 23;
        ApplicationModel.MaxChallengeLevelId = 3;
        // Setting the current challenge level to 5 lifts the maximum from 3 to 5 and reports it.
        // Going down to 2 afterwards leaves the maximum alone and reports nothing, so
        // max_challenge appears twice, not three times.
        ApplicationModel.CurrChallengeLevelId = 5;
        ApplicationModel.CurrChallengeLevelId = 2;

        Assert.Equal(5, ApplicationModel.MaxChallengeLevelId);
        Assert.Equal(2, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(
            ["property:coins=7", "property:max_level=23", "property:max_challenge=3", "property:max_challenge=5"],
            analytics.Calls);
    }

    /// <summary>
    /// Exactly 8 starts again at 0, but this is not a remainder: 9 reads back as 7, where 9 modulo
    /// 8 would give 1. Negative values read as 0.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(7, 7)]
    [InlineData(9, 7)]
    [InlineData(-3, 0)]
    public void ChallengeRewardProgressWrapsOnlyAtEight(int written, int read)
    {
        ApplicationModel.ChallengeRewardProgress = written;
        Assert.Equal(read, ApplicationModel.ChallengeRewardProgress);
    }

    /// <summary>A hand-edited file's counts and indices read into their range; the stored text is left as it was.</summary>
    [Theory]
    [InlineData(PrefsConstants.KEY_STAR_COIN_INDEX, -1, 0)]
    [InlineData(PrefsConstants.KEY_CHALLENGE_REWARD_INDEX, -7, 0)]
    [InlineData(PrefsConstants.KEY_CHALLENGE_LOCK_INDEX, int.MinValue, 0)]
    [InlineData(PrefsConstants.KEY_COIN_CNT, -50, 0)]
    [InlineData(PrefsConstants.KEY_HINT_CNT, -1, 0)]
    [InlineData(PrefsConstants.KEY_STAR_CNT, -9, 0)]
    [InlineData(PrefsConstants.KEY_STAR_COIN_INDEX, 3, 3)]
    public void StoredIndicesAndCountsReadIntoTheirRange(string key, int stored, int read)
    {
        // Written straight to the store so that the setters cannot correct the value first.
        store.SetInt(key, stored);
        // The last arm stands for KEY_STAR_CNT, so a row with a new key needs its own arm or it
        // will test the star count.
        var value = key switch
        {
            PrefsConstants.KEY_STAR_COIN_INDEX => ApplicationModel.StarCoinIndex,
            PrefsConstants.KEY_CHALLENGE_REWARD_INDEX => ApplicationModel.ChallengeRewardIndex,
            PrefsConstants.KEY_CHALLENGE_LOCK_INDEX => ApplicationModel.ChallengeLockIndex,
            PrefsConstants.KEY_COIN_CNT => ApplicationModel.CoinCnt,
            PrefsConstants.KEY_HINT_CNT => ApplicationModel.HintHaveCnt,
            _ => ApplicationModel.StarCnt,
        };
        Assert.Equal(read, value);
        // Reading corrects only the returned value: a stored -50 reads as 0 coins but is still -50
        // in the store.
        Assert.Equal(stored, store.GetInt(key, 0));
    }

    /// <summary>
    /// In plain int arithmetic, int.MaxValue - 2 plus 5 would wrap to -2147483646; the result must
    /// stay at int.MaxValue. At the other end, 10 - 25 gives 0, not -15.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -25, 0)]
    [InlineData(10, 5, 15)]
    public void CoinsHintsAndStarsStopAtTheLimitsInsteadOfWrapping(int before, int delta, int after)
    {
        ApplicationModel.CoinCnt = before;
        ApplicationModel.HintHaveCnt = before;
        ApplicationModel.StarCnt = before;
        ApplicationModel.AddCoins(delta);
        ApplicationModel.AddHints(delta);
        ApplicationModel.AddStars(delta);
        Assert.Equal([after, after, after], new[] { ApplicationModel.CoinCnt, ApplicationModel.HintHaveCnt, ApplicationModel.StarCnt });
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void SwitchesAreOnOnlyForStoredOne(int stored, bool on)
    {
        store.SetInt(PrefsConstants.KEY_MUSIC, stored);
        store.SetInt(PrefsConstants.KEY_SHOCK, stored);
        store.SetInt(PrefsConstants.KEY_SOUND, stored);
        // The sound switch is loaded when the model is bound, so the values just stored count for
        // it only after binding again.
        ApplicationModel.Initialize(store, analytics);
        Assert.Equal(on, ApplicationModel.IsMusicOn);
        Assert.Equal(on, ApplicationModel.IsShockOn);
        Assert.Equal(on, ApplicationModel.IsSoundOn);
    }

    [Fact]
    public void SoundSwitchIsServedFromMemoryAndWrittenThrough()
    {
        store.SetInt(PrefsConstants.KEY_SOUND, 0);
        // Loaded when the model was bound (sound was on then); a direct store write is not seen.
        Assert.True(ApplicationModel.IsSoundOn);

        ApplicationModel.IsSoundOn = false;
        Assert.False(ApplicationModel.IsSoundOn);
        Assert.Equal(0, store.GetInt(PrefsConstants.KEY_SOUND, 1));
    }

    /// <summary>
    /// Types are not converted: the text "12" does not become level 12 but reads as the default 1.
    /// In the same way, a number stored where the star map's JSON text belongs gives an empty map.
    /// </summary>
    [Fact]
    public void TextWhereANumberBelongsReadsAsTheDefault()
    {
        store.SetString(PrefsConstants.KEY_COIN_CNT, "lots");
        store.SetString(PrefsConstants.KEY_STAR_LEVEL, "12");
        store.SetInt(PrefsConstants.KEY_STAR_COLLECT_CNT, 5);
        Assert.Equal(0, ApplicationModel.CoinCnt);
        Assert.Equal(1, ApplicationModel.CurrStarLevelId);
        Assert.Empty(ApplicationModel.StarCollectCnt);
    }

    [Fact]
    public void SnapshotCarriesTheProgressValues()
    {
        ApplicationModel.CoinCnt = 120;
        ApplicationModel.HintHaveCnt = 3;
        ApplicationModel.StarCnt = 44;
        ApplicationModel.CurrStarLevelId = 16;
        ApplicationModel.CurrChallengeLevelId = 6;
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 3 };

        var snapshot = ProgressSnapshot.Capture();
        // The maximum challenge level was never set here. It is 6 because setting the current
        // challenge level to 6 raised it from its default of 1.
        Assert.Equal((120, 3, 44, 16, 6, 6), (snapshot.Coins, snapshot.Hints, snapshot.StarTotal,
            snapshot.CurrentStarLevel, snapshot.CurrentChallengeLevel, snapshot.MaxChallengeLevel));
        var json = System.Text.Json.JsonSerializer.Serialize(snapshot);
        // The JSON names are part of what is checked, including the lower-case first letter.
        // Searching for fragments leaves the order of properties free.
        Assert.Contains("\"coins\":120", json);
        Assert.Contains("\"starsByLevel\":{\"1\":3}", json);
    }

    [Fact]
    public void UseBeforeInitializeIsAClearError()
    {
        // Undoes the binding made by the constructor. The message must name Initialize, so that
        // whoever hits the error knows which call is missing.
        ApplicationModel.Reset();
        var error = Assert.Throws<InvalidOperationException>(() => ApplicationModel.CoinCnt);
        Assert.Contains("Initialize", error.Message);
    }
}
