using Runnel.Engine.Input;
using Runnel.Ui.Popup;

namespace Runnel.Ui.Popups;

/// <summary>
/// Keys for the popup on top: Enter or Space clicks its confirm button, Escape its cancel button,
/// through the buttons' own click rules (a closing popup's buttons no longer take clicks). A popup that reads its
/// own keys gets them all instead; a popup of choices reads the arrows and Tab first.
/// </summary>
public static class PopupKeys
{
    /// <summary>True when a key went to the top popup this frame (and must do nothing else).</summary>
    public static bool Handle()
    {
        if (TopShowingPopup() is IOwnPopupKeys own)
        {
            return own.HandleKeys();
        }

        if (TopShowingPopup() is IPopupChoiceKeys choices && choices.HandleChoiceKeys())
        {
            return true;
        }

        var confirm = Keyboard.Pressed(Key.Enter) || Keyboard.Pressed(Key.Space);
        var cancel = Keyboard.Pressed(Key.Escape);
        if ((!confirm && !cancel) || TopKeyedPopup() is not { } popup)
        {
            return false;
        }

        var button = cancel ? popup.CancelButton : popup.ConfirmButton;
        button?.Click();
        return true;
    }

    /// <summary>The top popup that is showing (not closing) when it answers keys; null when it does not, or none shows.</summary>
    public static IResultKeys? TopKeyedPopup() => TopShowingPopup() as IResultKeys;

    /// <summary>The top popup that is showing (not closing); null when none shows or the top one is closing.</summary>
    public static UIPopBase? TopShowingPopup()
    {
        var manager = PopupManager.Instance;
        if (manager is null)
        {
            return null;
        }

        var children = manager.node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].activeSelf && children[i].GetComponent<UIPopBase>() is { IsDismissing: false } popup)
            {
                return popup;
            }
        }

        return null;
    }
}
