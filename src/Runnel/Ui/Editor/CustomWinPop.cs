using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Sound;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Ui.Editor;

/// <summary>
/// "custom win": a board from the editor was solved in its test. It shows the stars and moves; "Back to editor"
/// (Enter) returns to the board as it was painted, retry (Esc) plays it again. Nothing is recorded.
/// </summary>
public sealed class CustomWinPop : ResultPopBase
{
    private const float PanelHeight = 1000f;

    public Node[] starShowArray = [];
    public Label? movesText;
    public Button? editorBtn;
    public Button? retryBtn;

    public override Button? ConfirmButton => editorBtn;

    public override Button? CancelButton => retryBtn;

    public static CustomWinPop Build(Node popupRoot)
    {
        var pop = Create<CustomWinPop>(popupRoot, EditorNames.POP_CUSTOM_WIN, new Vector2(880f, PanelHeight), "Solved!", out var panel, out _);
        pop.starShowArray = StarRow(panel, 230f);
        pop.movesText = PopupLayout.Text(panel, "movesText", new Vector2(0f, 60f), new Vector2(800f, 90f), 62f, string.Empty, PopupLayout.Accent);
        PopupLayout.Text(panel, "note", new Vector2(0f, -50f), new Vector2(680f, 100f), 40f, "A test of your board: nothing is recorded.");
        pop.editorBtn = PopupLayout.Button(panel, "editorBtn", UiPiece.ButtonGreen, new Vector2(0f, -210f), new Vector2(520f, 140f), "Back to editor", pop.OnEditorBtnClick, UiPiece.IconBack);
        pop.retryBtn = PopupLayout.Button(panel, "retryBtn", UiPiece.ButtonOrange, new Vector2(0f, -370f), new Vector2(320f, 120f), "Retry", pop.OnRetryBtnClick, UiPiece.IconReplay);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        var game = GameManager.Instance;
        var stars = game?.StarCollectCnt ?? 0;
        ShowStars(starShowArray, stars);

        if (movesText is not null)
        {
            movesText.text = "Solved in " + DailyWinPop.Plural(game?.MoveCount ?? 0, "move");
        }
    }

    public override void afterShow(ParameterMap? parameter) => MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_WIN, 1f, 1f);

    /// <summary>Back to the editor, whose board is as it was when the test began.</summary>
    public void OnEditorBtnClick()
    {
        if (PressToDismiss())
        {
            WindowManger.Instance?.ReturnToPrevious();
        }
    }

    public void OnRetryBtnClick()
    {
        if (PressToDismiss())
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }
}
