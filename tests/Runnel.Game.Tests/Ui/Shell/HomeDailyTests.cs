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

    private static ShellRig shell(string? dailyBest = null) => new(
        store =>
        {
            if (dailyBest is not null)
            {
                store.SetString("daily_best", dailyBest);
            }
        },
        beforeFirstFrame: _ => DailyClock.TodayOverride = () => today);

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

        rig.Step((int)(DailyLauncher.MinSpinSeconds * 60f) + 2);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(DailyPuzzle.IdOf(today), rig.Scene.Game.CurrLevel!.LevelId);
        Assert.True(rig.Scene.Game.IsDaily);
        Assert.True(rig.Windows.TryGetPrevious(out var previous));
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, previous!.name);
    }
}
