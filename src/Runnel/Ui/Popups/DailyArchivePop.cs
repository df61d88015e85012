using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board.Measures;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "daily archive": a month of daily puzzles to play again or catch up on, opened beside the home page's daily
/// button. The days that can be played take a click; later and earlier ones are greyed; today is marked, and every
/// day solved shows its best stars (a tick for a solve without stars). The arrows walk a focus over the days,
/// PageUp and PageDown turn the month, Enter plays the focused day and Esc closes.
/// </summary>
public sealed class DailyArchivePop : UIPopBase, IOwnPopupKeys, IResultKeys
{
    public const string Name = "daily archive";

    public const string OwnDayNote = "Streaks count the days solved on their own day.";

    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1300f);

    /// <summary>Reference units from one day's centre to the next, across and down.</summary>
    public const float CellPitch = 114f;

    private const float CellSide = 106f;
    private const float GridTop = 220f;

    private static readonly string[] weekdays = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];

    public Label? monthText;
    public Button? prevBtn;
    public Button? nextBtn;
    public Button? closeBtn;
    public Label? bestStreakText;
    public RectTransform? focusRing;
    public ArchiveDayCell[] cells = [];

    private DailyArchiveCursor cursor = new(DailyClock.Today);

    /// <summary>The focused day's cell: Enter plays it.</summary>
    public Button? ConfirmButton => cursor.Month.CellOf(cursor.Focus) is var cell and >= 0 && cell < cells.Length ? cells[cell].Button : null;

    public Button? CancelButton => closeBtn;

    /// <summary>The month shown and the focused day.</summary>
    public DailyArchiveCursor Cursor => cursor;

    public static DailyArchivePop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<DailyArchivePop>(popupsRoot, Name, PanelSize, "Daily Archive");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);

        const float monthY = 420f;
        pop.prevBtn = ShellUi.Button(wrap, "prevBtn", new Vector2(-350f, monthY), new Vector2(120f, 120f), UiPiece.RoundButtonBlue, () => pop.OnMonthBtnClick(-1));
        ShellUi.Icon(pop.prevBtn, UiPiece.IconBack, 72f);
        pop.nextBtn = ShellUi.Button(wrap, "nextBtn", new Vector2(350f, monthY), new Vector2(120f, 120f), UiPiece.RoundButtonBlue, () => pop.OnMonthBtnClick(1));
        ShellUi.Icon(pop.nextBtn, UiPiece.IconBack, 72f).transform.localRotation = EulerMath.FromZ(180f);
        pop.monthText = ShellUi.Text(wrap, "monthText", new Vector2(0f, monthY + 4f), new Vector2(560f, 100f), 64f, string.Empty, ShellUi.Ink);

        for (var c = 0; c < CalendarMonth.Columns; c++)
        {
            var weekend = c >= 5;
            ShellUi.Text(wrap, "weekday" + c.ToString(CultureInfo.InvariantCulture), new Vector2(ColumnX(c), GridTop + 100f), new Vector2(CellPitch, 60f), 36f, weekdays[c], weekend ? PopupLayout.Accent : ShellUi.Ink);
        }

        var grid = UiNodes.Box(wrap, "days", Vector2.Zero, new Vector2(CellPitch * CalendarMonth.Columns, CellPitch * CalendarMonth.Weeks));
        pop.cells = new ArchiveDayCell[CalendarMonth.CellCount];
        for (var i = 0; i < pop.cells.Length; i++)
        {
            var cell = i;
            var position = new Vector2(ColumnX(i % CalendarMonth.Columns), GridTop - (i / CalendarMonth.Columns * CellPitch));
            pop.cells[i] = ArchiveDayCell.Build(grid, "day" + i.ToString(CultureInfo.InvariantCulture), position, CellSide, () => pop.OnDayClick(cell));
        }

        // One ring walks over the days with the keyboard's focus; it is drawn over the cells and takes no press.
        var ring = UiNodes.Box(grid, "focusRing", Vector2.Zero, new Vector2(CellSide + 18f, CellSide + 18f)).AddComponent<Image>();
        ring.sprite = World.Current.Resources.LoadSprite(SpritePaths.FocusRing);
        ring.raycastTarget = false;
        pop.focusRing = ring.rectTransform;

        var bottom = GridTop - (CalendarMonth.Weeks * CellPitch);
        pop.bestStreakText = ShellUi.Text(wrap, "bestStreakText", new Vector2(0f, bottom - 10f), new Vector2(820f, 70f), 44f, string.Empty, ShellUi.Ink);
        ShellUi.Text(wrap, "note", new Vector2(0f, bottom - 80f), new Vector2(820f, 60f), 34f, OwnDayNote, ArchiveDayCell.FadedInk);
        return pop;
    }

    private static float ColumnX(int column) => (column - 3) * CellPitch;

    public override void beforeShow(ParameterMap? parameter)
    {
        cursor = new DailyArchiveCursor(DailyClock.Today);
        if (bestStreakText is not null)
        {
            bestStreakText.text = "Longest streak: " + DailyWinPop.Plural(DailyRecord.BestStreak(), "day");
        }

        Refresh();
    }

    /// <summary>Lays the cursor's month out on the grid and puts the ring on its focus.</summary>
    public void Refresh()
    {
        var month = cursor.Month;
        if (monthText is not null)
        {
            monthText.text = month.Title;
        }

        if (prevBtn is not null)
        {
            prevBtn.interactable = cursor.CanGoBack;
        }

        if (nextBtn is not null)
        {
            nextBtn.interactable = cursor.CanGoOn;
        }

        for (var i = 0; i < cells.Length; i++)
        {
            var date = month.DateAt(i);
            cells[i].Show(date, date is { } d && cursor.IsPlayable(d), date == cursor.Today, date is { } day ? DailyRecord.Best(day) : null);
        }

        if (focusRing is not null && month.CellOf(cursor.Focus) is var focused and >= 0)
        {
            focusRing.anchoredPosition = cells[focused].Position;
        }
    }

    public bool HandleKeys()
    {
        if (Keyboard.Pressed(Key.Escape))
        {
            CancelButton?.Click();
            return true;
        }

        if (Keyboard.Pressed(Key.Enter) || Keyboard.Pressed(Key.Space))
        {
            ConfirmButton?.Click();
            return true;
        }

        var days = Keyboard.Pressed(Key.Left) ? -1 : Keyboard.Pressed(Key.Right) ? 1 : Keyboard.Pressed(Key.Up) ? -7 : Keyboard.Pressed(Key.Down) ? 7 : 0;
        var months = Keyboard.Pressed(Key.PageUp) ? -1 : Keyboard.Pressed(Key.PageDown) ? 1 : 0;
        if (days == 0 && months == 0)
        {
            return false;
        }

        if (days != 0)
        {
            cursor.MoveDays(days);
        }
        else
        {
            cursor.MoveMonths(months);
        }

        Refresh();
        return true;
    }

    public void OnMonthBtnClick(int months)
    {
        ShellUi.ButtonSound();
        cursor.MoveMonths(months);
        Refresh();
    }

    public void OnDayClick(int cell)
    {
        if (cursor.Month.DateAt(cell) is { } date)
        {
            ShellUi.ButtonSound();
            play(date);
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(Name);
    }

    // The calendar goes as the puzzle is made behind the spinner, so coming back home shows the shell, not the calendar.
    private void play(DateOnly date)
    {
        if (!cursor.IsPlayable(date) || PopupManager.Instance?.DismissPop(Name) != true)
        {
            return;
        }

        DailyLauncher.Instance?.Open(new DailyRef(date));
    }
}
