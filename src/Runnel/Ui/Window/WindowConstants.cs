namespace Runnel.Ui.Window;

/// <summary>Names of the full-screen windows; each window object bears exactly its name.</summary>
public static class WindowConstants
{
    public const string WINDOW_TOGGLE = "toggle";
    public const string WINDOW_GAME = "game";
    public const string WINDOW_STAR_MAP = "star map";

    /// <summary>Parameter key: the level record sent to "game".</summary>
    public const string KEY_LEVEL = "level";

    /// <summary>Parameter key: the tab to open on "toggle".</summary>
    public const string KEY_TOGGLE_PANEL_TYPE = "togglePanelType";

    /// <summary>Parameter key: the window that opened the star map.</summary>
    public const string KEY_WINDOW = "window";
}
