namespace Runnel.Sound;

/// <summary>The names the game plays sounds and music by.</summary>
public static class SoundConstants
{
    public const string MUSIC_BGM = "bgm";
    public const string SOUND_BTN = "button";
    public const string SOUND_MOVESTART = "move_start";
    public const string SOUND_ROLLING = "ballrolling";
    public const string SOUND_SHOOT = "shooting";
    public const string SOUND_ROTATE = "rotate";
    public const string SOUND_HOLE = "holing";
    public const string SOUND_OPEN = "cover_open";
    public const string SOUND_CLOSE = "cover_close";
    public const string SOUND_STAR_TOUCH = "star_touch";
    public const string SOUND_STAR_FLY = "star_fly";
    public const string SOUND_STAR_WIN = "star_win";
    public const string SOUND_WIN = "win";
    public const string SOUND_FAIL = "lose";
    public const string SOUND_COLLISION_L1 = "collision_1";
    public const string SOUND_COLLISION_L2 = "collision_2";

    /// <summary>A keyboard move the board refuses (the way is shut, or the hint asks for another move).</summary>
    public const string SOUND_BLOCKED = "blocked";
}
