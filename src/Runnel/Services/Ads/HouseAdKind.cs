namespace Runnel.Services.Ads;

public enum HouseAdKind
{
    /// <summary>A full-window card that closes itself after a few seconds or on a click.</summary>
    Interstitial,

    /// <summary>A full-window card with a visible countdown; closing it early forfeits the reward.</summary>
    Rewarded,
}
