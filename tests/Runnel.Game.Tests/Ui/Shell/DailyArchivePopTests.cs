/*
 * Opens the daily archive from the home page and checks its calendar, its keys and a past day
 * played to the end. The shell helper seeds the best records and pins today to 5 March 2026, and
 * the month shown, the days that take a click and the streak all follow from these. Tests read the
 * calendar through cellOf and the state report through archiveState. The last test also plays the
 * generated level's own solution by keyboard, then returns home to compare the streak and the
 * stars.
 */
using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine.Input;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The daily archive: the calendar beside the daily button, its days and keys, and a past day played from it.</summary>
public sealed class DailyArchivePopTests
{
    private static readonly DateOnly today = new(2026, 3, 5);

    /// <summary>
    /// The records include a day solved with 0 stars, which the calendar must tell apart from a day
    /// never solved.
    /// </summary>
    private const string Solved = """{"2026-02-10":{"stars":1,"moves":8},"2026-03-03":{"stars":3,"moves":4},"2026-03-04":{"stars":0,"moves":12}}""";

    private static ShellRig shell(string? dailyBest = Solved) => new(
        store =>
        {
            // A tile kind's first tip would take the keys the solution is played with.
            Board.BoardRig.AllTipsSeen(store);
            if (dailyBest is not null)
            {
                store.SetString(PrefsConstants.KEY_DAILY_BEST, dailyBest);
            }
        },
        beforeFirstFrame: _ => DailyClock.TodayOverride = () => today);

    private static DailyArchivePop open(ShellRig rig)
    {
        rig.Click(rig.Toggle.homeWindow!.archiveBtn!);
        rig.Settle();
        Assert.Equal([DailyArchivePop.Name], rig.Popups.VisiblePopupNames);
        return rig.Pop<DailyArchivePop>(DailyArchivePop.Name);
    }

    /// <summary>
    /// The index is worked out for the month on show, so the day must lie in it. In March 2026 six
    /// blank cells come first, which puts 3 March at index 8.
    /// </summary>
    private static ArchiveDayCell cellOf(DailyArchivePop pop, DateOnly day) => pop.cells[pop.Cursor.Month.CellOf(day)];

    /// <summary>
    /// Gives null when no archive is showing, since a JSON null parses to a null node.
    /// </summary>
    private static JsonNode? archiveState()
    {
        var report = new StateReport();
        UiStateReport.Fill(report);
        return JsonNode.Parse(report.ToJson())!["archive"];
    }

    [Fact]
    public void TheCalendarOpensOnTodaysMonthWithTheDaysThatCanBePlayedAndTheirBestRecords()
    {
        using var rig = shell();
        Assert.Null(archiveState());
        var pop = open(rig);

        Assert.Equal("March 2026", pop.monthText!.text);
        Assert.Equal(today, pop.Cursor.Focus);
        Assert.Equal("""{"month":"2026-03","focus":"2026-03-05"}""", archiveState()!.ToJsonString());
        // 1 March 2026 is a Sunday and the weeks start on Monday, so six cells stay blank before
        // it.
        Assert.Equal(6, pop.Cursor.Month.LeadingCells);
        Assert.All(pop.cells.Take(6), c => Assert.False(c.Button.node.activeSelf));
        Assert.Equal(31, pop.cells.Count(c => c.Button.node.activeSelf));

        // Up to today a day takes a click; later ones are greyed.
        Assert.All(pop.cells.Where(c => c.Button.node.activeSelf), c => Assert.Equal(c.Date <= today, c.Button.IsClickable));
        // Three different cases: solved with three stars, solved with none, and not solved, which
        // is null and not 0.
        Assert.Equal((3, 0, (int?)null), (cellOf(pop, new(2026, 3, 3)).ShownStars, cellOf(pop, new(2026, 3, 4)).ShownStars, cellOf(pop, today).ShownStars));
        Assert.Equal("Sprite/UI/DayTileToday", cellOf(pop, today).Face.sprite?.Path);
        Assert.False(pop.nextBtn!.IsClickable);

        // A month back: every day open; two back, the schedule begins on the 5th and there is no further back.
        rig.Click(pop.prevBtn!);
        Assert.Equal("February 2026", pop.monthText.text);
        Assert.Equal(1, cellOf(pop, new(2026, 2, 10)).ShownStars);
        Assert.All(pop.cells.Where(c => c.Button.node.activeSelf), c => Assert.True(c.Button.IsClickable));
        rig.Click(pop.prevBtn!);
        Assert.Equal("January 2026", pop.monthText.text);
        // The 1st to the 4th come before the schedule and stay greyed. Paging back from 5 March
        // keeps the day number, so the focus lands on the 5th, the first day that can be played.
        Assert.Equal([false, false, false, false, true], Enumerable.Range(1, 5).Select(d => cellOf(pop, new(2026, 1, d)).Button.IsClickable).ToArray());
        Assert.False(pop.prevBtn!.IsClickable);
        Assert.Equal("""{"month":"2026-01","focus":"2026-01-05"}""", archiveState()!.ToJsonString());
    }

