using System.Globalization;

namespace Runnel.Ui.Popups;

/// <summary>How the statistics panel writes its numbers.</summary>
public static class StatsText
{
    /// <summary>Shown where nothing is counted yet (no solve of a size).</summary>
    public const string None = "—";

    /// <summary>A count with thousands grouped: 12,345.</summary>
    public static string Count(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds under an hour ("0:07", "12:34"), hours and minutes from one ("3h 05m").</summary>
    public static string Duration(long ms)
    {
        var seconds = Math.Max(0, ms) / 1000;
        return seconds < 3600
            ? (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture)
            : Count(seconds / 3600) + "h " + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>A solve time to the tenth of a second under a minute ("7.4s"), else as a duration.</summary>
    public static string SolveTime(long ms) => ms < 60_000
        ? (Math.Floor(ms / 100.0) / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + "s"
        : Duration(ms);

    public static string Days(int days) => days.ToString(CultureInfo.InvariantCulture) + (days == 1 ? " day" : " days");

    /// <summary>A chart label: "5 Feb".</summary>
    public static string ShortDate(DateOnly date) => date.ToString("d MMM", CultureInfo.InvariantCulture);
}
