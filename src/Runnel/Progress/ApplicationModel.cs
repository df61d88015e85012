using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using static Runnel.Progress.PrefsConstants;

namespace Runnel.Progress;

/// <summary>
/// The player's persisted progress and settings. Every read goes to the preference store (the
/// sound switch excepted, which is kept in memory for the sound façade), every write goes straight
/// to it. Star, coin and hint writes announce the new value; coin, hint and level writes also
/// mirror it to the analytics sink as a user property. The binding (store, sink, listeners) belongs
/// to the current world, so each run or test has its own. Main thread only.
/// </summary>
public static class ApplicationModel
{
    private static readonly WorldLocal<Binding> bindings = new();

    public static event Action<int>? OnStarCntChange
    {
        add => Bound.OnStarCntChange += value;
        remove => Bound.OnStarCntChange -= value;
    }

    public static event Action<int>? OnCoinCntChange
    {
        add => Bound.OnCoinCntChange += value;
        remove => Bound.OnCoinCntChange -= value;
    }

    public static event Action<int>? OnHaveHintChange
    {
        add => Bound.OnHaveHintChange += value;
        remove => Bound.OnHaveHintChange -= value;
    }

    /// <summary>
    /// Binds the current world's model to its store and sink and loads the in-memory sound switch. The sink may be
    /// none (user properties are then not mirrored) and can be attached later through <see cref="Analytics"/>.
    /// </summary>
    public static void Initialize(IPreferenceStore preferenceStore, IUserPropertySink? analyticsSink = null)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        var binding = Bound;
        binding.Store = preferenceStore;
        binding.Analytics = analyticsSink;
        loadOrInit(binding);
    }

    /// <summary>Forgets the current world's store, sink and every listener (a fresh start).</summary>
    public static void Reset() => bindings.Value = null;

    public static bool IsInitialized => bindings.Value?.Store is not null;

    /// <summary>The sink that receives the user properties; none leaves them unreported.</summary>
    public static IUserPropertySink? Analytics
    {
        get => bindings.Value?.Analytics;
        set => Bound.Analytics = value;
    }

    public static IPreferenceStore Store =>
        bindings.Value?.Store ?? throw new InvalidOperationException("ApplicationModel.Initialize must run before progress is read or written.");

    public static int StarCnt
    {
        get => Math.Max(0, Store.GetInt(KEY_STAR_CNT, 0));
        set
        {
            Store.SetInt(KEY_STAR_CNT, value);
            bindings.Value?.OnStarCntChange?.Invoke(value);
        }
    }

    public static int CoinCnt
    {
        get => Math.Max(0, Store.GetInt(KEY_COIN_CNT, 0));
        set
        {
            Store.SetInt(KEY_COIN_CNT, value);
            bindings.Value?.OnCoinCntChange?.Invoke(value);
            SetUserProperty("coins", value);
        }
    }

    /// <summary>Adds (or, negative, takes) coins; the count stops at the integer limit rather than wrapping, and never goes below 0.</summary>
    public static void AddCoins(int delta) => CoinCnt = saturatingAdd(CoinCnt, delta);

    /// <summary>Adds hints the same way: stopping at the limit, never below 0.</summary>
    public static void AddHints(int delta) => HintHaveCnt = saturatingAdd(HintHaveCnt, delta);

    /// <summary>Adds to the star total the same way: stopping at the limit, never below 0.</summary>
    public static void AddStars(int delta) => StarCnt = saturatingAdd(StarCnt, delta);

    public static bool IsMusicOn
    {
        get => Store.GetInt(KEY_MUSIC, 1) == 1;
        set => Store.SetInt(KEY_MUSIC, value ? 1 : 0);
    }

    /// <summary>Served from memory: the sound façade asks before every sound.</summary>
    public static bool IsSoundOn
    {
        get => bindings.Value?.IsSoundOn ?? true;
        set
        {
            Bound.IsSoundOn = value;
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
        get => Math.Max(0, Store.GetInt(KEY_HINT_CNT, 0));
        set
        {
            Store.SetInt(KEY_HINT_CNT, value);
            bindings.Value?.OnHaveHintChange?.Invoke(value);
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
        get => Math.Max(0, Store.GetInt(KEY_STAR_COIN_INDEX, 0));
        set => Store.SetInt(KEY_STAR_COIN_INDEX, value);
    }

    public static int ChallengeLockIndex
    {
        get => Math.Max(0, Store.GetInt(KEY_CHALLENGE_LOCK_INDEX, 0));
        set => Store.SetInt(KEY_CHALLENGE_LOCK_INDEX, value);
    }

    public static int ChallengeRewardIndex
    {
        get => Math.Max(0, Store.GetInt(KEY_CHALLENGE_REWARD_INDEX, 0));
        set => Store.SetInt(KEY_CHALLENGE_REWARD_INDEX, value);
    }

    /// <summary>Progress within a group of 8 challenge levels; completing the group (8) stores 0.</summary>
    public static int ChallengeRewardProgress
    {
        get => Math.Clamp(Store.GetInt(KEY_CHALLENGE_REWARD_PROGRESS, 0), 0, 7);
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

    /// <summary>
    /// The best result of each daily puzzle solved, by date; read anew on every call. A date stored without a sound
    /// result (damaged text, a bad date, stars or moves out of range) reads as not solved.
    /// </summary>
    public static Dictionary<DateOnly, DailyResult> DailyBest
    {
        get => ProgressJson.ReadDailyBest(Store.GetString(KEY_DAILY_BEST, ""));
        set => Store.SetString(KEY_DAILY_BEST, ProgressJson.WriteDailyBest(value));
    }

    /// <summary>The statistics of each mode, read anew on every call; a mode stored without sound counts reads as none played.</summary>
    public static Dictionary<StatsMode, ModeTally> StatsByMode
    {
        get => StatsJson.ReadByMode(KEY_STATS_BY_MODE, Store.GetString(KEY_STATS_BY_MODE, ""));
        set => Store.SetString(KEY_STATS_BY_MODE, StatsJson.WriteByMode(value));
    }

    /// <summary>Board side → the fastest solve of that size in milliseconds, read anew on every call.</summary>
    public static Dictionary<int, long> FastestSolveMs
    {
        get => StatsJson.ReadFastest(KEY_STATS_FASTEST_MS, Store.GetString(KEY_STATS_FASTEST_MS, ""));
        set => Store.SetString(KEY_STATS_FASTEST_MS, StatsJson.WriteFastest(value));
    }

    /// <summary>The longest daily streak reached; a stored value that is not a count reads as 0.</summary>
    public static int BestDailyStreak
    {
        get
        {
            var best = Store.GetInt(KEY_STATS_BEST_DAILY_STREAK, -1);
            if (best < 0 && Store.HasKey(KEY_STATS_BEST_DAILY_STREAK))
            {
                Rules.Diagnostics.Log.Warning(KEY_STATS_BEST_DAILY_STREAK + " is not a count, read as 0");
            }

            return Math.Max(0, best);
        }

        set => Store.SetInt(KEY_STATS_BEST_DAILY_STREAK, Math.Max(0, value));
    }

    /// <summary>Levels won per local date, read anew on every call.</summary>
    public static Dictionary<DateOnly, int> SolvesByDay
    {
        get => StatsJson.ReadByDay(KEY_STATS_SOLVES_BY_DAY, Store.GetString(KEY_STATS_SOLVES_BY_DAY, ""));
        set => Store.SetString(KEY_STATS_SOLVES_BY_DAY, StatsJson.WriteByDay(value));
    }

    /// <summary>
    /// The dates whose daily puzzle was solved on its own day, read anew on every call; null when the key was never
    /// written (a record from before the archive) or its text is damaged, so the caller chooses what that means.
    /// A damaged date in a sound list is skipped.
    /// </summary>
    public static HashSet<DateOnly>? DailySolvedOnDay
    {
        get => Store.HasKey(KEY_DAILY_SOLVED_ON_DAY) ? ProgressJson.ReadDailyDates(KEY_DAILY_SOLVED_ON_DAY, Store.GetString(KEY_DAILY_SOLVED_ON_DAY, "")) : null;
        set => Store.SetString(KEY_DAILY_SOLVED_ON_DAY, ProgressJson.WriteDailyDates(value));
    }

    /// <summary>
    /// The names of the tile kinds whose tip was dismissed, read anew on every call; damaged text reads as none
    /// seen. Names this game does not know are kept, so a newer game's record survives a round trip.
    /// </summary>
    public static List<string> TileTipsSeen
    {
        get => ProgressJson.ReadNameList(KEY_TILE_TIPS_SEEN, Store.GetString(KEY_TILE_TIPS_SEEN, ""));
        set => Store.SetString(KEY_TILE_TIPS_SEEN, ProgressJson.WriteNameList(value));
    }

    /// <summary>The size and difficulty last chosen for an endless puzzle; damaged text reads as the default choice.</summary>
    public static EndlessChoice EndlessChoice
    {
        get => EndlessChoice.Read(Store.GetString(KEY_ENDLESS_CHOICE, ""));
        set => Store.SetString(KEY_ENDLESS_CHOICE, value.Write());
    }

    /// <summary>Records one more tile kind's tip as seen (once).</summary>
    public static void MarkTileTipSeen(string name)
    {
        var seen = TileTipsSeen;
        if (!seen.Contains(name))
        {
            seen.Add(name);
            TileTipsSeen = seen;
        }
    }

    private static int saturatingAdd(int count, int delta) => (int)Math.Clamp((long)count + delta, 0, int.MaxValue);

    /// <summary>The current world's binding; throws without a world, where a binding would be lost.</summary>
    private static Binding Bound => bindings.GetOrCreate(World.Current, static () => new Binding());

    private static void loadOrInit(Binding binding) => binding.IsSoundOn = binding.Store!.GetInt(KEY_SOUND, 1) == 1;

    private static void SetUserProperty(string name, int value) =>
        bindings.Value?.Analytics?.SetUserProperty(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>What the model is bound to in one world.</summary>
    private sealed class Binding
    {
        public IPreferenceStore? Store;
        public IUserPropertySink? Analytics;
        public bool IsSoundOn = true;
        public Action<int>? OnStarCntChange;
        public Action<int>? OnCoinCntChange;
        public Action<int>? OnHaveHintChange;
    }
}
