namespace Runnel.Services.Ads;

/// <summary>A presenter with no pixels: it remembers what would be on screen, for tests and headless runs.</summary>
public sealed class HeadlessHouseAdPresenter : IHouseAdPresenter
{
    private readonly List<HouseAdCard> shownCards = [];

    public event Action? CloseClicked;

    public HouseAdCard? CurrentCard { get; private set; }

    public float? SecondsLeft { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public IReadOnlyList<HouseAdCard> ShownCards => shownCards;

    public void ShowCard(HouseAdCard card)
    {
        CurrentCard = card;
        SecondsLeft = card.Seconds;
        shownCards.Add(card);
    }

    public void UpdateCountdown(float secondsLeft) => SecondsLeft = secondsLeft;

    public void HideCard()
    {
        CurrentCard = null;
        SecondsLeft = null;
    }

    /// <summary>How many times the banner was asked to show.</summary>
    public int BannerShowCount { get; private set; }

    public void ShowBanner()
    {
        IsBannerVisible = true;
        BannerShowCount++;
    }

    public void HideBanner() => IsBannerVisible = false;

    /// <summary>Stands for the player clicking the open card.</summary>
    public void Click() => CloseClicked?.Invoke();
}
