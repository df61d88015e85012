using System.Globalization;
using Runnel.Daily;
using Runnel.Generation;

namespace Runnel.Game.Tests.Daily;

/// <summary>The archive calendar's days: which can be played, how a month lies on the grid, and where the keys move the focus.</summary>
public sealed class DailyArchiveTests
{
    private static DateOnly date(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Theory]
    // The schedule's first day is the earliest, up to today and no further.
    [InlineData("2026-03-05", "2026-01-04", false)]
    [InlineData("2026-03-05", "2026-01-05", true)]
    [InlineData("2026-03-05", "2026-03-05", true)]
    [InlineData("2026-03-05", "2026-03-06", false)]
    [InlineData("2026-03-05", "2027-03-05", false)]
    // A year on, the earliest is a year back.
    [InlineData("2027-06-10", "2026-06-09", false)]
    [InlineData("2027-06-10", "2026-06-10", true)]
    [InlineData("2027-06-10", "2026-01-05", false)]
    [InlineData("2028-02-29", "2027-02-28", true)]
    [InlineData("2028-02-29", "2027-02-27", false)]
    // A clock before the schedule still has today (its own button plays it), and nothing else.
    [InlineData("2025-12-01", "2025-12-01", true)]
    [InlineData("2025-12-01", "2025-11-30", false)]
    // The calendar's own ends.
    [InlineData("0001-01-01", "0001-01-01", true)]
    [InlineData("9999-12-31", "9998-12-31", true)]
    [InlineData("9999-12-31", "9998-12-30", false)]
    public void ADayCanBePlayedFromTheSchedulesFirstDayOrAYearBackUpToToday(string today, string day, bool playable)
    {
        Assert.Equal(playable, DailyArchive.IsPlayable(date(day), date(today)));
    }

    [Fact]
    public void TheEarliestDayOfAFreshScheduleIsItsFirst() =>
        Assert.Equal(PuzzleCode.FirstDailyDay, DailyArchive.Earliest(PuzzleCode.FirstDailyDay.AddDays(40)));

    [Theory]
    [InlineData(2026, 3, 6, 31, "2026-03-01", 6)]
    [InlineData(2027, 2, 0, 28, "2027-02-28", 27)]
    [InlineData(2026, 1, 3, 31, "2026-01-05", 7)]
    [InlineData(2028, 2, 1, 29, "2028-02-29", 29)]
    public void AMonthLiesOnTheGridWithItsWeeksStartingOnMonday(int year, int month, int blanks, int days, string day, int cell)
    {
        var calendar = new CalendarMonth(year, month);

        Assert.Equal(blanks, calendar.LeadingCells);
        Assert.Null(calendar.DateAt(blanks - 1));
        Assert.Equal(new DateOnly(year, month, 1), calendar.DateAt(blanks));
        Assert.Equal(new DateOnly(year, month, days), calendar.DateAt(blanks + days - 1));
        Assert.Null(calendar.DateAt(blanks + days));
        Assert.Equal(cell, calendar.CellOf(date(day)));
        Assert.Equal(-1, calendar.CellOf(date(day).AddMonths(1)));
    }

    [Theory]
    // Arrows: a day or a week, into the next or last month, held at today and at the earliest day.
    [InlineData("2026-03-05", "2026-03-05", "Left", "2026-03-04")]
    [InlineData("2026-03-05", "2026-03-02", "Up", "2026-02-23")]
    [InlineData("2026-03-05", "2026-03-05", "Right", "2026-03-05")]
    [InlineData("2026-03-05", "2026-03-01", "Down", "2026-03-05")]
    [InlineData("2026-03-05", "2026-01-06", "Left Left Left", "2026-01-05")]
    [InlineData("2027-01-02", "2027-01-01", "Left", "2026-12-31")]
    // PageUp and PageDown: the same day of the next or last month, shortened to its length, held in the range.
    [InlineData("2026-04-10", "2026-03-31", "PageUp", "2026-02-28")]
    [InlineData("2026-04-10", "2026-03-31", "PageDown", "2026-04-10")]
    [InlineData("2026-03-05", "2026-02-03", "PageUp PageUp PageUp", "2026-01-05")]
    [InlineData("9999-12-31", "9999-12-31", "PageDown Right Down", "9999-12-31")]
    [InlineData("0001-01-01", "0001-01-01", "PageUp Left Up", "0001-01-01")]
    public void TheKeysMoveTheFocusOverThePlayableDaysAndTheMonthFollowsIt(string today, string from, string keys, string to)
    {
        var cursor = new DailyArchiveCursor(date(today));
        cursor.FocusOn(date(from));
        foreach (var key in keys.Split(' '))
        {
            switch (key)
            {
                case "Left": cursor.MoveDays(-1); break;
                case "Right": cursor.MoveDays(1); break;
                case "Up": cursor.MoveDays(-7); break;
                case "Down": cursor.MoveDays(7); break;
                case "PageUp": cursor.MoveMonths(-1); break;
                case "PageDown": cursor.MoveMonths(1); break;
            }
        }

        Assert.Equal(date(to), cursor.Focus);
        Assert.Equal(CalendarMonth.Of(date(to)), cursor.Month);
    }

    [Theory]
    [InlineData("2026-03-05", "2026-03-05", true, false)]
    [InlineData("2026-03-05", "2026-01-20", false, true)]
    [InlineData("2026-01-05", "2026-01-05", false, false)]
    public void TheMonthArrowsGoOnlyToMonthsWithPlayableDays(string today, string focus, bool back, bool on)
    {
        var cursor = new DailyArchiveCursor(date(today));
        cursor.FocusOn(date(focus));

        Assert.Equal((back, on), (cursor.CanGoBack, cursor.CanGoOn));
    }
}
