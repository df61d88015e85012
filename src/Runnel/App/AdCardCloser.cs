using Runnel.Engine.Ui;
using Runnel.Ui.Ads;

namespace Runnel.App;

/// <summary>What a player does about a full-screen ad: waits while it covers the board and taps a drawn card's own close button.</summary>
public static class AdCardCloser
{
    /// <summary>True while a full-screen ad is up; queues a tap on a drawn card's close button when one shows.</summary>
    public static bool Covers(AutoplayInput input)
    {
        if (!UiHouseAdPresenter.IsFullScreenAdUp)
        {
            return false;
        }

        if (input.Pending == 0
            && UiHouseAdPresenter.VisibleCard is { } card
            && card.CloseButton.GetRectTransform().GetScreenPoint() is { } close)
        {
            input.Enqueue(true, close);
            input.Enqueue(false, close);
        }

        return true;
    }
}
