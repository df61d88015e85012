using Runnel.Engine.Prefs;
using Runnel.Services.Analytics;
using static Runnel.Progress.PrefsConstants;

namespace Runnel.Progress;

/// <summary>
/// The player's persisted progress and settings. Every read goes to the preference store (the
/// sound switch excepted, which is kept in memory for the sound façade), every write goes straight
/// to it. Star, coin and hint writes announce the new value; coin, hint and level writes also
/// mirror it to the analytics sink as a user property. Main thread only.
/// </summary>
public static class ApplicationModel
{
    private static IPreferenceStore? store;
    private static IAnalytics? analytics;
    private static bool isSoundOn = true;

    public static event Action<int>? OnStarCntChange;

    public static event Action<int>? OnCoinCntChange;

    public static event Action<int>? OnHaveHintChange;

    /// <summary>
    /// Binds the model to its store and sink and loads the in-memory sound switch. The sink may be
    /// none (user properties are then not mirrored) and can be attached later through <see cref="Analytics"/>.
    /// </summary>
    public static void Initialize(IPreferenceStore preferenceStore, IAnalytics? analyticsSink = null)
    {
        store = preferenceStore ?? throw new ArgumentNullException(nameof(preferenceStore));
        analytics = analyticsSink;
        loadOrInit();
    }

    /// <summary>Forgets the store, the sink and every listener (for tests and a fresh start).</summary>
    public static void Reset()
    {
        store = null;
        analytics = null;
        isSoundOn = true;
        OnStarCntChange = null;
        OnCoinCntChange = null;
        OnHaveHintChange = null;
    }

    public static bool IsInitialized => store is not null;

    /// <summary>The sink that receives the user properties; none leaves them unreported.</summary>
    public static IAnalytics? Analytics
    {
        get => analytics;
        set => analytics = value;
    }

    public static IPreferenceStore Store =>
        store ?? throw new InvalidOperationException("ApplicationModel.Initialize must run before progress is read or written.");

    public static int StarCnt
    {
        get => Store.GetInt(KEY_STAR_CNT, 0);
        set
        {
            Store.SetInt(KEY_STAR_CNT, value);
            OnStarCntChange?.Invoke(value);
        }
    }

    public static int CoinCnt
    {
        get => Store.GetInt(KEY_COIN_CNT, 0);
        set
        {
            Store.SetInt(KEY_COIN_CNT, value);
            OnCoinCntChange?.Invoke(value);
            SetUserProperty("coins", value);
        }
    }

    public static bool IsMusicOn
    {
        get => Store.GetInt(KEY_MUSIC, 1) == 1;
        set => Store.SetInt(KEY_MUSIC, value ? 1 : 0);
    }

    /// <summary>Served from memory: the sound façade asks before every sound.</summary>
    public static bool IsSoundOn
    {
        get => isSoundOn;
        set
        {
            isSoundOn = value;
            Store.SetInt(KEY_SOUND, value ? 1 : 0);
        }
    }

    public static bool IsShockOn
    {
        get => Store.GetInt(KEY_SHOCK, 1) == 1;
        set => Store.SetInt(KEY_SHOCK, value ? 1 : 0);
    }

    public static bool FirstOpen
    {
        get => Store.GetInt(KEY_FIRST_OPEN, 1) == 1;
        set => Store.SetInt(KEY_FIRST_OPEN, value ? 1 : 0);
    }

    public static int CurrStarLevelId
    {
        get => Store.GetInt(KEY_STAR_LEVEL, 1);
        set
        {
            Store.SetInt(KEY_STAR_LEVEL, value);
            SetUserProperty("max_level", value);
        }
    }

    public static int CurrChallengeLevelId
    {
        get => Store.GetInt(KEY_CHALLENGE_LEVEL, 1);
        set
        {
            Store.SetInt(KEY_CHALLENGE_LEVEL, value);
            if (value > MaxChallengeLevelId)
            {
                MaxChallengeLevelId = value;
            }
        }
    }

    public static int MaxChallengeLevelId
    {
        get => Store.GetInt(KEY_CHALLENGE_LEVEL_MAX, 1);
        set
        {
            Store.SetInt(KEY_CHALLENGE_LEVEL_MAX, value);
            SetUserProperty("max_challenge", value);
        }
    }

    public static int HintHaveCnt
    {
        get => Store.GetInt(KEY_HINT_CNT, 0);
        set
        {
            Store.SetInt(KEY_HINT_CNT, value);
            OnHaveHintChange?.Invoke(value);
            SetUserProperty("hints", value);
        }
    }

    /// <summary>A new map on every read (level id as decimal text → best stars); assign it back to keep changes.</summary>
    public static Dictionary<string, int> StarCollectCnt
    {
        get => ProgressJson.ReadStarCollect(Store.GetString(KEY_STAR_COLLECT_CNT, ""));
        set => Store.SetString(KEY_STAR_COLLECT_CNT, ProgressJson.WriteStarCollect(value));
    }

    public static int StarCoinIndex
    {
        get => Store.GetInt(KEY_STAR_COIN_INDEX, 0);
        set => Store.SetInt(KEY_STAR_COIN_INDEX, value);
    }

    public static int ChallengeLockIndex
    {
        get => Store.GetInt(KEY_CHALLENGE_LOCK_INDEX, 0);
        set => Store.SetInt(KEY_CHALLENGE_LOCK_INDEX, value);
    }

    public static int ChallengeRewardIndex
    {
        get => Store.GetInt(KEY_CHALLENGE_REWARD_INDEX, 0);
        set => Store.SetInt(KEY_CHALLENGE_REWARD_INDEX, value);
    }

    /// <summary>Progress within a group of 8 challenge levels; completing the group (8) stores 0.</summary>
    public static int ChallengeRewardProgress
    {
        get => Store.GetInt(KEY_CHALLENGE_REWARD_PROGRESS, 0);
        set => Store.SetInt(KEY_CHALLENGE_REWARD_PROGRESS, value == 8 ? 0 : value);
    }

    public static int ShopBallSelectIndex
    {
        get => Store.GetInt(KEY_SHOP_BALL_SELECT_INDEX, 0);
        set => Store.SetInt(KEY_SHOP_BALL_SELECT_INDEX, value);
    }

    /// <summary>A new list on every read, or none until the store creates it.</summary>
    public static List<bool>? ShopBallLockState
    {
        get => ProgressJson.ReadLockState(Store.GetString(KEY_SHOP_BALL_LOCK_STATE, ""));
        set => Store.SetString(KEY_SHOP_BALL_LOCK_STATE, ProgressJson.WriteLockState(value));
    }

    private static void loadOrInit() => isSoundOn = Store.GetInt(KEY_SOUND, 1) == 1;

    private static void SetUserProperty(string name, int value) =>
        analytics?.SetUserProperty(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
