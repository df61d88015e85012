namespace Runnel.Ui.Screens;

/// <summary>The look of a star-map cell: passed (open), current (select) or ahead (close), each plain or paying coins.</summary>
public enum EnumStarMapState
{
    Close = 0,
    OpenNormal = 1,
    OpenCoin = 2,
    SelectNormal = 3,
    SelectCoin = 4,
    CloseCoin = 5,
}
