using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Services.Support;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>The popup "home setting" of the main shell: the three switches, the version and the contact-us mail with the address to copy.</summary>
public sealed class HomeSettingPop : SettingPopBase
{
    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1180f);

    public Label? version;

    public static HomeSettingPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<HomeSettingPop>(popupsRoot, PopupConstants.POP_HOME_SETTING, PanelSize, "Settings");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        BuildSwitches(wrap, pop, 300f);
        SettingsPopupFrame.CaptionButton(wrap, "contactUsBtn", new Vector2(0f, -250f), UiPiece.ButtonBlue, UiPiece.IconMail, "Contact Us", pop.OnContactUsBtnClick);
        // The version is read once while building, so the label does not follow a later change.
        pop.version = ShellUi.Text(wrap, "version", new Vector2(0f, -430f), new Vector2(600f, 70f), 44f, "V" + SupportEnvironment.Current.Version, ShellUi.Ink);
        return pop;
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(PopupConstants.POP_HOME_SETTING);
    }

    public void OnContactUsBtnClick()
    {
        ShellUi.ButtonSound();
        SupportMail.Send();

        // Whether the desktop's mail handler worked cannot be known here, so the address is shown to copy too.
        PopupManager.Instance?.ShowPop(ContactPop.Name);
    }
}
