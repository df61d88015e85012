using System.Globalization;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Daily;

/// <summary>
/// The streaks count only days solved on their own day: a past day solved later (from the archive) keeps its best
/// and makes no streak, records from before the archive count every solved day as its own, and a damaged list of
/// own days falls back to that reading.
/// </summary>
public sealed class OwnDayStreakTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly InMemoryPreferenceStore store = new();

    public OwnDayStreakTests()
    {
        world.MakeCurrent();
        ApplicationModel.Initialize(store);
    }

    public void Dispose() => ApplicationModel.Reset();

    private static DateOnly date(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Solves in the order given: a day alone on its own day, a day marked "~" from the archive on <paramref name="today"/>.</summary>
    private static void solve(string days, DateOnly today)
    {
        foreach (var entry in days.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var late = entry.EndsWith('~');
            var day = date(entry.TrimEnd('~'));
            DailyRecord.Record(day, new DailyResult(2, 6), late ? today : day);
        }
    }

    [Theory]
    // Over a year's end, and still alive the day after with today to do.
    [InlineData("2026-12-30 2026-12-31 2027-01-01", "2027-01-01", 3, 3)]
    [InlineData("2026-12-30 2026-12-31 2027-01-01", "2027-01-02", 3, 3)]
    [InlineData("2026-12-30 2026-12-31 2027-01-01", "2027-01-03", 0, 3)]
    // A day caught up from the archive neither makes nor mends a streak.
    [InlineData("2026-12-30 2026-12-31~ 2027-01-01", "2027-01-01", 1, 1)]
    [InlineData("2026-12-31~", "2027-01-01", 0, 0)]
    [InlineData("2026-12-31~ 2027-01-01", "2027-01-01", 1, 1)]
    // Over month ends: February of a common year and of a leap year.
    [InlineData("2027-02-27 2027-02-28 2027-03-01", "2027-03-01", 3, 3)]
    [InlineData("2028-02-28 2028-02-29 2028-03-01", "2028-03-01", 3, 3)]
    [InlineData("2028-02-28 2028-03-01", "2028-03-01", 1, 1)]
    [InlineData("2026-04-30 2026-05-01", "2026-05-02", 2, 2)]
    // The longest run lies in the past; archive days beside it do not lengthen it.
    [InlineData("2026-11-28 2026-11-29 2026-11-30 2026-12-01 2026-12-05", "2026-12-10", 0, 4)]
    [InlineData("2026-11-28 2026-11-29~ 2026-11-30 2026-12-01 2026-12-09 2026-12-10", "2026-12-10", 2, 2)]
    [InlineData("", "2026-12-10", 0, 0)]
    public void TheStreakAndTheLongestCountOnlyDaysSolvedOnTheirOwnDay(string solved, string today, int streak, int longest)
    {
        var now = date(today);
        solve(solved, now);

        Assert.Equal(streak, DailyRecord.Streak(now));
        Assert.Equal(longest, DailyRecord.BestStreak());
    }

    [Fact]
    public void APastDaySolvedLaterKeepsItsBestAndABetterSolveOfItStillDoesNotCountItOwn()
    {
        var today = date("2027-01-02");
        solve("2027-01-01", today);

        Assert.True(DailyRecord.Record(date("2026-12-31"), new DailyResult(1, 9), today));
        Assert.True(DailyRecord.Record(date("2026-12-31"), new DailyResult(3, 5), today));

        Assert.Equal(new DailyResult(3, 5), DailyRecord.Best(date("2026-12-31")));
        Assert.Equal(["2027-01-01"], stored());
        Assert.Equal(1, DailyRecord.Streak(today));
    }

    [Fact]
    public void ARecordFromBeforeTheArchiveCountsEverySolvedDayAndKeepsDoingSoOnceAnArchiveDayIsSolved()
    {
        store.SetString(PrefsConstants.KEY_DAILY_BEST, """{"2026-12-30":{"stars":3,"moves":4},"2026-12-31":{"stars":1,"moves":9}}""");
        var today = date("2027-01-01");
        Assert.Equal(2, DailyRecord.Streak(today));
        Assert.False(store.HasKey(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY));

        // The first archive solve writes the list of own days as they were before it.
        DailyRecord.Record(date("2026-12-29"), new DailyResult(2, 6), today);

        Assert.Equal(["2026-12-30", "2026-12-31"], stored());
        Assert.Equal(3, ApplicationModel.DailyBest.Count);
        Assert.Equal(2, DailyRecord.Streak(today));
        Assert.Equal(2, DailyRecord.BestStreak());

        solve("2027-01-01", today);
        Assert.Equal(3, DailyRecord.Streak(today));
    }

    [Fact]
    public void AFirstSolveFromTheArchiveIsKeptApartFromTheOwnDays()
    {
        DailyRecord.Record(date("2026-12-20"), new DailyResult(2, 6), date("2027-01-01"));

        Assert.Equal("[]", store.GetString(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY));
        Assert.Equal(0, DailyRecord.Streak(date("2026-12-20")));
        Assert.Equal(0, DailyRecord.BestStreak());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""{"2026-12-31": true}""")]
    [InlineData("\"2026-12-31\"")]
    public void ADamagedListOfOwnDaysIsReadAsForARecordFromBeforeTheArchiveWithAWarning(string damaged)
    {
        store.SetString(PrefsConstants.KEY_DAILY_BEST, """{"2026-12-30":{"stars":3,"moves":4},"2026-12-31":{"stars":1,"moves":9}}""");
        store.SetString(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY, damaged);
        store.SetInt(PrefsConstants.KEY_COIN_CNT, 40);
        using var log = new LogCapture(thisThreadOnly: true);

        Assert.Equal(2, DailyRecord.Streak(date("2027-01-01")));
        Assert.Contains(log.Warnings, w => w.StartsWith(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY, StringComparison.Ordinal));
        Assert.Equal(new DailyResult(1, 9), DailyRecord.Best(date("2026-12-31")));
        Assert.Equal(40, ApplicationModel.CoinCnt);

        // The next solve writes the list anew, from that reading.
        solve("2027-01-01", date("2027-01-01"));
        Assert.Equal(["2026-12-30", "2026-12-31", "2027-01-01"], stored());
    }

    [Fact]
    public void ADamagedDateInTheListIsSkippedAndTheRestKept()
    {
        store.SetString(PrefsConstants.KEY_DAILY_BEST, """{"2026-12-29":{"stars":3,"moves":4},"2026-12-30":{"stars":3,"moves":4},"2026-12-31":{"stars":1,"moves":9}}""");
        store.SetString(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY, """["2026-12-30", 5, "2026-12-3", "2026-12-31"]""");
        using var log = new LogCapture(thisThreadOnly: true);

        Assert.Equal(2, DailyRecord.Streak(date("2026-12-31")));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("not a date", StringComparison.Ordinal)));
    }

    private List<string> stored() =>
        System.Text.Json.JsonSerializer.Deserialize<List<string>>(store.GetString(PrefsConstants.KEY_DAILY_SOLVED_ON_DAY))!;
}
