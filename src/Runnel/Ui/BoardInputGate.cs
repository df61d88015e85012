using Runnel.Ui.Feedback;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui;

/// <summary>
/// The one question the board's input router asks before a press reaches a tile: the in-level
/// window is current and no popup is on screen (a closing popup still covers the board), nor a tile tip.
/// </summary>
public static class BoardInputGate
{
    public static bool IsBoardInputAllowed()
    {
        // A scene without a window manager (a bare board) has nothing that could cover the board.
        var windows = WindowManger.Instance;
        if (windows is not null && !windows.IsCurrent(WindowConstants.WINDOW_GAME))
        {
            return false;
        }

        return PopupManager.Instance is not { AnyPopupVisible: true } && TileTip.Current is not { CoversBoard: true };
    }
}
