/*
 * Asks for confirmation before the editor is left; EditorWindow.OnBackBtnClick shows it when the
 * board has been edited and its revision differs from the last saved one. Build wires both buttons
 * to handlers that dismiss this popup by its name, and leaving then goes on through
 * EditorWindow.Leave.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Editor;

/// <summary>"editor leave": leaving an edited board asks first, since the board is not kept. Enter leaves, Esc stays.</summary>
public sealed class EditorLeavePop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(860f, 1000f);

    public Button? leaveBtn;
    public Button? stayBtn;

    public Button? ConfirmButton => leaveBtn;

    public Button? CancelButton => stayBtn;

    public static EditorLeavePop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<EditorLeavePop>(popupRoot, EditorNames.POP_LEAVE, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "Leave the editor?");
        PopupLayout.Text(panel, "message", new Vector2(0f, 80f), new Vector2(700f, 200f), 52f, "Your board is not kept.");
        var offset = ResultPopBase.PairedButtonOffset;
        // The offset with its X negated mirrors this button across the panel's centre line, level
        // with the Leave button.
        pop.stayBtn = PopupLayout.Button(panel, "stayBtn", UiPiece.ButtonGreen, offset with { X = -offset.X }, ResultPopBase.PairedButtonSize, "Stay", pop.OnStayBtnClick, UiPiece.IconBack);
        pop.leaveBtn = PopupLayout.Button(panel, "leaveBtn", UiPiece.ButtonOrange, offset, ResultPopBase.PairedButtonSize, "Leave", pop.OnLeaveBtnClick, UiPiece.IconClose);
        return pop;
    }

    public void OnStayBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    public void OnLeaveBtnClick()
    {
        ShellUi.ButtonSound();
        // The window changes only once the popup reports itself dismissed; a false result, or no
        // manager at all, leaves the player in the editor.
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            EditorWindow.Leave();
        }
    }
}
