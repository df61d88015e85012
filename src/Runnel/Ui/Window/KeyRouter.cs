using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Ui.Ads;
using Runnel.Ui.Feedback;
using Runnel.Ui.Popups;

namespace Runnel.Ui.Window;

/// <summary>
/// Answers the keys of the layers that have no reader of their own: Esc on a drawn ad card closes the card (as its
/// close button does), Enter, Space and Esc go to the top popup, and Esc on a window other than the level is that
/// window's way back; any key closes a tile tip. The board and the main shell read the rest of their keys themselves, when <see cref="KeyRoute"/>
/// gives them the frame.
/// </summary>
public sealed class KeyRouter : Component
{
    protected override void Update()
    {
        switch (KeyRoute.Owner)
        {
            case KeyOwner.AdCard:
                if (Keyboard.Pressed(Key.Escape))
                {
                    UiHouseAdPresenter.VisibleCard?.CloseButton.Click();
                }

                break;
            case KeyOwner.Popup:
                PopupKeys.Handle();
                break;
            case KeyOwner.TileTip:
                if (World.Current.Pointer.KeysPressed.Count > 0)
                {
                    TileTip.Current?.Dismiss();
                }

                break;
            case KeyOwner.Window:
                if (Keyboard.Pressed(Key.Escape) && WindowManger.Instance?.TryGetCurrent(out var window) == true)
                {
                    window!.OnBackKey();
                }

                break;
        }
    }
}
