namespace Runnel.Ui.Screens;

/// <summary>The look of a challenge-map cell: passed (open), current (select) or ahead (close), each plain or a gift level.</summary>
public enum EnumChallengeMapState
{
    Close = 0,
    OpenNormal = 1,
    OpenGift = 2,
    SelectNormal = 3,
    SelectGift = 4,
    CloseGift = 5,
}
