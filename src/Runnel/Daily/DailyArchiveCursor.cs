namespace Runnel.Daily;

/// <summary>
/// Where the archive calendar stands: the month shown and the focused day. The focus stays on a playable day and the
/// month on one that holds playable days; moving the focus into another month shows that month.
/// </summary>
public sealed class DailyArchiveCursor
{
    public DailyArchiveCursor(DateOnly today)
    {
        Today = today;
        Focus = today;
        Month = CalendarMonth.Of(today);
    }

    public DateOnly Today { get; }

    public DateOnly Focus { get; private set; }

    public CalendarMonth Month { get; private set; }

    public DateOnly Earliest => DailyArchive.Earliest(Today);

    public bool CanGoBack => Month.CompareTo(CalendarMonth.Of(Earliest)) > 0;

    public bool CanGoOn => Month.CompareTo(CalendarMonth.Of(Today)) < 0;

    public bool IsPlayable(DateOnly date) => DailyArchive.IsPlayable(date, Today);

    /// <summary>Focuses <paramref name="date"/> (held to the playable days) and shows its month.</summary>
    public void FocusOn(DateOnly date)
    {
        Focus = DailyArchive.Clamp(date, Today);
        Month = CalendarMonth.Of(Focus);
    }

    /// <summary>Moves the focus <paramref name="days"/> on (back when negative): the arrow keys.</summary>
    public void MoveDays(int days)
    {
        // Day numbers, so a step past the calendar's first or last day is held instead of thrown.
        var target = Math.Clamp((long)Focus.DayNumber + days, DateOnly.MinValue.DayNumber, DateOnly.MaxValue.DayNumber);
        FocusOn(DateOnly.FromDayNumber((int)target));
    }

    /// <summary>Shows the month <paramref name="months"/> on (back when negative), the focus on the same day of it where it can be.</summary>
    public void MoveMonths(int months)
    {
        var month = Month.Plus(months);
        if (month.CompareTo(CalendarMonth.Of(Earliest)) < 0)
        {
            month = CalendarMonth.Of(Earliest);
        }
        else if (month.CompareTo(CalendarMonth.Of(Today)) > 0)
        {
            month = CalendarMonth.Of(Today);
        }

        FocusOn(new DateOnly(month.Year, month.Month, Math.Min(Focus.Day, month.DayCount)));
    }
}
