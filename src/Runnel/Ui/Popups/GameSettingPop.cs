/*
 * Builds the "Paused" panel shown over a level and answers its buttons. Build lays out the nodes
 * and wires the handlers, while beforeShow hands the level being played to the code row at each
 * showing. Every handler plays the click sound and dismisses the popup by its name; the two exits
 * then ask WindowManger for the window to go to.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// The popup "game setting" of a level: the three switches, the ways back to the main shell or to the level's map,
/// and for a generated puzzle its code to copy.
/// </summary>
public sealed class GameSettingPop : SettingPopBase
{
    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1180f);

    public PuzzleCodeRow? codeRow;

    public static GameSettingPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<GameSettingPop>(popupsRoot, PopupConstants.POP_GAME_SETTING, PanelSize, "Paused");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        BuildSwitches(wrap, pop, 300f);
        SettingsPopupFrame.CaptionButton(wrap, "menuBtn", new Vector2(-210f, -300f), UiPiece.ButtonOrange, UiPiece.IconHome, "Home", pop.OnMenuBtnClick);
        SettingsPopupFrame.CaptionButton(wrap, "levelBtn", new Vector2(210f, -300f), UiPiece.ButtonBlue, UiPiece.IconMap, "Levels", pop.OnLevelBtnClick);
        pop.codeRow = PuzzleCodeRow.Build(wrap, new Vector2(0f, -460f), ShellUi.Ink);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        base.beforeShow(parameter);
        // Read at show time rather than in Build, since the current level can change between
        // showings; null goes through when there is no manager or level.
        codeRow?.Show(GameManager.Instance?.CurrLevel);
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        dismiss();
    }

    public void OnMenuBtnClick()
    {
        ShellUi.ButtonSound();
        dismiss();
        WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE);
    }

    public void OnLevelBtnClick()
    {
        ShellUi.ButtonSound();
        dismiss();
        // Only star and challenge levels have a map to open here. For another play type, or null
        // when no level is current, the click just closes the popup.
        switch (GameManager.Instance?.CurrLevel?.GetPlayType())
        {
            case EnumPlayType.Star:
                WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_GAME });
                break;
            case EnumPlayType.Challenge:
                // The panel type picks the shell's challenge tab, whereas OnMenuBtnClick opens the
                // same window without naming one.
                WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Challenge });
                break;
        }
    }

    private static void dismiss() => PopupManager.Instance?.DismissPop(PopupConstants.POP_GAME_SETTING);
}
