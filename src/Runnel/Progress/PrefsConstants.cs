namespace Runnel.Progress;

/// <summary>Preference-store keys of the player's progress and settings.</summary>
public static class PrefsConstants
{
    public const string KEY_STAR_CNT = "star_cnt";
    public const string KEY_COIN_CNT = "coin_cnt";
    /// <summary>
    /// Kept as an integer: 1 is on, any other number reads as off, and a missing entry as on.
    /// </summary>
    public const string KEY_MUSIC = "music";
    public const string KEY_SOUND = "sound";
    public const string KEY_SHOCK = "shock";
    public const string KEY_FIRST_OPEN = "first_open_game";
    public const string KEY_STAR_LEVEL = "star_level";
    public const string KEY_CHALLENGE_LEVEL = "challenge_level";
    /// <summary>
    /// Rises only when a stored challenge level exceeds it: storing 12, then 5, leaves 12 here.
    /// </summary>
    public const string KEY_CHALLENGE_LEVEL_MAX = "challenge_level_max";
    public const string KEY_HINT_CNT = "hint_cnt";
    public const string KEY_STAR_COLLECT_CNT = "star_collect_cnt";
    public const string KEY_STAR_COIN_INDEX = "star_coin_index";
    public const string KEY_CHALLENGE_LOCK_INDEX = "challenge_lock_index";
    public const string KEY_CHALLENGE_REWARD_INDEX = "challenge_reward_index";
    public const string KEY_CHALLENGE_REWARD_PROGRESS = "challenge_reward_progress";
    public const string KEY_SHOP_BALL_SELECT_INDEX = "shop_ball_select_index";
    public const string KEY_SHOP_BALL_LOCK_STATE = "shop_ball_lock_state";
    public const string KEY_LAST_SHOW_INTER_TIME = "last_show_inter_time";

    /// <summary>The best result of each daily puzzle solved, by date.</summary>
    public const string KEY_DAILY_BEST = "daily_best";

    /// <summary>
    /// The dates whose daily puzzle was solved on that very day, as a JSON list of yyyy-MM-dd texts; only these make a
    /// streak. Absent in records made before the archive, when every solved day was solved on its own day.
    /// </summary>
    public const string KEY_DAILY_SOLVED_ON_DAY = "daily_solved_on_day";

    /// <summary>The tile kinds whose tip the player has dismissed, as a JSON list of names.</summary>
    public const string KEY_TILE_TIPS_SEEN = "tile_tips_seen";

    /// <summary>The board size and difficulty last chosen for an endless puzzle.</summary>
    public const string KEY_ENDLESS_CHOICE = "endless_choice";

    /// <summary>The statistics per mode (star, challenge, daily, endless): wins, stars, moves, hints, milliseconds played.</summary>
    public const string KEY_STATS_BY_MODE = "stats_by_mode";

    /// <summary>The fastest solve without a hint of each board size, in milliseconds, over every mode.</summary>
    public const string KEY_STATS_FASTEST_MS = "stats_fastest_ms";

    /// <summary>The longest daily streak reached, raised whenever a daily puzzle is won.</summary>
    public const string KEY_STATS_BEST_DAILY_STREAK = "stats_best_daily_streak";

    /// <summary>Levels won per local date, the last days only.</summary>
    public const string KEY_STATS_SOLVES_BY_DAY = "stats_solves_by_day";
}
