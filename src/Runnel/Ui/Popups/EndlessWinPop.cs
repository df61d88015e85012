using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "endless win": an endless puzzle is solved. It shows the stars and moves of the solve and the puzzle's code, which
/// copies to the clipboard (the code makes the same puzzle on any machine). "New puzzle" makes another of the same
/// size and difficulty, "Home" goes back to the shell. Like the daily, nothing of the star map's progress changes.
/// </summary>
public sealed class EndlessWinPop : ResultPopBase
{
    public const string CopiedCaption = PuzzleCodeRow.CopiedCaption;

    private const float PanelHeight = 1000f;

    public Label? gradeText;
    public Node[] starShowArray = [];
    public Label? movesText;
    public PuzzleCodeRow? codeRow;
    public Button? newPuzzleBtn;
    public Button? homeBtn;

    private EndlessRef? shown;

    public override Button? ConfirmButton => newPuzzleBtn;

    public override Button? CancelButton => homeBtn;

    /// <summary>The code of the puzzle shown, "P1P-004-4JD"; empty before one is shown.</summary>
    public string Code => codeRow?.Code ?? string.Empty;

    public string CopyButtonCaption => codeRow?.CopyButtonCaption ?? string.Empty;

    /// <summary>The code row's copy button.</summary>
    public Button? copyBtn => codeRow?.copyBtn;

    public static EndlessWinPop Build(Node popupRoot)
    {
        var pop = Create<EndlessWinPop>(popupRoot, PopupConstants.POP_ENDLESS_WIN, new Vector2(880f, PanelHeight), "Solved!", out var panel, out _);
        pop.gradeText = PopupLayout.Text(panel, "gradeText", new Vector2(0f, 300f), new Vector2(760f, 80f), 52f, string.Empty);
        pop.starShowArray = StarRow(panel, 150f);
        pop.movesText = PopupLayout.Text(panel, "movesText", new Vector2(0f, 10f), new Vector2(800f, 90f), 62f, string.Empty, PopupLayout.Accent);
        pop.codeRow = PuzzleCodeRow.Build(panel, new Vector2(0f, -120f), PopupLayout.Ink);
        var offset = PairedButtonOffset;
        pop.homeBtn = PopupLayout.Button(panel, "homeBtn", UiPiece.ButtonOrange, offset with { X = -offset.X }, PairedButtonSize, "Home", pop.OnHomeBtnClick, UiPiece.IconHome);
        pop.newPuzzleBtn = PopupLayout.Button(panel, "newPuzzleBtn", UiPiece.ButtonGreen, offset, PairedButtonSize, "New puzzle", pop.OnNewPuzzleBtnClick, UiPiece.IconPlay);

        // The longest caption of a paired foot: a size smaller, so it clears the icon.
        if (PopupLayout.Caption(pop.newPuzzleBtn) is { } longCaption)
        {
            longCaption.fontSize = 46f;
        }

        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        var game = GameManager.Instance;
        var level = ShownLevel(parameter);
        shown = level is { IsEndless: true } ? EndlessPuzzle.OfId(level.LevelId) : null;
        var stars = game?.StarCollectCnt ?? 0;
        ShowStars(starShowArray, stars);

        if (gradeText is not null)
        {
            gradeText.text = shown is { } puzzle ? EndlessTitle.Of(puzzle.Size, puzzle.Difficulty) : string.Empty;
        }

        if (movesText is not null)
        {
            movesText.text = "Solved in " + DailyWinPop.Plural(game?.MoveCount ?? 0, "move");
        }

        codeRow?.Show(level);
    }

    public override void afterShow(ParameterMap? parameter) => MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_WIN, 1f, 1f);

    /// <summary>Another puzzle of the same size and difficulty, made behind the spinner.</summary>
    public void OnNewPuzzleBtnClick()
    {
        var solved = shown;
        if (!PressToDismiss())
        {
            return;
        }

        if (solved is null)
        {
            GameManager.Instance?.RetryCurrLevel();
            return;
        }

        DailyLauncher.Instance?.Open(solved with { Seed = EndlessSeeds.Next(unlike: solved.Seed) });
    }

    public void OnHomeBtnClick()
    {
        if (!PressToDismiss())
        {
            return;
        }

        var home = WindowManger.Instance?.ShowWindow(
            WindowConstants.WINDOW_TOGGLE,
            new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home }) ?? false;
        if (!home)
        {
            // A scene without the shell: the finished board is not left on screen.
            GameManager.Instance?.RetryCurrLevel();
        }
    }
}
