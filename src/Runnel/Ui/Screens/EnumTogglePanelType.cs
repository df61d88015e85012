namespace Runnel.Ui.Screens;

/// <summary>The panels of the main shell; 0 to 2 index them, <see cref="Null"/> means none shown yet.</summary>
public enum EnumTogglePanelType
{
    Home = 0,
    Store = 1,
    Challenge = 2,
    Null = 3,
}
