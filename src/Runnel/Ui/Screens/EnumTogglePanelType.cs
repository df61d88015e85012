namespace Runnel.Ui.Screens;

/// <summary>The tabs of the main shell.</summary>
public enum EnumTogglePanelType
{
    Home = 0,
    Store = 1,
    Challenge = 2,
    Null = 3,
}
