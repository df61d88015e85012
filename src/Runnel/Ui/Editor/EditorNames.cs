namespace Runnel.Ui.Editor;

/// <summary>The names of the level editor's window and popups.</summary>
public static class EditorNames
{
    public const string WINDOW_EDITOR = "editor";
    public const string POP_SIZE = "editor size";
    public const string POP_LEAVE = "editor leave";
    public const string POP_VERDICT = "editor verdict";
    public const string POP_CUSTOM_WIN = "custom win";

    /// <summary>Parameter key: the board size (4, 5 or 6) a new board is opened with.</summary>
    public const string KEY_SIZE = "size";

    /// <summary>Parameter key: the text a verdict popup shows.</summary>
    public const string KEY_TEXT = "text";
}
