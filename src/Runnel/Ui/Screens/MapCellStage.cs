namespace Runnel.Ui.Screens;

/// <summary>Where a map cell stands against the current level: ahead of it, passed, or the level itself.</summary>
public enum MapCellStage
{
    Close,
    Open,
    Select,
}
