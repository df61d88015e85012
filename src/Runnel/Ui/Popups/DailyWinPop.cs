using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "daily win": a day's puzzle is solved (today's, or a past one's from the archive). It shows the stars and moves of this solve, the day's best and the streak
/// of days solved, and the puzzle's code to copy; home goes back to the shell, retry plays the puzzle again. Nothing of the star map's progress
/// changes through a daily puzzle.
/// </summary>
public sealed class DailyWinPop : ResultPopBase
{
    private const float PanelHeight = 1120f;

    public Label? dateText;
    public Node[] starShowArray = [];
    public Label? movesText;
    public Label? bestText;
    public Label? streakText;
    public PuzzleCodeRow? codeRow;
    public Button? homeBtn;
    public Button? retryBtn;

    public override Button? ConfirmButton => homeBtn;

    public override Button? CancelButton => retryBtn;

    public static DailyWinPop Build(Node popupRoot)
    {
        var pop = Create<DailyWinPop>(popupRoot, PopupConstants.POP_DAILY_WIN, new Vector2(880f, PanelHeight), "Daily Puzzle", out var panel, out _);
        pop.dateText = PopupLayout.Text(panel, "dateText", new Vector2(0f, 345f), new Vector2(760f, 80f), 52f, string.Empty);
        pop.starShowArray = StarRow(panel, 200f);
        pop.movesText = PopupLayout.Text(panel, "movesText", new Vector2(0f, 65f), new Vector2(800f, 90f), 62f, string.Empty, PopupLayout.Accent);
        pop.bestText = PopupLayout.Text(panel, "bestText", new Vector2(0f, -15f), new Vector2(800f, 70f), 44f, string.Empty);
        pop.streakText = PopupLayout.Text(panel, "streakText", new Vector2(0f, -88f), new Vector2(800f, 80f), 52f, string.Empty);
        pop.codeRow = PuzzleCodeRow.Build(panel, new Vector2(0f, -182f), PopupLayout.Ink);
        pop.retryBtn = PairedRetry(panel, pop.OnRetryBtnClick);
        pop.homeBtn = PairedGo(panel, "homeBtn", "Home", pop.OnHomeBtnClick, UiPiece.IconHome);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        var game = GameManager.Instance;
        var level = ShownLevel(parameter);
        var stars = game?.StarCollectCnt ?? 0;
        ShowStars(starShowArray, stars);

        var date = level is null ? null : DailyPuzzle.DateOfId(level.LevelId);
        if (dateText is not null)
        {
            dateText.text = date is { } d ? d.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture) : string.Empty;
        }

        if (movesText is not null)
        {
            movesText.text = "Solved in " + Plural(game?.MoveCount ?? 0, "move");
        }

        var best = date is { } day ? DailyRecord.Best(day) : null;
        if (bestText is not null)
        {
            // A past day's puzzle (from the archive) has a best of its own, not today's.
            var label = date == DailyClock.Today ? "Best today: " : "Best that day: ";
            bestText.text = best is { } b ? label + Plural(b.Stars, "star") + " in " + Plural(b.Moves, "move") : string.Empty;
        }

        if (streakText is not null)
        {
            streakText.text = "Streak: " + Plural(DailyRecord.Streak(DailyClock.Today), "day");
        }

        codeRow?.Show(level);
    }

    public override void afterShow(ParameterMap? parameter) => MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_WIN, 1f, 1f);

    public void OnHomeBtnClick()
    {
        if (!PressToDismiss())
        {
            return;
        }

        var shown = WindowManger.Instance?.ShowWindow(
            WindowConstants.WINDOW_TOGGLE,
            new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home }) ?? false;
        if (!shown)
        {
            // A scene without the shell: the finished board is not left on screen.
            GameManager.Instance?.RetryCurrLevel();
        }
    }

    public void OnRetryBtnClick()
    {
        if (PressToDismiss())
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }

    /// <summary>"1 move", "4 moves".</summary>
    public static string Plural(int count, string word) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + word + (count == 1 ? string.Empty : "s");
}
