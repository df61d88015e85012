/*
 * Lets the player pick a board size and opens the editor window with it. Build makes one button
 * per entry of Sizes, and a click dismisses the popup, then passes the number under KEY_SIZE,
 * which EditorWindow.beforeShow reads to create the board.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Editor;

/// <summary>"editor size": the first question of the level editor, the size of the new board. Enter takes 4x4, Esc closes.</summary>
public sealed class EditorSizePop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(860f, 1000f);

    /// <summary>
    /// EditorWindow.beforeShow takes only 4 to 6 as a new size, so a value outside that range would
    /// leave its current board in place.
    /// </summary>
    public static readonly int[] Sizes = [4, 5, 6];

    public Button[] sizeBtns = [];
    public Button? closeBtn;

    public Button? ConfirmButton => sizeBtns.Length > 0 ? sizeBtns[0] : null;

    public Button? CancelButton => closeBtn;

    public static EditorSizePop Build(Node popupRoot)
    {
        var pop = PopupLayout.Create<EditorSizePop>(popupRoot, EditorNames.POP_SIZE, PanelSize, out var panel);
        PopupLayout.Title(panel, PanelSize.Y, "New level");
        PopupLayout.Text(panel, "message", new Vector2(0f, 220f), new Vector2(760f, 90f), 52f, "Choose the board's size");
        pop.sizeBtns = new Button[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            // Each button's lambda captures its own copy; reading Sizes[i] at click time would use
            // i after the loop, 3, which is out of range.
            var size = Sizes[i];
            var text = size.ToString(CultureInfo.InvariantCulture) + "x" + size.ToString(CultureInfo.InvariantCulture);
            // Subtracting 1 centres exactly three buttons, at x = -235, 0 and 235; at 215 wide
            // they stand 20 apart. Another count needs a different offset.
            pop.sizeBtns[i] = PopupLayout.Button(panel, "size" + text + "Btn", UiPiece.ButtonBlue, new Vector2((i - 1) * 235f, 20f), new Vector2(215f, 150f), text, () => pop.OnSizeBtnClick(size));
        }

        pop.closeBtn = PopupLayout.Button(panel, "closeBtn", UiPiece.ButtonOrange, new Vector2(0f, -300f), new Vector2(360f, 140f), "Close", pop.OnCloseBtnClick, UiPiece.IconClose);
        return pop;
    }

    public void OnSizeBtnClick(int size)
    {
        ShellUi.ButtonSound();
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            WindowManger.Instance?.ShowWindow(EditorNames.WINDOW_EDITOR, new ParameterMap { [EditorNames.KEY_SIZE] = size });
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }
}
