using Runnel.Progress;

namespace Runnel.Daily;

/// <summary>The daily puzzles' results in the progress store: the best per date and the streak of days solved.</summary>
public static class DailyRecord
{
    /// <summary>The best result kept for <paramref name="date"/>, or null when that day's puzzle is not solved.</summary>
    public static DailyResult? Best(DateOnly date) =>
        ApplicationModel.IsInitialized && ApplicationModel.DailyBest.TryGetValue(date, out var best) ? best : null;

    /// <summary>Keeps <paramref name="result"/> for <paramref name="date"/> when it beats the stored one; true when it did.</summary>
    public static bool Record(DateOnly date, DailyResult result)
    {
        if (!ApplicationModel.IsInitialized || !result.IsSound)
        {
            return false;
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

    /// <summary>Consecutive days solved, alive on <paramref name="today"/> (see <see cref="DailyStreak"/>).</summary>
    public static int Streak(DateOnly today) =>
        ApplicationModel.IsInitialized ? DailyStreak.Count(ApplicationModel.DailyBest.Keys.ToHashSet(), today) : 0;
}
