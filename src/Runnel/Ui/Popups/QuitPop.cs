using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>"quit": Esc on the home page asks whether to leave the game. Enter quits, Esc stays.</summary>
public sealed class QuitPop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(860f, 700f);

    public Button? quitBtn;
    public Button? stayBtn;

    public Button? ConfirmButton => quitBtn;

    public Button? CancelButton => stayBtn;

    public static QuitPop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<QuitPop>(popupRoot, PopupConstants.POP_QUIT, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "Quit Runnel?");
        PopupLayout.Text(panel, "message", new Vector2(0f, 60f), new Vector2(760f, 120f), 52f, "Your progress is saved.");
        var size = new Vector2(360f, 140f);
        pop.stayBtn = PopupLayout.Button(panel, "stayBtn", UiPiece.ButtonGreen, new Vector2(-200f, -170f), size, "Stay", pop.OnStayBtnClick, UiPiece.IconBack);
        pop.quitBtn = PopupLayout.Button(panel, "quitBtn", UiPiece.ButtonOrange, new Vector2(200f, -170f), size, "Quit", pop.OnQuitBtnClick, UiPiece.IconClose);
        return pop;
    }

    public void OnStayBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    public void OnQuitBtnClick()
    {
        ShellUi.ButtonSound();
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            Log.Info("quit chosen on the home page");
            QuitRequest.Ask();
        }
    }
}
