using Runnel.Daily;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>
/// Counts the player's statistics from the board's events into the progress store: per mode the levels won, the
/// stars collected in them, the moves made and the hints taken, and the seconds spent in levels by the game clock
/// (so a fixed-step run counts exactly); the fastest solve of each board size, the best daily streak and the solves
/// of each day. The time of an attempt runs while the level's window is on screen, until it is won, lost or left.
/// </summary>
public sealed class PlayStatsCounter : Component
{
    private GameManager? board;

    // The attempt being timed: its level (null once it ended), its seconds, the milliseconds of them already in the
    // store (a flush writes them before the attempt ends) and when the running stretch began.
    private LevelData? timedLevel;
    private double attemptSeconds;
    private long storedMs;
    private double? stretchStart;
    private double lastShownAt;

    /// <summary>Whether the level's window is the one on screen; the scene wires it (a bare board always is).</summary>
    public Func<bool> IsBoardShown { get; set; } = static () => true;

    /// <summary>Starts counting what happens on <paramref name="game"/>.</summary>
    public void Listen(GameManager game)
    {
        board = game;
        game.Outcome.AttemptBegun += onAttemptBegun;
        game.Outcome.Won += onWon;
        game.Outcome.Failed += _ => endAttempt();
        game.Moves.MoveMade += () => count(t => t with { Moves = saturated(t.Moves, 1) });
        game.Hints.HintTaken += () => count(t => t with { Hints = saturated(t.Hints, 1) });
    }

    /// <summary>Counts the running attempt's time so far (the run is ending, or its state is read) and keeps timing it.</summary>
    public void Flush()
    {
        if (timedLevel is not { } level)
        {
            return;
        }

        pause();
        storeTime(level);
        if (IsBoardShown())
        {
            stretchStart = lastShownAt = Time.timeAsDouble;
        }
    }

    protected override void Update()
    {
        if (timedLevel is null)
        {
            return;
        }

        // Leaving the level for another screen stops its clock at the last frame it was on screen; coming back to
        // it (the attempt still on) goes on.
        if (!IsBoardShown())
        {
            pause(lastShownAt);
            return;
        }

        lastShownAt = Time.timeAsDouble;
        stretchStart ??= lastShownAt;
    }

    private void onAttemptBegun()
    {
        endAttempt();

        // A board from the editor is a test of the player's own making: it counts in no statistic.
        timedLevel = board?.CurrLevel is { IsCustom: false } level ? level : null;
        attemptSeconds = 0;
        storedMs = 0;
        stretchStart = lastShownAt = Time.timeAsDouble;
    }

    private void onWon(AttemptResult result)
    {
        var seconds = endAttempt();
        if (!ApplicationModel.IsInitialized || result.Level.IsCustom)
        {
            return;
        }

        var level = result.Level;
        var stats = ApplicationModel.StatsByMode;
        var mode = StatsModes.Of(level);
        var tally = stats.GetValueOrDefault(mode);
        stats[mode] = tally with { Wins = saturated(tally.Wins, 1), Stars = saturated(tally.Stars, Math.Max(0, result.Stars)) };
        ApplicationModel.StatsByMode = stats;

        // A solve played along a hint (or the tutorial's guidance) shows the solution's speed, not the player's.
        if (board is { IsHinting: false } && level.GetRowCnt() == level.GetColCnt() && level.GetRowCnt() > 0)
        {
            var fastest = ApplicationModel.FastestSolveMs;
            var ms = Math.Max(1, toMs(seconds));
            if (!fastest.TryGetValue(level.GetRowCnt(), out var best) || ms < best)
            {
                fastest[level.GetRowCnt()] = ms;
                ApplicationModel.FastestSolveMs = fastest;
            }
        }

        var today = DailyClock.Today;
        ApplicationModel.SolvesByDay = SolveCalendar.WithSolve(ApplicationModel.SolvesByDay, today);

        // Raised after the day's record is kept (the daily's own result comes before any win), whatever the streak's rules.
        if (level.IsDaily)
        {
            var streak = DailyRecord.Streak(today);
            if (streak > ApplicationModel.BestDailyStreak)
            {
                ApplicationModel.BestDailyStreak = streak;
            }
        }
    }

    // Ends the timed attempt, counting its time under its mode; the attempt's seconds, 0 when none was timed.
    private double endAttempt()
    {
        if (timedLevel is not { } level)
        {
            return 0;
        }

        pause();
        storeTime(level);
        timedLevel = null;
        return attemptSeconds;
    }

    // Adds what the store does not have yet of the attempt's time, rounded as a whole so flushes lose no fraction.
    private void storeTime(LevelData level)
    {
        var ms = toMs(attemptSeconds) - storedMs;
        storedMs += ms;
        add(level, new ModeTally(0, 0, 0, 0, ms));
    }

    private void pause() => pause(Time.timeAsDouble);

    private void pause(double until)
    {
        if (stretchStart is { } start)
        {
            attemptSeconds += Math.Max(0, until - start);
            stretchStart = null;
        }
    }

    private void count(Func<ModeTally, ModeTally> change)
    {
        if (board?.CurrLevel is { IsCustom: false } level && ApplicationModel.IsInitialized)
        {
            var stats = ApplicationModel.StatsByMode;
            var mode = StatsModes.Of(level);
            stats[mode] = change(stats.GetValueOrDefault(mode));
            ApplicationModel.StatsByMode = stats;
        }
    }

    private static void add(LevelData level, ModeTally more)
    {
        if (more == default || !ApplicationModel.IsInitialized)
        {
            return;
        }

        var stats = ApplicationModel.StatsByMode;
        var mode = StatsModes.Of(level);
        stats[mode] = stats.GetValueOrDefault(mode).Plus(more);
        ApplicationModel.StatsByMode = stats;
    }

    private static long toMs(double seconds) => (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);

    private static int saturated(int count, int more) => (int)Math.Min((long)count + more, int.MaxValue);
}
