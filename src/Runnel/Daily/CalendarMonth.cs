using System.Globalization;

namespace Runnel.Daily;

/// <summary>One month of the calendar as a grid of six weeks, Monday first.</summary>
public readonly record struct CalendarMonth(int Year, int Month)
{
    public const int Columns = 7;
    public const int Weeks = 6;
    public const int CellCount = Columns * Weeks;

    public static CalendarMonth Of(DateOnly date) => new(date.Year, date.Month);

    public DateOnly First => new(Year, Month, 1);

    public int DayCount => DateTime.DaysInMonth(Year, Month);

    /// <summary>The cells before the 1st in its first week.</summary>
    public int LeadingCells => ((int)First.DayOfWeek + 6) % 7;

    /// <summary>"March 2026".</summary>
    public string Title => First.ToString("MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>The day in grid cell <paramref name="cell"/> (row by row), or null for a cell outside the month.</summary>
    public DateOnly? DateAt(int cell)
    {
        var day = cell - LeadingCells + 1;
        return day >= 1 && day <= DayCount ? new DateOnly(Year, Month, day) : null;
    }

    /// <summary>The grid cell of <paramref name="date"/>, or -1 when it lies in another month.</summary>
    public int CellOf(DateOnly date) => Of(date) == this ? LeadingCells + date.Day - 1 : -1;

    /// <summary>The month <paramref name="months"/> later (earlier when negative), held inside the calendar's years.</summary>
    public CalendarMonth Plus(int months)
    {
        var index = Math.Clamp(((long)Year * 12) + Month - 1 + months, 12L, (9999L * 12) + 11);
        return new CalendarMonth((int)(index / 12), (int)(index % 12) + 1);
    }

    public int CompareTo(CalendarMonth other) => ((Year * 12) + Month).CompareTo((other.Year * 12) + other.Month);

    /// <summary>"2026-03".</summary>
    public override string ToString() => First.ToString("yyyy-MM", CultureInfo.InvariantCulture);
}
