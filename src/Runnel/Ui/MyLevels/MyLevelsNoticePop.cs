/*
 * Passes a pending notice of the level store to the player in a one-button popup. ShowPending
 * first checks Notice, then takes the text with TakeNotice while building the parameters, and
 * beforeShow puts it in the label. As the arguments of a null-conditional call are skipped when
 * its target is null, the notice stays in the store if there is no popup manager yet.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.MyLevels;

/// <summary>"my levels notice": says once that the saved levels' file was damaged and where it was kept. Enter or Esc closes.</summary>
public sealed class MyLevelsNoticePop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(880f, 900f);

    public Label? noticeText;
    public Button? okBtn;

    public string ShownText => noticeText?.text ?? string.Empty;

    public Button? ConfirmButton => okBtn;

    /// <summary>
    /// The same button as for confirming, since there is nothing to refuse.
    /// </summary>
    public Button? CancelButton => okBtn;

    /// <summary>Shows the store's notice, once, when it has one.</summary>
    public static bool ShowPending() =>
        MyLevelStore.Current.Notice is not null
        && PopupManager.Instance?.ShowPop(MyLevelsNames.POP_NOTICE, new ParameterMap { [MyLevelsNames.KEY_TEXT] = MyLevelStore.Current.TakeNotice()! }) == true;

    public static MyLevelsNoticePop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<MyLevelsNoticePop>(popupRoot, MyLevelsNames.POP_NOTICE, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "My levels");
        pop.noticeText = PopupLayout.Text(panel, "noticeText", new Vector2(0f, 40f), new Vector2(720f, 460f), 46f, string.Empty);
        pop.okBtn = PopupLayout.Button(panel, "okBtn", UiPiece.ButtonGreen, new Vector2(0f, -290f), new Vector2(360f, 140f), "OK", pop.OnOkBtnClick, UiPiece.IconCheck);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        if (noticeText is not null)
        {
            // A missing text clears the label, so an earlier notice does not linger.
            noticeText.text = parameter?.Get(MyLevelsNames.KEY_TEXT, string.Empty) ?? string.Empty;
        }
    }

    public void OnOkBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }
}
