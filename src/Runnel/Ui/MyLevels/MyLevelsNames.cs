namespace Runnel.Ui.MyLevels;

/// <summary>The names of the "My levels" window, its popups and their parameters.</summary>
public static class MyLevelsNames
{
    public const string WINDOW_MY_LEVELS = "my levels";
    public const string POP_NAME = "level name";
    public const string POP_DELETE = "delete level";
    public const string POP_SHARE = "share level";
    public const string POP_WIN = "my level win";
    public const string POP_NOTICE = "my levels notice";

    /// <summary>Parameter key: the id of a saved level.</summary>
    public const string KEY_LEVEL_ID = "myLevelId";

    /// <summary>Parameter key: a board's codes, row by row (int[]).</summary>
    public const string KEY_CODES = "codes";

    /// <summary>Parameter key: a board's size.</summary>
    public const string KEY_SIZE = "size";

    /// <summary>Parameter key: a text to show (a name offered, a notice).</summary>
    public const string KEY_TEXT = "text";

    /// <summary>Parameter key: what a name popup does with the name (<see cref="LevelNamePurpose"/>).</summary>
    public const string KEY_PURPOSE = "purpose";

    /// <summary>Parameter key: what is asked with the name, a callback taking it (Action&lt;string&gt;).</summary>
    public const string KEY_ON_NAME = "onName";
}
