using Runnel.Generation;

namespace Runnel.Daily;

/// <summary>
/// Which past days' puzzles can be played: from the first day of the daily schedule, but no further back than a year
/// before today, up to today. Later days are not out yet; today is always open (its own button plays it).
/// </summary>
public static class DailyArchive
{
    /// <summary>The earliest day that can be played on <paramref name="today"/>.</summary>
    public static DateOnly Earliest(DateOnly today)
    {
        var yearBack = today.Year > 1 ? today.AddYears(-1) : DateOnly.MinValue;
        var first = PuzzleCode.FirstDailyDay > yearBack ? PuzzleCode.FirstDailyDay : yearBack;
        return first > today ? today : first;
    }

    public static bool IsPlayable(DateOnly date, DateOnly today) => date <= today && date >= Earliest(today);

    /// <summary><paramref name="date"/> moved into the playable days of <paramref name="today"/>.</summary>
    public static DateOnly Clamp(DateOnly date, DateOnly today)
    {
        var earliest = Earliest(today);
        return date < earliest ? earliest : date > today ? today : date;
    }
}
