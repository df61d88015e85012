/*
 * Checks how daily results are read from the preference store, when a new result replaces the old
 * best, and how solved days add up to a streak. Each test gets a fresh world and an in-memory
 * store, which ApplicationModel is bound to before DailyRecord is used. Some tests write raw JSON
 * under the daily key to see how it is read, others record results and inspect the stored text.
 * The streak rule is also tested alone, on plain sets of dates.
 */
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;

namespace Runnel.Game.Tests.Daily;

/// <summary>The daily results in the progress store: what reads as solved, what is kept as best, and the streak.</summary>
public sealed class DailyRecordTests : IDisposable
{
    private static readonly DateOnly day = new(2026, 3, 2);
    private readonly World world = World.Reset();
    private readonly InMemoryPreferenceStore store = new();

    public DailyRecordTests()
    {
        world.MakeCurrent();
        ApplicationModel.Initialize(store);
    }

    /// <summary>
    /// ApplicationModel is static, so without the reset the next test could still see this test's
    /// store.
    /// </summary>
    public void Dispose() => ApplicationModel.Reset();

    /// <summary>
    /// After the missing, empty and malformed texts come wrong shapes and types, then values out of
    /// range: 4 stars is above 3 and 0 moves is below 1. The last ones fail on an unpadded date, a
    /// day that does not exist and a fractional move count.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"2026-03-02": "3 stars"}""")]
    [InlineData("""{"2026-03-02": {"stars": 3}}""")]
    [InlineData("""{"2026-03-02": {"stars": "3", "moves": 4}}""")]
    [InlineData("""{"2026-03-02": {"stars": 4, "moves": 4}}""")]
    [InlineData("""{"2026-03-02": {"stars": 3, "moves": 0}}""")]
    [InlineData("""{"2026-3-2": {"stars": 3, "moves": 4}}""")]
    [InlineData("""{"2026-02-30": {"stars": 3, "moves": 4}}""")]
    [InlineData("""{"2026-03-02": {"stars": 3, "moves": 4.5}}""")]
    public void AMissingOrDamagedDailyRecordReadsAsNone(string? stored)
    {
        // Null stands for a key that was never written, which is a different case from a stored
        // empty text.
        if (stored is not null)
        {
            store.SetString(PrefsConstants.KEY_DAILY_BEST, stored);
        }

        Assert.Null(DailyRecord.Best(day));
        Assert.Equal(0, DailyRecord.Streak(day));
    }

    [Fact]
    public void ADamagedEntryReadsAsNoneWhileTheSoundOnesBesideItStay()
    {
        store.SetString(PrefsConstants.KEY_DAILY_BEST, """{"2026-03-01": {"stars": 2, "moves": 5}, "2026-03-02": {"stars": -1, "moves": 5}}""");

        Assert.Equal(new DailyResult(2, 5), DailyRecord.Best(day.AddDays(-1)));
        Assert.Null(DailyRecord.Best(day));
    }

    /// <summary>
    /// Stars decide first, so 3 stars in 9 moves beat 2 in 6. With equal stars only fewer moves
    /// win, and an exact tie keeps the old result and returns false.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 3, 9, true)]
    [InlineData(2, 6, 2, 5, true)]
    [InlineData(2, 6, 2, 6, false)]
    [InlineData(2, 6, 2, 7, false)]
    [InlineData(2, 6, 1, 2, false)]
    public void TheBestIsMoreStarsThenFewerMoves(int oldStars, int oldMoves, int stars, int moves, bool replaces)
    {
        Assert.True(DailyRecord.Record(day, new DailyResult(oldStars, oldMoves)));

        Assert.Equal(replaces, DailyRecord.Record(day, new DailyResult(stars, moves)));
        Assert.Equal(replaces ? new DailyResult(stars, moves) : new DailyResult(oldStars, oldMoves), DailyRecord.Best(day));
    }

    [Fact]
    public void ARecordIsStoredCompactlyUnderItsOwnKeyAndLeavesEveryOtherStoredValueAsItWas()
    {
        ApplicationModel.CoinCnt = 120;
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 3, ["2"] = 1 };
        store.SetString("variant_name", "b");
        // Each key is read both as text and as a number, with "?" and -1 as defaults, so a change
        // of value, type or presence would show.
        var before = new[] { PrefsConstants.KEY_COIN_CNT, PrefsConstants.KEY_STAR_COLLECT_CNT, PrefsConstants.KEY_STAR_CNT, "variant_name" }
            .Select(k => (k, store.HasKey(k), store.GetString(k, "?"), store.GetInt(k, -1))).ToList();

        // The later day is recorded first on purpose: the stored text must still list the days in
        // date order.
        DailyRecord.Record(day, new DailyResult(3, 4));
        DailyRecord.Record(day.AddDays(-1), new DailyResult(1, 7));

        Assert.Equal("""{"2026-03-01":{"stars":1,"moves":7},"2026-03-02":{"stars":3,"moves":4}}""", store.GetString(PrefsConstants.KEY_DAILY_BEST));
        Assert.Equal(before, before.Select(b => (b.k, store.HasKey(b.k), store.GetString(b.k, "?"), store.GetInt(b.k, -1))).ToList());
    }

    /// <summary>
    /// A streak may end yesterday, because today can still be solved. "0,-1,-3,-4" gives 2, as the
    /// gap at -2 stops the count, and days after today do not count.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0", 1)]
    [InlineData("-1", 1)]
    [InlineData("0,-1,-2", 3)]
    [InlineData("-1,-2,-3", 3)]
    [InlineData("-2,-3", 0)]
    [InlineData("0,-2,-3", 1)]
    [InlineData("0,-1,-3,-4", 2)]
    [InlineData("1,2", 0)]
    public void TheStreakCountsDaysInARowEndingTodayOrYesterday(string solvedDaysFromToday, int streak)
    {
        // Dropping empty entries turns the empty text into an empty set; otherwise int.Parse would
        // throw on it.
        var solved = solvedDaysFromToday.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(d => day.AddDays(int.Parse(d, System.Globalization.CultureInfo.InvariantCulture))).ToHashSet();

        Assert.Equal(streak, DailyStreak.Count(solved, day));
    }
}
