namespace Runnel.Services.Ads;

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
