namespace Runnel.Services.Ads;

public enum HouseAdKind
{
    /// <summary>A full-window card that closes itself after a few seconds or on a click.</summary>
    Interstitial,

    /// <summary>A full-window card with a visible countdown; closing it early forfeits the reward.</summary>
    Rewarded,
}

/// <summary>What a house-ad card advertises: one of the game's own ball skins or an upcoming board.</summary>
public enum HouseAdFeature
{
    BallSkin,
    UpcomingBoard,
}

/// <param name="Sequence">Counts the cards of the run from 1, so a presenter can vary what it shows.</param>
/// <param name="Seconds">How long the card runs before it closes itself (interstitial) or pays (rewarded).</param>
public sealed record HouseAdCard(HouseAdKind Kind, HouseAdFeature Feature, int Sequence, float Seconds);

/// <summary>
/// Draws the house ads. The demo backend decides when cards open and close and runs their timers;
/// the presenter only shows them and reports the player's close click. All calls on the main thread.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Raised when the player clicks the open card (or its close button).</summary>
    event Action? CloseClicked;

    void ShowCard(HouseAdCard card);

    /// <summary>Called every frame while a card is open, with the seconds left (shown on rewarded cards).</summary>
    void UpdateCountdown(float secondsLeft);

    void HideCard();

    /// <summary>A thin strip at the bottom of the window.</summary>
    void ShowBanner();

    void HideBanner();
}
