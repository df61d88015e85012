namespace Runnel.Daily;

/// <summary>The run of consecutive days solved that is still alive today.</summary>
public static class DailyStreak
{
    /// <summary>
    /// The days in a row, ending today, whose puzzle was solved; a streak whose last day is yesterday still counts
    /// (today's puzzle may yet be solved), one that ended earlier is over and counts 0.
    /// </summary>
    public static int Count(IReadOnlySet<DateOnly> solved, DateOnly today)
    {
        // The calendar's first day has no yesterday to look back to.
        var day = solved.Contains(today) || today == DateOnly.MinValue ? today : today.AddDays(-1);
        var count = 0;
        while (solved.Contains(day))
        {
            count++;
            if (day == DateOnly.MinValue)
            {
                break;
            }

            day = day.AddDays(-1);
        }

        return count;
    }

    /// <summary>The longest run of consecutive days in <paramref name="solved"/>, wherever it lies.</summary>
    public static int Longest(IReadOnlySet<DateOnly> solved)
    {
        var longest = 0;
        var run = 0;
        var previous = int.MinValue;
        foreach (var day in solved.Select(d => d.DayNumber).Order())
        {
            run = day == previous + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
            previous = day;
        }

        return longest;
    }
}
