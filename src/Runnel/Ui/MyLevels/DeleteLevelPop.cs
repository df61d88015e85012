/*
 * Asks for confirmation before a saved level is removed from the player's store. Build lays out
 * the panel with an empty message, and beforeShow fills in the level's name and keeps its id for
 * the delete handler. Both buttons dismiss the popup by name, but only Delete goes on to change
 * the store and refresh the list window.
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

/// <summary>"delete level": asks before a saved level is deleted. Enter deletes, Esc keeps it.</summary>
public sealed class DeleteLevelPop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(860f, 900f);

    public Label? messageText;
    public Button? deleteBtn;
    public Button? keepBtn;

    private int levelId;

    public Button? ConfirmButton => deleteBtn;

    public Button? CancelButton => keepBtn;

    public string Message => messageText?.text ?? string.Empty;

    public static DeleteLevelPop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<DeleteLevelPop>(popupRoot, MyLevelsNames.POP_DELETE, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "Delete level?");
        pop.messageText = PopupLayout.Text(panel, "message", new Vector2(0f, 60f), new Vector2(700f, 260f), 50f, string.Empty);
        // Both buttons share one row; Keep takes the negated X, so the pair sits symmetrically
        // about the panel's centre.
        var offset = ResultPopBase.PairedButtonOffset with { Y = -280f };
        pop.keepBtn = PopupLayout.Button(panel, "keepBtn", UiPiece.ButtonGreen, offset with { X = -offset.X }, ResultPopBase.PairedButtonSize, "Keep", pop.OnKeepBtnClick, UiPiece.IconBack);
        pop.deleteBtn = PopupLayout.Button(panel, "deleteBtn", UiPiece.ButtonOrange, offset, ResultPopBase.PairedButtonSize, "Delete", pop.OnDeleteBtnClick, UiPiece.IconClose);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // Overwrites the id left from an earlier showing; without a parameter map it becomes 0.
        levelId = parameter?.Get(MyLevelsNames.KEY_LEVEL_ID, 0) ?? 0;
        if (messageText is not null)
        {
            messageText.text = "“" + (parameter?.Get(MyLevelsNames.KEY_TEXT, string.Empty) ?? string.Empty) + "” and its best stars are deleted for good.";
        }
    }

    public void OnKeepBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    public void OnDeleteBtnClick()
    {
        ShellUi.ButtonSound();
        // Deletion needs a dismissal reported as true: with no manager the result is null, which
        // fails the comparison, and the level stays.
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            MyLevelStore.Current.Delete(levelId);
            MyLevelsWindow.Current?.Refresh();
        }
    }
}
