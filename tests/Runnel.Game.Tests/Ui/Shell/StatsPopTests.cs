/*
 * Checks the statistics popup against stored numbers whose results can be worked out by hand. The
 * shell helper writes those numbers before the scene is built and fixes the day before the first
 * frame; open then clicks the home page's button and returns the popup once it has settled. One
 * test reads the texts and the chart, the other checks that the popup fits several window shapes
 * and keeps Esc to itself.
 */
using System.Numerics;
using Runnel.Daily;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The home page's Stats button and the statistics popup it opens.</summary>
public sealed class StatsPopTests
{
    /// <summary>
    /// Fixed so that the 30-day window, the streak and the "Today" label do not depend on the day
    /// the tests run.
    /// </summary>
    private static readonly DateOnly today = new(2026, 3, 2);

    /// <summary>
    /// There is deliberately no "daily" entry among the modes and no "5x5" among the fastest times,
    /// which lets the tests see how missing data is shown.
    /// </summary>
    private static ShellRig shell(Vector2? screen = null) => new(
        store =>
        {
            store.SetString(PrefsConstants.KEY_STATS_BY_MODE,
                """{"star":{"wins":48,"stars":131,"moves":1612,"hints":4,"ms":2714000},"challenge":{"wins":17,"stars":9,"moves":305,"hints":2,"ms":4000},"endless":{"wins":1,"stars":0,"moves":9,"hints":0,"ms":3599999}}""");
            store.SetString(PrefsConstants.KEY_STATS_FASTEST_MS, """{"4x4":3417,"6x6":61870}""");
            store.SetString(PrefsConstants.KEY_STATS_SOLVES_BY_DAY, """{"2026-01-31":9,"2026-02-01":2,"2026-02-28":4,"2026-03-02":8}""");
            store.SetInt(PrefsConstants.KEY_STATS_BEST_DAILY_STREAK, 6);
            store.SetString(PrefsConstants.KEY_DAILY_BEST, """{"2026-03-01":{"stars":3,"moves":4}}""");
        },
        screen,
        beforeFirstFrame: _ => DailyClock.TodayOverride = () => today);

    private static StatsPop open(ShellRig rig)
    {
        rig.Click(rig.Toggle.homeWindow!.statsBtn!);
        rig.Settle();
        Assert.Equal([StatsPop.Name], rig.Popups.VisiblePopupNames);
        return rig.Pop<StatsPop>(StatsPop.Name);
    }

    [Fact]
    public void ItShowsEachModesCountsWithTheirTotalTheStreaksFastestSolvesAndTheLast30Days()
    {
        using var rig = shell();
        var pop = open(rig);

        Assert.Equal(["48", "131", "1,612", "4", "45:14"], pop.Row("Star levels"));
        Assert.Equal(["17", "9", "305", "2", "0:04"], pop.Row("Challenges"));
        Assert.Equal(["0", "0", "0", "0", "0:00"], pop.Row("Daily"));
        Assert.Equal(["1", "0", "9", "0", "59:59"], pop.Row("Endless"));
        // The times add up to 2,714,000 + 4,000 + 3,599,999 = 6,317,999 ms, which is 1h 45m with
        // the seconds dropped. Daily adds nothing, so the wins are 48 + 17 + 1 = 66.
        Assert.Equal(["66", "140", "1,926", "6", "1h 45m"], pop.Row(StatsPop.TotalTitle));
        // The one daily result is from yesterday, 1 March, and still counts as a current streak of
        // 1 though today has none. The best streak comes from its own stored value.
        Assert.Equal("current 1 day,  best 6 days", pop.StreakLine);
        Assert.Equal("4x4 3.4s    5x5 —    6x6 1:01", pop.FastestLine);

        // 1 Feb to 2 Mar: the 31 January is out of the window, the tallest bar (8, today) sets the scale.
        var chart = pop.Chart!;
        Assert.Equal("10", chart.ScaleTop);
        Assert.Equal(["1 Feb", "11 Feb", "21 Feb", "Today"], chart.DateLabels);
        var heights = chart.BarHeights;
        Assert.Equal(SolveCalendar.WindowDays, heights.Count);
        // Index 0 is 1 February, 27 is 28 February and 29 is today. Their 2, 4 and 8 solves give
        // bars of a quarter, half and full height.
        Assert.Equal(heights[^1] / 2f, heights[27], 3);
        Assert.Equal(heights[^1] / 4f, heights[0], 3);
        // Days without solves must stay below half of the two-solve bar, that is, below the height
        // of a single solve.
        Assert.All(heights.Take(27).Skip(1), h => Assert.True(h < heights[0] / 2f));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 1000f)]
    public void ItFitsThePortraitAndLandscapeWindowAndEscClosesItOnly(float width, float height)
    {
        using var rig = shell(new Vector2(width, height));
        var pop = open(rig);

        foreach (var part in new[] { pop.Wrap!.node, pop.closeBtn!.node, pop.Chart!.Root })
        {
            var rect = part.GetRectTransform().GetScreenRect()!.Value;
            // Half a pixel of slack on each side absorbs rounding in the canvas scale.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, $"{part.name} at {rect} leaves the {width}x{height} window");
        }

        // The popup takes the key: the home page's own Esc (the quit question) does not follow it.
        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
    }
}
