namespace Runnel.Ui.Popup;

/// <summary>Names of the popups; each popup object bears exactly its name.</summary>
public static class PopupConstants
{
    public const string POP_HOME_SETTING = "home setting";
    public const string POP_GAME_SETTING = "game setting";
    public const string POP_STAR_SUCCESS = "star success";
    public const string POP_STAR_COIN = "star coin";
    public const string POP_CHALLENGE_WIN = "challenge win";
    public const string POP_GET_BALL = "get ball";
    public const string POP_CHALLENGE_REWARD = "challenge reward";
    public const string POP_CHALLENGE_FAIL = "challenge fail";
    public const string POP_DAILY_WIN = "daily win";

    /// <summary>The endless puzzle chooser of the home page: board size, difficulty, play.</summary>
    public const string POP_ENDLESS = "endless";

    /// <summary>An endless puzzle solved: its stars and code, a new puzzle or home.</summary>
    public const string POP_ENDLESS_WIN = "endless win";

    /// <summary>Our own rating dialog, opened by the rate-us flow.</summary>
    public const string POP_RATE_US = "rate us";

    /// <summary>The question whether to quit, asked by Esc on the home page.</summary>
    public const string POP_QUIT = "quit";

    /// <summary>Parameter key: the level record just played.</summary>
    public const string KEY_LEVEL = "level";

    /// <summary>Parameter key: coins of a challenge reward.</summary>
    public const string KEY_COIN = "coin";

    /// <summary>Parameter key: hints of a challenge reward.</summary>
    public const string KEY_HINT = "hint";

    /// <summary>Parameter key: index into the ball-skin table.</summary>
    public const string KEY_BALL_INDEX = "ballIndex";

    /// <summary>Parameter key: the window a popup was opened over.</summary>
    public const string KEY_WINDOW = "window";
}
