/*
 * Builds a whole shell around a pinned calendar day and drives its home page with simulated
 * clicks, keys and frames. Each test gets its rig from shell, which writes the stored daily
 * results and overrides the clock before the first frame, so the page already sees both when it is
 * first drawn. The tests then read the streak label, or follow the daily button past the spinner
 * into the game window and compare the level's id with the id of the pinned day.
 */
using Runnel.Daily;
using Runnel.Engine.Input;
using Runnel.Generation;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The home page's third entry: today's daily puzzle, and the streak of days solved under it.</summary>
public sealed class HomeDailyTests
{
    private static readonly DateOnly today = new(2026, 3, 5);

    /// <summary>
    /// A null dailyBest leaves the key unwritten, as for a player with no daily results; a null on
    /// falls back to the pinned day.
    /// </summary>
    private static ShellRig shell(string? dailyBest = null, DateOnly? on = null) => new(
        store =>
        {
            if (dailyBest is not null)
            {
                store.SetString("daily_best", dailyBest);
            }
        },
        beforeFirstFrame: _ => DailyClock.TodayOverride = () => on ?? today);

    /// <summary>
    /// The first date has no yesterday and the last no tomorrow, and DateOnly throws when a step
    /// leaves its range, so counting back or looking ahead must stop at these ends.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01", null, "Solve today's puzzle to start a streak")]
    [InlineData("0001-01-01", """{"0001-01-01":{"stars":3,"moves":4}}""", "Daily streak: 1 day")]
    [InlineData("0001-01-02", """{"0001-01-01":{"stars":3,"moves":4}}""", "Daily streak: 1 day, today to go")]
    [InlineData("9999-12-31", null, "Solve today's puzzle to start a streak")]
    [InlineData("9999-12-31", """{"9999-12-30":{"stars":3,"moves":4},"9999-12-31":{"stars":1,"moves":7}}""", "Daily streak: 2 days")]
    public void AtTheFirstAndLastDateTheCalendarHoldsTheShellIsWholeAndCountsItsStreak(string date, string? stored, string line)
    {
        using var rig = shell(stored, DateOnly.ParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(line, rig.Toggle.homeWindow!.DailyStreakLabel);
        var buttons = Runnel.Ui.VisibleButtons.Clickable().Select(b => b.Path).ToList();
        Assert.Contains(buttons, p => p.EndsWith("/starLevelBtn", StringComparison.Ordinal));
        Assert.Contains(buttons, p => p.EndsWith("/dailyBtn", StringComparison.Ordinal));

        // That day's puzzle is made and played as on any other.
        rig.Click(rig.Toggle.homeWindow.dailyBtn!);
        // The frames needed to make a puzzle are not fixed, so the test waits for the window, with
        // 60 * 30 = 1800 as the limit.
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME, 60 * 30), "the day's puzzle never opened");
        Assert.Equal(DailyPuzzle.IdOf(DailyClock.Today), rig.Scene.Game.CurrLevel!.LevelId);
    }

    /// <summary>
    /// With today on the 5th, a lone result on the 3rd is a broken streak, while one on the 4th
    /// still counts and waits for today. A damaged entry for today counts as unsolved and leaves
    /// the 4th's streak standing; a wholly unreadable record counts as none.
    /// </summary>
    [Theory]
    [InlineData(null, "Solve today's puzzle to start a streak")]
    [InlineData("""{"2026-03-03":{"stars":3,"moves":4}}""", "Solve today's puzzle to start a streak")]
    [InlineData("""{"2026-03-04":{"stars":3,"moves":4}}""", "Daily streak: 1 day, today to go")]
    [InlineData("""{"2026-03-03":{"stars":1,"moves":9},"2026-03-04":{"stars":3,"moves":4},"2026-03-05":{"stars":2,"moves":6}}""", "Daily streak: 3 days")]
    [InlineData("""{"2026-03-04":{"stars":3,"moves":4},"2026-03-05":"damaged"}""", "Daily streak: 1 day, today to go")]
    [InlineData("damaged", "Solve today's puzzle to start a streak")]
    public void TheStreakUnderTheDailyButtonCountsTheDaysInARowSolved(string? stored, string line)
    {
        using var rig = shell(stored);

        Assert.Equal(line, rig.Toggle.homeWindow!.DailyStreakLabel);
    }

    [Fact]
    public void TheDailyButtonOpensTodaysPuzzleBehindTheSpinnerWhichHoldsTheShellsKeys()
    {
        using var rig = shell();
        rig.Click(rig.Toggle.homeWindow!.dailyBtn!);
        Assert.True(DailyLauncher.Instance!.IsSpinnerShown);

        // Enter would play the star level from the shell; the spinner holds it back.
        rig.Press(Key.Enter);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);

        // Seconds become frames at 60 each; the two extra cover the fraction the cast drops and
        // leave a little room for the window to change.
        rig.Step((int)(DailyLauncher.MinSpinSeconds * 60f) + 2);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(DailyPuzzle.IdOf(today), rig.Scene.Game.CurrLevel!.LevelId);
        Assert.True(rig.Scene.Game.IsDaily);
        Assert.True(rig.Windows.TryGetPrevious(out var previous));
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, previous!.name);
    }
}
