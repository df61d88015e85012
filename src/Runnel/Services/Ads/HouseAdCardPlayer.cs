using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Ads;

/// <summary>
/// Plays house-ad cards on a presenter, one at a time: opens a card, runs its countdown on frame time
/// and closes it when the countdown runs out or on the player's close click. A rewarded card reports
/// whether it ran to its end (the player earned the reward) or was closed early.
/// </summary>
public sealed class HouseAdCardPlayer
{
    private readonly IHouseAdPresenter presenter;
    private int cardSequence;
    private HouseAdCard? openCard;
    private float cardLeft;
    private Action<bool>? rewardFinished;

    public HouseAdCardPlayer(IHouseAdPresenter presenter)
    {
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        presenter.CloseClicked += OnCloseClicked;
    }

    public IHouseAdPresenter Presenter => presenter;

    public bool IsOpen => openCard is not null;

    /// <param name="rewarded">Told once whether a rewarded card ran to its end; unused for an interstitial.</param>
    public void Open(HouseAdKind kind, float seconds, Action<bool>? rewarded = null)
    {
        cardSequence++;
        // The cards take turns: a ball skin, then a bigger board.
        var feature = cardSequence % 2 == 1 ? HouseAdFeature.BallSkin : HouseAdFeature.UpcomingBoard;
        openCard = new HouseAdCard(kind, feature, cardSequence, seconds);
        cardLeft = seconds;
        rewardFinished = kind == HouseAdKind.Rewarded ? rewarded : null;
        Log.Info(kind == HouseAdKind.Rewarded ? "house ad: rewarded card shown" : "house ad: interstitial card shown");
        presenter.ShowCard(openCard);
    }

    /// <summary>Runs the open card's countdown by <paramref name="step"/> seconds (finite, not negative).</summary>
    public void Advance(float step)
    {
        if (openCard is null)
        {
            return;
        }

        cardLeft = Math.Max(0f, cardLeft - step);
        presenter.UpdateCountdown(cardLeft);
        if (cardLeft <= 0f)
        {
            // Ran to the end: an interstitial closes itself, a rewarded video pays.
            Close(earned: true);
        }
    }

    private void OnCloseClicked()
    {
        if (openCard is not null)
        {
            Close(earned: false);
        }
    }

    private void Close(bool earned)
    {
        var card = openCard;
        openCard = null;
        presenter.HideCard();
        if (card?.Kind == HouseAdKind.Rewarded)
        {
            var finished = rewardFinished;
            rewardFinished = null;
            finished?.Invoke(earned);
        }
    }
}
