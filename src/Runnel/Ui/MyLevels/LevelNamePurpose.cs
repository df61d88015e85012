namespace Runnel.Ui.MyLevels;

/// <summary>What the name popup asks the name for.</summary>
public enum LevelNamePurpose
{
    /// <summary>A checked level is saved to the list under it.</summary>
    Save,

    /// <summary>A saved level takes it as its new name.</summary>
    Rename,
}