    [Fact]
    public void TheKeysWalkTheDaysTurnTheMonthAndEscClosesWhileTheShellBelowGetsNone()
    {
        using var rig = shell();
        var pop = open(rig);

        // Up goes back a week from 5 March to 26 February and Left one day more to the 25th; the
        // month shown turns along with the focus.
        rig.Press(Key.Up);
        rig.Press(Key.Left);
        Assert.Equal(new DateOnly(2026, 2, 25), pop.Cursor.Focus);
        Assert.Equal("February 2026", pop.monthText!.text);
        // A month on from 25 February would be 25 March, which is still to come, so the focus
        // stops at today. PageUp then starts from the 5th and gives 5 February.
        rig.Press(Key.PageDown);
        Assert.Equal(new DateOnly(2026, 3, 5), pop.Cursor.Focus);
        rig.Press(Key.PageUp);
        Assert.Equal("""{"month":"2026-02","focus":"2026-02-05"}""", archiveState()!.ToJsonString());

        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Empty(rig.Popups.VisiblePopupNames);
        // Esc is spent on the popup, so the shell's window below stays where it was.
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Null(archiveState());
    }

    [Fact]
    public void EnterPlaysTheFocusedDayAndAGreyedDayTakesNoClick()
    {
        using var rig = shell();
        var pop = open(rig);

        rig.Click(cellOf(pop, today.AddDays(1)).Button);
        Assert.False(DailyLauncher.Instance!.IsMaking);
        Assert.Equal([DailyArchivePop.Name], rig.Popups.VisiblePopupNames);

        // Two steps left from the 5th reach the 3rd, which also shows that the click on the greyed
        // 6th did not move the focus.
        rig.Press(Key.Left);
        rig.Press(Key.Left);
        rig.Press(Key.Enter);
        // Making names the day as soon as Enter is handled, before the window changes.
        Assert.Equal(new DailyRef(new(2026, 3, 3)), DailyLauncher.Instance.Making);
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME, 120), "the day's puzzle never opened");
        Assert.Equal(DailyPuzzle.IdOf(new(2026, 3, 3)), rig.Scene.Game.CurrLevel!.LevelId);
        Assert.Equal("Daily 3 Mar", rig.Scene.Window.LevelTitle);
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }

    [Fact]
    public void APastDaySolvedFromTheArchiveKeepsItsBestAndLeavesTheStreakAlone()
    {
        // Only yesterday is solved, so the streak stands at one day and today can still extend it.
        using var rig = shell("""{"2026-03-04":{"stars":2,"moves":9}}""");
        Assert.Equal("Daily streak: 1 day, today to go", rig.Toggle.homeWindow!.DailyStreakLabel);
        var pop = open(rig);
        // An unsolved day in the past. If solving it counted for today, the streak would grow to
        // two days.
        var day = new DateOnly(2026, 3, 2);

        rig.Click(cellOf(pop, day).Button);
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME, 120), "the day's puzzle never opened");
        playTheStoredSolution(rig);

        Assert.True(rig.Host.RunUntil(() => rig.Popups.VisiblePopupNames.Contains(PopupConstants.POP_DAILY_WIN), 1500), "no daily result");
        var made = DailyLauncher.Instance!.Made!.Value.Level;
        // The stored solution is played move for move, so the record must hold the level's own
        // move count; the stars come from the game just played.
        Assert.Equal(new DailyResult(rig.Scene.Game.StarCollectCnt, made.Moves), DailyRecord.Best(day));
        var win = rig.Pop<DailyWinPop>(PopupConstants.POP_DAILY_WIN);
        Assert.StartsWith("Best that day: ", win.bestText!.text);
        Assert.Equal("Streak: 1 day", win.streakText!.text);
        // Neither 2 March nor today joins this list, so the streak is kept apart from the best
        // records.
        Assert.Equal(["2026-03-04"], System.Text.Json.JsonSerializer.Deserialize<List<string>>(rig.Store.GetString(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY)));

        // Home again: the streak is the one it was; the calendar shows the day's stars.
        rig.Step(60);
        rig.Press(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_TOGGLE, 120), "not back home");
        rig.Settle();
        Assert.Equal("Daily streak: 1 day, today to go", rig.Toggle.homeWindow.DailyStreakLabel);
        // The popup is opened anew after the game, so its cells must be read from the new
        // instance.
        pop = open(rig);
        Assert.Equal(rig.Scene.Game.StarCollectCnt, cellOf(pop, day).ShownStars);
    }

    /// <summary>
    /// Needs a level in DailyLauncher's Made and its board on screen. Each step focuses the block
    /// it names and sends one key, and a block that cannot take the focus fails the test.
    /// </summary>
    private static void playTheStoredSolution(ShellRig rig)
    {
        // The level's window fades in first; the board takes keys once it is at rest.
        rig.Settle();
        var game = rig.Scene.Game;
        var focus = game.GetComponent<BoardFocus>()!;
        rig.Press(Key.Tab);
        foreach (var step in DailyLauncher.Instance!.Made!.Value.Level.Solution.movement)
        {
            Assert.True(focus.FocusOn(game.BrickList[step.BlockIndex].GetComponent<BrickController>()!));
            // Direction 0 presses Space alone; 1 to 4 press Up, Right, Down and Left with Left
            // Shift held.
            if (step.Dir == 0)
            {
                rig.Host.Input.PressKey(Key.Space);
            }
            else
            {
                rig.Host.Input.PressKey(step.Dir switch { 1 => Key.Up, 2 => Key.Right, 3 => Key.Down, _ => Key.Left }, Key.LeftShift);
            }

            rig.Step();
            // The next key must wait until the board takes input again. After the winning move the
            // game settles instead, so that ends the wait too. The result is not asserted here: a
            // stuck board shows up when the caller waits for the daily result.
            rig.Host.RunUntil(() => rig.Scene.Input.IsCanInput || game.IsSettling, 120);
        }
    }
}
