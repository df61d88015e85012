using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Daily;

/// <summary>Today's date as the daily puzzle sees it: the machine's local calendar day, unless a test sets its own.</summary>
public static class DailyClock
{
    private static readonly WorldLocal<Func<DateOnly>> overrides = new();

    /// <summary>Replaces the local calendar in the current world (tests); null goes back to it.</summary>
    public static Func<DateOnly>? TodayOverride
    {
        get => overrides.Value;
        set => overrides[World.Current] = value;
    }

    public static DateOnly Today => TodayOverride?.Invoke() ?? DateOnly.FromDateTime(DateTime.Now);
}
