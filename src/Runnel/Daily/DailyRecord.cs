using Runnel.Progress;

namespace Runnel.Daily;

/// <summary>
/// The daily puzzles' results in the progress store: the best per date, which dates were solved on their own day,
/// and the streaks those make. A past day solved later (from the archive) keeps its best but makes no streak.
/// </summary>
public static class DailyRecord
{
    /// <summary>The best result kept for <paramref name="date"/>, or null when that day's puzzle is not solved.</summary>
    public static DailyResult? Best(DateOnly date) =>
        ApplicationModel.IsInitialized && ApplicationModel.DailyBest.TryGetValue(date, out var best) ? best : null;

    /// <summary>Keeps a solve of <paramref name="date"/>'s puzzle made today (see the overload).</summary>
    public static bool Record(DateOnly date, DailyResult result) => Record(date, result, DailyClock.Today);

    /// <summary>
    /// Keeps <paramref name="result"/> for <paramref name="date"/> when it beats the stored one, and marks the date as
    /// solved on its own day when it is <paramref name="today"/>; true when the best changed.
    /// </summary>
    public static bool Record(DateOnly date, DailyResult result, DateOnly today)
    {
        if (!ApplicationModel.IsInitialized || !result.IsSound)
        {
            return false;
        }

        // Read before this solve joins the best results: without a stored list, every day solved so far was its own.
        var stored = ApplicationModel.DailySolvedOnDay;
        var onDay = stored ?? ApplicationModel.DailyBest.Keys.ToHashSet();
        if ((date == today && onDay.Add(date)) || stored is null)
        {
            ApplicationModel.DailySolvedOnDay = onDay;
        }

        var best = ApplicationModel.DailyBest;
        if (best.TryGetValue(date, out var old) && !result.IsBetterThan(old))
        {
            return false;
        }

        best[date] = result;
        ApplicationModel.DailyBest = best;
        return true;
    }

    /// <summary>
    /// The dates solved on their own day. A record from before the archive has no such list, and a damaged list is
    /// read the same way: every day solved counts as solved on its day.
    /// </summary>
    public static IReadOnlySet<DateOnly> SolvedOnTheirDay()
    {
        if (!ApplicationModel.IsInitialized)
        {
            return new HashSet<DateOnly>();
        }

        return ApplicationModel.DailySolvedOnDay ?? ApplicationModel.DailyBest.Keys.ToHashSet();
    }

    /// <summary>Consecutive days solved on their own day, alive on <paramref name="today"/> (see <see cref="DailyStreak"/>).</summary>
    public static int Streak(DateOnly today) => DailyStreak.Count(SolvedOnTheirDay(), today);

    /// <summary>The longest run ever of days solved on their own day.</summary>
    public static int BestStreak() => DailyStreak.Longest(SolvedOnTheirDay());
}
