using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Board;
using Runnel.Game.Tests.Outcome;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Analytics;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Stats;

/// <summary>The statistics a scripted play of each mode leaves in the progress store.</summary>
public sealed class PlayStatsTests
{
    private static readonly DateOnly wednesday = new(2026, 3, 4);

    private static ModeTally tally(StatsMode mode) => ApplicationModel.StatsByMode.GetValueOrDefault(mode);

    private static void runUntilWon(OutcomeRig rig) =>
        Assert.True(rig.Board.Host.RunUntil(() => rig.Board.Game.BallAtGoal, 900), "the ball never reached the goal");

    [Fact]
    public void AStarLevelWonCountsItsWinStarsMovesAndTimeUnderStarOnly()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(30, stars: 2));
        DailyClock.TodayOverride = () => wednesday;
        rig.PushSpareMove();
        rig.Board.Settle();
        rig.PushSpareMove();
        rig.Board.Settle();
        rig.PushWinningMove();
        runUntilWon(rig);

        var star = tally(StatsMode.Star);
        Assert.Equal((1, 2, 3, 0), (star.Wins, star.Stars, star.Moves, star.Hints));
        Assert.Equal([StatsMode.Star], ApplicationModel.StatsByMode.Keys);

        // The board's own finish report times the attempt on the same game clock.
        var reported = (float)rig.Last(AnalyticsEvents.GameFinish).Attributes["time"];
        Assert.Equal((long)Math.Round(reported * 1000.0), star.Milliseconds);
        Assert.Equal(new Dictionary<int, long> { [4] = star.Milliseconds }, ApplicationModel.FastestSolveMs);
        Assert.Equal(new Dictionary<DateOnly, int> { [wednesday] = 1 }, ApplicationModel.SolvesByDay);
    }

    [Fact]
    public void AChallengeLostThenWonCountsOneWinBothAttemptsMovesAndTimeAndOnlyTheWinningAttemptIsAFastSolve()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Challenge(3, step: 1));
        rig.PushSpareMove();
        rig.RunUntilShown(PopupConstants.POP_CHALLENGE_FAIL);

        // The failure's banner and popup are not play: the lost attempt's clock stopped with it.
        var lost = tally(StatsMode.Challenge);
        Assert.Equal((0, 1), (lost.Wins, lost.Moves));
        Assert.True(lost.Milliseconds > 0);

        rig.Click(rig.Pop<ChallengeFailPop>(PopupConstants.POP_CHALLENGE_FAIL).retryBtn!);
        rig.RunUntilNoPopup();
        rig.PushWinningMove();
        runUntilWon(rig);

        var challenge = tally(StatsMode.Challenge);
        Assert.Equal((1, 0, 2, 0), (challenge.Wins, challenge.Stars, challenge.Moves, challenge.Hints));
        var fastest = ApplicationModel.FastestSolveMs[4];
        Assert.Equal(challenge.Milliseconds, lost.Milliseconds + fastest);
        Assert.Equal(default, tally(StatsMode.Star));
    }

    [Fact]
    public void TheClockRunsOnlyWhileTheLevelIsOnScreenExactlyUnderTheFixedStep()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(30));
        var host = rig.Board.Host;
        host.Step(599);

        // Home for five seconds: the level's clock stands still, then goes on when it is back.
        WindowManger.Instance!.ShowWindow(WindowConstants.WINDOW_TOGGLE);
        host.Step(300);
        rig.Board.Scene.Stats.Flush();
        Assert.Equal(10_000, tally(StatsMode.Star).Milliseconds);

        // The clock goes from the first frame the level is seen again to the last it was seen.
        WindowManger.Instance.ReturnToPrevious();
        host.Step(61);
        rig.Board.Scene.Stats.Flush();
        Assert.Equal(11_000, tally(StatsMode.Star).Milliseconds);

        // A flush counts the time so far once: the attempt's own total is unchanged by it.
        host.Step(30);
        rig.Board.Game.ReplayCurrLevel();
        Assert.Equal(11_500, tally(StatsMode.Star).Milliseconds);
        Assert.Equal(0, tally(StatsMode.Star).Wins);
    }

    // Yesterday and the day before solved, today's puzzle won: a streak of three, never lowering a best already kept.
    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(0, 0, 1)]
    public void ADailyWonCountsUnderDailyAndRaisesTheBestStreak(int bestBefore, int daysBefore, int bestAfter)
    {
        var level = BoardRig.Level(OutcomeRig.WinInOne(3), DailyPuzzle.IdOf(wednesday));
        level.LevelTypeStr = LevelData.DailyTypeWord;
        using var rig = OutcomeRig.Start(level);
        DailyClock.TodayOverride = () => wednesday;
        ApplicationModel.BestDailyStreak = bestBefore;
        ApplicationModel.DailyBest = Enumerable.Range(1, daysBefore).ToDictionary(d => wednesday.AddDays(-d), _ => new DailyResult(3, 4));

        rig.PushWinningMove();
        runUntilWon(rig);

        var daily = tally(StatsMode.Daily);
        Assert.Equal((1, 3, 1), (daily.Wins, daily.Stars, daily.Moves));
        Assert.Equal(default, tally(StatsMode.Star));
        Assert.Equal(bestAfter, ApplicationModel.BestDailyStreak);

        // A week later the streak is over; its best stays.
        var later = PlayStatsSummary.Read(wednesday.AddDays(7));
        Assert.Equal((0, bestAfter), (later.CurrentStreak, later.BestStreak));
    }

    [Fact]
    public void AnEndlessLevelCountsUnderEndlessWithItsHintAndAHintedSolveIsNoFastSolve()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        var made = EndlessPuzzle.Generate(new EndlessRef(4, PuzzleDifficulty.Easy, 1));
        ResourceManager.Instance!.UseGeneratedSolution(made.Level, made.Solution);
        rig.Game.EnterGame(made.Level, false);
        rig.Host.Step();
        rig.Host.Step(30);
        Assert.True(rig.Game.DoHint());
        rig.Host.Step();

        playAlongSolution(rig, made.Solution.movement);
        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 1500), "the endless level was not won");

        var endless = tally(StatsMode.Endless);
        Assert.Equal((1, 1, made.Solution.movement.Count), (endless.Wins, endless.Hints, endless.Moves));
        Assert.True(endless.Milliseconds > 500);
        Assert.Equal((0, 0, 0), (tally(StatsMode.Star).Wins, tally(StatsMode.Star).Moves, tally(StatsMode.Star).Hints));
        Assert.Empty(ApplicationModel.FastestSolveMs);
    }

    // The keyboard's way along a stored solution: ring the step's tile, then slide or turn it.
    private static void playAlongSolution(BoardRig rig, IReadOnlyList<Runnel.Rules.Board.BlockMovement> steps)
    {
        rig.Host.Input.PressKey(Key.Tab);
        rig.Host.Step();
        foreach (var step in steps)
        {
            Assert.True(rig.Scene.Focus.FocusOn(rig.Game.BrickList[step.BlockIndex].GetComponent<BrickController>()!));
            if (step.Dir == 0)
            {
                rig.Host.Input.PressKey(Key.Space);
            }
            else
            {
                rig.Host.Input.PressKey(step.Dir switch { 1 => Key.Up, 2 => Key.Right, 3 => Key.Down, _ => Key.Left }, Key.LeftShift);
            }

            rig.Host.Step();
            rig.Host.RunUntil(() => rig.Input.IsCanInput || rig.Game.IsSettling, 120);
        }
    }
}
