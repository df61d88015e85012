namespace Runnel.Services.Ads;

/// <summary>What a house-ad card advertises: one of the game's own ball skins or an upcoming board.</summary>
public enum HouseAdFeature
{
    BallSkin,
    UpcomingBoard,
}
