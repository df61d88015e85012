namespace Runnel.Ui.MyLevels;

/// <summary>What a row's button does with its level.</summary>
public enum MyLevelAction
{
    Play,
    Edit,
    Rename,
    Share,
    Delete,
}
