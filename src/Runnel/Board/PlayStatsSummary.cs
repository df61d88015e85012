using System.Globalization;
using System.Text.Json.Nodes;
using Runnel.Daily;
using Runnel.Progress;

namespace Runnel.Board;

/// <summary>The statistics as the player and the state report see them on one day.</summary>
public sealed record PlayStatsSummary(
    IReadOnlyDictionary<StatsMode, ModeTally> ByMode,
    IReadOnlyDictionary<int, long> FastestMs,
    int CurrentStreak,
    int BestStreak,
    DateOnly Today,
    IReadOnlyList<int> LastDays)
{
    /// <summary>The board sizes the fastest solves are kept for.</summary>
    public static readonly IReadOnlyList<int> Sizes = [4, 5, 6];

    /// <summary>Every mode added up.</summary>
    public ModeTally Total => ByMode.Values.Aggregate(default(ModeTally), (sum, t) => sum.Plus(t));

    public ModeTally Of(StatsMode mode) => ByMode.GetValueOrDefault(mode);

    /// <summary>Reads the stored counts; the best streak is never shown below the current one.</summary>
    public static PlayStatsSummary Read(DateOnly today)
    {
        if (!ApplicationModel.IsInitialized)
        {
            return new(new Dictionary<StatsMode, ModeTally>(), new Dictionary<int, long>(), 0, 0, today, new int[SolveCalendar.WindowDays]);
        }

        var current = DailyRecord.Streak(today);
        return new(
            ApplicationModel.StatsByMode,
            ApplicationModel.FastestSolveMs,
            current,
            Math.Max(current, ApplicationModel.BestDailyStreak),
            today,
            SolveCalendar.LastDays(ApplicationModel.SolvesByDay, today));
    }

    /// <summary>The "stats" object of the state report.</summary>
    public JsonObject ToJson()
    {
        var modes = new JsonObject();
        foreach (var mode in StatsModes.All)
        {
            modes[StatsModes.Name(mode)] = tallyJson(Of(mode));
        }

        var fastest = new JsonObject();
        foreach (var side in Sizes)
        {
            fastest[side.ToString(CultureInfo.InvariantCulture) + "x" + side.ToString(CultureInfo.InvariantCulture)] =
                FastestMs.TryGetValue(side, out var ms) ? JsonValue.Create(ms) : null;
        }

        var days = new JsonArray();
        var first = Today.DayNumber - (LastDays.Count - 1);
        for (var i = 0; i < LastDays.Count; i++)
        {
            // Near the calendar's first day the window reaches before it: those days are not listed.
            if (first + i >= 0)
            {
                days.Add(new JsonObject
                {
                    ["date"] = DateOnly.FromDayNumber(first + i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                    ["solves"] = LastDays[i],
                });
            }
        }

        return new JsonObject
        {
            ["modes"] = modes,
            ["total"] = tallyJson(Total),
            ["fastestMs"] = fastest,
            ["dailyStreak"] = new JsonObject { ["current"] = CurrentStreak, ["best"] = BestStreak },
            ["solvesByDay"] = days,
        };
    }

    private static JsonObject tallyJson(ModeTally tally) => new()
    {
        ["wins"] = tally.Wins,
        ["stars"] = tally.Stars,
        ["moves"] = tally.Moves,
        ["hints"] = tally.Hints,
        ["timeMs"] = tally.Milliseconds,
    };
}
