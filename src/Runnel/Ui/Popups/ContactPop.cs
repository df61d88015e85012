using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Services.Support;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "contact": the support address in plain sight with a button that copies it, shown by Contact Us next to the
/// mail link. A desktop may have no mail handler, or one that fails after it was started, so the address is always
/// there to copy. A copy of the game with no support address says so instead.
/// </summary>
public sealed class ContactPop : UIPopBase, IResultKeys
{
    public const string Name = "contact";
    public const string NoAddressLine = "No support address is set for this copy of Runnel.";
    public const string CopyCaption = "Copy";
    public const string CopiedCaption = "Copied!";

    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 800f);

    public Label? messageText;
    public Label? addressText;
    public Button? copyBtn;
    public Label? copyText;
    public Button? closeBtn;

    private string address = string.Empty;

    public Button? ConfirmButton => copyBtn is { } copy && copy.gameObject.activeSelf ? copy : null;

    public Button? CancelButton => closeBtn;

    public string Address => addressText?.text ?? string.Empty;

    public string Message => messageText?.text ?? string.Empty;

    public string CopyButtonCaption => copyText?.text ?? string.Empty;

    public static ContactPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<ContactPop>(popupsRoot, Name, PanelSize, "Contact Us");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        pop.messageText = ShellUi.Text(wrap, "message", new Vector2(0f, 140f), new Vector2(800f, 150f), 50f, "", ShellUi.Ink);
        pop.addressText = ShellUi.Text(wrap, "address", new Vector2(0f, 10f), new Vector2(820f, 90f), 54f, "", ShellUi.Ink);
        pop.addressText.wordWrap = false;
        pop.copyBtn = SettingsPopupFrame.CaptionButton(wrap, "copyBtn", new Vector2(0f, -180f), UiPiece.ButtonGreen, UiPiece.IconMail, CopyCaption, pop.OnCopyBtnClick);
        pop.copyText = pop.copyBtn.node.FindChild("text")?.GetComponent<Label>();
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        address = SupportEnvironment.Current.SupportAddress.Trim();
        var known = address.Length > 0;
        if (messageText is not null)
        {
            messageText.text = known ? "Write to us at" : NoAddressLine;
        }

        if (addressText is not null)
        {
            addressText.text = address;
        }

        if (copyText is not null)
        {
            copyText.text = CopyCaption;
        }

        copyBtn?.node.SetActive(known);
    }

    /// <summary>Puts the address on the clipboard and says so on the button.</summary>
    public void OnCopyBtnClick()
    {
        ShellUi.ButtonSound();
        if (address.Length == 0)
        {
            return;
        }

        World.Current.Clipboard.SetText(address);
        if (copyText is not null)
        {
            copyText.text = CopiedCaption;
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(Name);
    }
}
