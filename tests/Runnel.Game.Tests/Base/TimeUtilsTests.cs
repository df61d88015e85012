/*
 * Checks duration formatting, time stamps and local dates. TimeUtils reads a replaceable clock and
 * time zone that belong to the current world. The constructor therefore gives each test case a new
 * world before the case sets either of them.
 */
using Runnel.Base;
using Runnel.Engine;
using static Runnel.Base.TimeUtils.TIME_FORMAT_TYPE;

namespace Runnel.Game.Tests.Base;

public sealed class TimeUtilsTests
{
    // A replaced clock holds for this test's world only, so other tests keep the system clock.
    public TimeUtilsTests() => World.Reset();

    /// <summary>
    /// Negative input counts as zero. HHMM rounds started minutes up, so 3661 seconds give 01:02,
    /// and 3599 give 00:60 with no carry into the hour. MMSS lets minutes pass 60: 7384 is 123
    /// times 60 plus 4.
    /// </summary>
    [Theory]
    [InlineData(3725, HHMMSS, "01:02:05")]
    [InlineData(125, MMSS, "02:05")]
    [InlineData(7384, MMSS, "123:04")]
    [InlineData(0, MMSS, "00:00")]
    [InlineData(-5, HHMM, "00:00")]
    [InlineData(0, HHMMSS, "00:00:00")]
    [InlineData(3661, HHMM, "01:02")]
    [InlineData(3600, HHMM, "01:00")]
    [InlineData(3599, HHMM, "00:60")]
    [InlineData(360000, HHMMSS, "100:00:00")]
    public void FormatsDurations(long seconds, TimeUtils.TIME_FORMAT_TYPE format, string expected) =>
        Assert.Equal(expected, TimeUtils.SecondTimeFormatToString(seconds, format));

    /// <summary>
    /// 1000.5 seconds go down to the even 1000 and 1001.5 go up to the even 1002. One millisecond
    /// past the half always rounds up.
    /// </summary>
    [Theory]
    [InlineData(1_000_499, 1000)]
    [InlineData(1_000_500, 1000)]
    [InlineData(1_001_500, 1002)]
    [InlineData(1_000_501, 1001)]
    public void StampsRoundToTheNearestSecondWithHalvesToEven(long milliseconds, long expected)
    {
        TimeUtils.Clock = () => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds);
        Assert.Equal(expected, TimeUtils.GetTimeStampSecond());
        Assert.Equal(expected, TimeUtils.UTCCurrent());
        // This one cuts the fraction off instead of rounding, so 1,001,500 ms give 1001 here but
        // 1002 above.
        Assert.Equal(milliseconds / 1000, TimeUtils.GetLocalSecondTime());
        Assert.Equal(milliseconds, TimeUtils.GetUTCCurrentMilliSecondsTimeStamp());
    }

    [Fact]
    public void LocalDatesFollowTheZoneNotUtc()
    {
        // 23:30 UTC on 31 Dec 2026 is already 1 Jan 2027 at UTC+2.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        var instant = new DateTimeOffset(2026, 12, 31, 23, 30, 0, TimeSpan.Zero);
        TimeUtils.Clock = () => instant;
        TimeUtils.LocalZone = zone;

        Assert.Equal("20270101", TimeUtils.GetDateStrToday());
        Assert.Equal("2027", TimeUtils.GetYearStrToday());
        Assert.Equal(1, TimeUtils.GetMonthToday());
        Assert.Equal(2027, TimeUtils.GetYearToday());
        // Local midnight at UTC+2 is 22:00 UTC on 31 December, an hour and a half before the
        // clock's instant.
        var localMidnight = new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.FromHours(2));
        Assert.Equal(localMidnight.ToUnixTimeSeconds(), TimeUtils.GetLocalCurrentDateSeconds());
    }
}
