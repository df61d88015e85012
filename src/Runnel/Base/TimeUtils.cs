using System.Globalization;
using Runnel.Engine;

namespace Runnel.Base;

/// <summary>
/// Time texts and wall-clock stamps. The clock and the local time zone can be replaced so that
/// day boundaries and stamps are testable; a replacement holds for the current world only (so
/// parallel tests keep their own), and play uses the system clock and zone.
/// </summary>
public static class TimeUtils
{
    public enum TIME_FORMAT_TYPE
    {
        HHMMSS = 0,
        MMSS = 1,
        HHMM = 2,
    }

    private static readonly WorldLocal<WallClock> replaced = new();

    /// <summary>The wall clock every stamp reads (tests replace it; the replacement goes with their world).</summary>
    public static Func<DateTimeOffset> Clock
    {
        get => replaced.Value?.Now ?? SystemNow;
        set => Replaced.Now = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The zone that "local" dates and days are taken in.</summary>
    public static TimeZoneInfo LocalZone
    {
        get => replaced.Value?.Zone ?? TimeZoneInfo.Local;
        set => Replaced.Zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTimeOffset Now() => Clock();

    public static string SecondTimeFormatToString(long time, TIME_FORMAT_TYPE formatype)
    {
        if (time <= 0)
        {
            return formatype == TIME_FORMAT_TYPE.HHMMSS ? "00:00:00" : "00:00";
        }

        return formatype switch
        {
            TIME_FORMAT_TYPE.HHMMSS => GetHHMMSSTimeFormat(time),
            TIME_FORMAT_TYPE.MMSS => GetMMSSTimeFormat(time),
            _ => GetHHMMTimeFormat(time),
        };
    }

    private static string GetHHMMSSTimeFormat(long time)
    {
        var hours = time / 3600;
        var rest = time % 3600;
        return Join(hours, rest / 60, rest % 60);
    }

    private static string GetMMSSTimeFormat(long time) => Join(time / 60, time % 60);

    /// <summary>A partial minute counts as a whole one; it is not carried into the hours (3599 s gives 00:60).</summary>
    private static string GetHHMMTimeFormat(long time)
    {
        var hours = time / 3600;
        var rest = time % 3600;
        var minutes = rest / 60 + (rest % 60 > 0 ? 1 : 0);
        return Join(hours, minutes);
    }

    private static string Join(params long[] parts) =>
        string.Join(":", parts.Select(p => p.ToString("00", CultureInfo.InvariantCulture)));

    public static long GetLocalMillisecondTime() => Now().ToUnixTimeMilliseconds();

    public static long GetLocalSecondTime() => Now().ToUnixTimeSeconds();

    /// <summary>The start of today in the local zone, as seconds since 1970-01-01 UTC.</summary>
    public static long GetLocalCurrentDateSeconds()
    {
        var zone = LocalZone;
        var local = TimeZoneInfo.ConvertTime(Now(), zone);
        var midnight = local.Date;
        var offset = zone.GetUtcOffset(midnight);
        return new DateTimeOffset(midnight, offset).ToUnixTimeSeconds();
    }

    public static long GetUTCCurrentMilliSecondsTimeStamp() => Now().ToUnixTimeMilliseconds();

    /// <summary>Seconds since 1970-01-01 UTC, rounded to the nearest second (a half rounds to even).</summary>
    public static long UTCCurrent()
    {
        var milliseconds = Now().ToUnixTimeMilliseconds();
        return (long)Math.Round(milliseconds / 1000.0, MidpointRounding.ToEven);
    }

    public static long GetTimeStampSecond() => UTCCurrent();

    public static string GetDateStrToday() => LocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public static string GetYearStrToday() => LocalNow().ToString("yyyy", CultureInfo.InvariantCulture);

    public static int GetMonthToday() => LocalNow().Month;

    public static int GetYearToday() => LocalNow().Year;

    private static DateTimeOffset LocalNow() => TimeZoneInfo.ConvertTime(Now(), LocalZone);

    private static DateTimeOffset SystemNow() => DateTimeOffset.UtcNow;

    /// <summary>The current world's replacement; throws without a world, where it would be lost.</summary>
    private static WallClock Replaced => replaced.GetOrCreate(World.Current, static () => new WallClock());

    /// <summary>The clock and zone one world reads instead of the system's.</summary>
    private sealed class WallClock
    {
        public Func<DateTimeOffset> Now = SystemNow;
        public TimeZoneInfo Zone = TimeZoneInfo.Local;
    }
}
