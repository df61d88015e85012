namespace Runnel.Progress;

/// <summary>Solves per local date over a window of days that ends today.</summary>
public static class SolveCalendar
{
    /// <summary>The days the record keeps and the chart shows, today included.</summary>
    public const int WindowDays = 30;

    /// <summary>The first day of the window ending on <paramref name="today"/>.</summary>
    public static DateOnly FirstDay(DateOnly today, int days = WindowDays) =>
        today.DayNumber - (days - 1) < DateOnly.MinValue.DayNumber ? DateOnly.MinValue : today.AddDays(-(days - 1));

    /// <summary>The solves of each day of the window, oldest first, today last; a day without a record counts 0.</summary>
    public static int[] LastDays(IReadOnlyDictionary<DateOnly, int> byDay, DateOnly today, int days = WindowDays)
    {
        var counts = new int[days];
        var first = today.DayNumber - (days - 1);
        foreach (var (date, solves) in byDay)
        {
            var index = date.DayNumber - first;
            if (index >= 0 && index < days)
            {
                counts[index] = solves;
            }
        }

        return counts;
    }

    /// <summary>One more solve on <paramref name="today"/>; days that have left the window are dropped, so the record stays small.</summary>
    public static Dictionary<DateOnly, int> WithSolve(IReadOnlyDictionary<DateOnly, int> byDay, DateOnly today, int days = WindowDays)
    {
        var first = FirstDay(today, days);

        // A day after today (the clock was set back) stays: it comes into the window again when the clock catches up.
        var kept = byDay.Where(e => e.Key >= first).ToDictionary(e => e.Key, e => e.Value);
        kept[today] = kept.TryGetValue(today, out var solves) && solves < int.MaxValue ? solves + 1 : Math.Max(1, solves);
        return kept;
    }
}
