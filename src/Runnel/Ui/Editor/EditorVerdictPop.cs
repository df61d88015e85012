/*
 * Shows the text of a finished level check. EditorWindow.OnChecked keeps the verdict itself and
 * passes only its text under KEY_TEXT; beforeShow copies that into the label, and the OK button
 * dismisses the popup by name.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Editor;

/// <summary>"editor verdict": what the check found on the board, in the checker's own words. Enter or Esc closes it.</summary>
public sealed class EditorVerdictPop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(880f, 1000f);

    public Label? titleText;
    public Label? verdictText;
    public Button? okBtn;

    public string ShownText => verdictText?.text ?? string.Empty;

    /// <summary>
    /// Confirm and cancel share one button because there is nothing to choose, so both keys end in
    /// OnOkBtnClick.
    /// </summary>
    public Button? ConfirmButton => okBtn;

    public Button? CancelButton => okBtn;

    public static EditorVerdictPop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<EditorVerdictPop>(popupRoot, EditorNames.POP_VERDICT, PanelSize, out var panel);
        pop.titleText = PopupLayout.Title(panel, PanelSize.Y, "Check");
        pop.verdictText = PopupLayout.Text(panel, "verdictText", new Vector2(0f, 40f), new Vector2(700f, 560f), 46f, string.Empty);
        pop.okBtn = PopupLayout.Button(panel, "okBtn", UiPiece.ButtonGreen, new Vector2(0f, -330f), new Vector2(360f, 140f), "OK", pop.OnOkBtnClick, UiPiece.IconCheck);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        if (verdictText is not null)
        {
            // The popup is built once with an empty label, so the text is set at every showing; a
            // missing parameter or key gives an empty string rather than the previous verdict.
            verdictText.text = parameter?.Get(EditorNames.KEY_TEXT, string.Empty) ?? string.Empty;
        }
    }

    public void OnOkBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }
}
