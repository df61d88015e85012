using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Ui.Ads;
using Runnel.Ui.Feedback;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Window;

/// <summary>
/// Who takes the keys of this frame: the layer on top, looked at in a fixed order (ad card, popup, a changing
/// screen, a tile tip, the ball's run, the board, another window). The answer is taken once a frame, by the first reader and
/// before any key has acted, so a key that closes the layer on top is not read again by the layer below it.
/// </summary>
public static class KeyRoute
{
    private static readonly WorldLocal<Decision> decisions = new();

    /// <summary>The owner of this frame's keys, the same for every reader of the frame.</summary>
    public static KeyOwner Owner
    {
        get
        {
            var decision = decisions.GetOrCreate(World.Current, static () => new Decision());
            var frame = Time.frameCount;
            if (decision.Frame != frame)
            {
                decision.Frame = frame;
                decision.Owner = Decide();
            }

            return decision.Owner;
        }
    }

    /// <summary>The owner as the screen stands now.</summary>
    public static KeyOwner Decide()
    {
        if (UiHouseAdPresenter.IsFullScreenAdUp)
        {
            return KeyOwner.AdCard;
        }

        if (PopupManager.Instance is { AnyPopupVisible: true })
        {
            return KeyOwner.Popup;
        }

        var windows = WindowManger.Instance;
        if (windows is { IsChanging: true } || (DailyLauncher.IsAwakened && DailyLauncher.Instance is { IsSpinnerShown: true }))
        {
            return KeyOwner.Transition;
        }

        if (TileTip.Current is { IsShown: true })
        {
            return KeyOwner.TileTip;
        }

        // A scene without a window manager is a bare board.
        if (windows is null || windows.IsCurrent(WindowConstants.WINDOW_GAME))
        {
            return GameManager.IsAwakened && GameManager.Instance is { IsSettling: true } ? KeyOwner.RunningBall : KeyOwner.Board;
        }

        return KeyOwner.Window;
    }

    private sealed class Decision
    {
        public int Frame = -1;
        public KeyOwner Owner;
    }
}
