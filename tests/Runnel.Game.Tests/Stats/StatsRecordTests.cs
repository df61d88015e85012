/*
 * Tests the solve statistics behind ApplicationModel: which days SolveCalendar keeps and charts,
 * and what damaged stored text reads as. ApplicationModel is static, so the constructor points it
 * at a new in-memory store and Dispose resets it, which keeps one test's records from the next.
 * The damage tests write raw text under the preference keys, past the typed properties, then read
 * through those properties and check the warnings.
 */
using System.Globalization;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Stats;

/// <summary>The stored statistics: the window of days solved and what a damaged value reads as.</summary>
public sealed class StatsRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty store.
    /// </summary>
    private readonly InMemoryPreferenceStore store = new();

    public StatsRecordTests()
    {
        World.Reset();
        ApplicationModel.Initialize(store);
    }

    public void Dispose() => ApplicationModel.Reset();

    /// <summary>
    /// The exact format and invariant culture keep the dates independent of the machine's regional
    /// settings.
    /// </summary>
    private static DateOnly day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    // The window is today and the 29 days before it, across a month's, a leap February's and a year's end.
    [Theory]
    [InlineData("2026-03-01", "2026-01-31", 0)]
    [InlineData("2026-03-01", "2026-01-30", -1)]
    [InlineData("2026-03-01", "2026-02-28", 28)]
    [InlineData("2026-03-01", "2026-03-01", 29)]
    [InlineData("2026-03-01", "2026-03-02", -1)]
    [InlineData("2028-03-01", "2028-02-01", 0)]
    [InlineData("2028-03-01", "2028-02-29", 28)]
    [InlineData("2027-01-02", "2026-12-04", 0)]
    [InlineData("2027-01-02", "2026-12-31", 27)]
    [InlineData("0001-01-05", "0001-01-01", 25)]
    public void TheChartsWindowEndsTodayAndSlidesOverMonthAndYearEnds(string today, string solved, int index)
    {
        // Index 0 is the oldest day and 29 is today; -1 marks a day outside the window. For
        // 2026-03-01, 29 days back is 2026-01-31, index 0. For 0001-01-05 the window would begin
        // before the first date DateOnly can hold, yet 0001-01-01, four days back, must still land
        // at 29 - 4 = 25.
        var days = SolveCalendar.LastDays(new Dictionary<DateOnly, int> { [day(solved)] = 7 }, day(today));

        Assert.Equal(SolveCalendar.WindowDays, days.Length);
        // Only one day has solves, so the sum is 7 when it falls inside the window and 0 when it
        // does not.
        Assert.Equal(index < 0 ? 0 : 7, days.Sum());
        if (index >= 0)
        {
            Assert.Equal(7, days[index]);
        }
    }

    [Fact]
    public void ASolveCountsOnTodayAndTheDaysThatLeftTheWindowAreDropped()
    {
        // On 2026-03-02 the window opens on 2026-02-01, so 01-31 is dropped and 02-01 just stays.
        // The later date, 03-09, is kept as well: only days that are too old are removed.
        var stored = new Dictionary<DateOnly, int> { [day("2026-01-31")] = 2, [day("2026-02-01")] = 3, [day("2026-03-01")] = 1, [day("2026-03-09")] = 4 };

        var next = SolveCalendar.WithSolve(stored, day("2026-03-02"));

        Assert.Equal(new Dictionary<DateOnly, int> { [day("2026-02-01")] = 3, [day("2026-03-01")] = 1, [day("2026-03-02")] = 1, [day("2026-03-09")] = 4 }, next);
        Assert.Equal(2, SolveCalendar.WithSolve(next, day("2026-03-02"))[day("2026-03-02")]);
    }

    [Theory]
    [InlineData(PrefsConstants.KEY_STATS_BY_MODE, "not json{")]
    [InlineData(PrefsConstants.KEY_STATS_BY_MODE, "[1,2]")]
    [InlineData(PrefsConstants.KEY_STATS_FASTEST_MS, "\"fast\"")]
    [InlineData(PrefsConstants.KEY_STATS_SOLVES_BY_DAY, "{\"2026-03-01\":")]
    public void ADamagedRecordReadsAsNothingCountedWithAWarningAndTheOthersStay(string key, string damaged)
    {
        ApplicationModel.StatsByMode = new() { [StatsMode.Star] = new ModeTally(3, 9, 20, 1, 5000) };
        ApplicationModel.FastestSolveMs = new() { [4] = 3100 };
        ApplicationModel.SolvesByDay = new() { [day("2026-03-01")] = 2 };
        // Written after the sound values, so it overwrites one record and leaves the other two to
        // prove they are read independently.
        store.SetString(key, damaged);
        using var log = new LogCapture(thisThreadOnly: true);

        var stats = PlayStatsSummary.Read(day("2026-03-01"));

        Assert.Contains(log.Warnings, w => w.StartsWith(key, StringComparison.Ordinal));
        Assert.Equal(key == PrefsConstants.KEY_STATS_BY_MODE ? default : new ModeTally(3, 9, 20, 1, 5000), stats.Of(StatsMode.Star));
        Assert.Equal(key == PrefsConstants.KEY_STATS_FASTEST_MS ? 0 : 1, stats.FastestMs.Count);
        Assert.Equal(key == PrefsConstants.KEY_STATS_SOLVES_BY_DAY ? 0 : 2, stats.LastDays[^1]);
    }

    [Fact]
    public void EachDamagedEntryReadsAsZerosAndTheSoundOnesAreKept()
    {
        store.SetString(PrefsConstants.KEY_STATS_BY_MODE,
            """{"star":{"wins":3,"stars":9,"moves":20,"hints":1,"ms":5000},"challenge":"junk","daily":{"wins":-1,"stars":0,"moves":0,"hints":0,"ms":0},"endless":{"wins":2},"arcade":{"wins":1,"stars":0,"moves":0,"hints":0,"ms":0}}""");
        store.SetString(PrefsConstants.KEY_STATS_FASTEST_MS, """{"4x4":"fast","5x5":1200,"9x3":5,"6x6":0}""");
        store.SetString(PrefsConstants.KEY_STATS_SOLVES_BY_DAY, """{"2026-02-30":3,"2026-03-01":2,"2026-03-02":-4,"x":1}""");
        store.SetString(PrefsConstants.KEY_STATS_BEST_DAILY_STREAK, "lots");
        using var log = new LogCapture(thisThreadOnly: true);

        Assert.Equal(new Dictionary<StatsMode, ModeTally> { [StatsMode.Star] = new(3, 9, 20, 1, 5000) }, ApplicationModel.StatsByMode);
        // The key "5x5" reads as size 5; "9x3" is dropped because its sides differ, and "6x6"
        // because its time is 0.
        Assert.Equal(new Dictionary<int, long> { [5] = 1200 }, ApplicationModel.FastestSolveMs);
        Assert.Equal(new Dictionary<DateOnly, int> { [day("2026-03-01")] = 2 }, ApplicationModel.SolvesByDay);
        Assert.Equal(0, ApplicationModel.BestDailyStreak);
        // One warning per bad entry: challenge, daily, endless and arcade make 4; "4x4", "9x3" and
        // "6x6" make 3; 02-30, the negative count and "x" make 3; the streak adds 1.
        Assert.Equal(4 + 3 + 3 + 1, log.Warnings.Count);
    }
}
