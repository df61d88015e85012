using System.Globalization;
using System.Text.Json;
using Runnel.Rules.Diagnostics;

namespace Runnel.Progress;

/// <summary>
/// The compact JSON texts of the stored collections. Empty or missing collections are written as
/// empty text. Reading never throws: damaged text keeps what can be read and logs a warning.
/// </summary>
internal static class ProgressJson
{
    public static string WriteStarCollect(IReadOnlyDictionary<string, int>? map) =>
        map is null || map.Count == 0 ? "" : JsonSerializer.Serialize(map);

    public static string WriteLockState(IReadOnlyList<bool>? flags) =>
        flags is null || flags.Count == 0 ? "" : JsonSerializer.Serialize(flags);

    /// <summary>An object of level id → best stars. Entries whose value is not an integer are skipped.</summary>
    public static Dictionary<string, int> ReadStarCollect(string text)
    {
        var map = new Dictionary<string, int>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return map;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("star_collect_cnt is not a JSON object, read as empty");
                return map;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var stars))
                {
                    // A record outside 0-3 (a hand-edited file) reads as its nearest valid value, so the star total cannot be inflated.
                    map[entry.Name] = Math.Clamp(stars, 0, 3);
                }
                else
                {
                    Log.Warning("star_collect_cnt entry " + entry.Name + " is not a number, skipped");
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning("star_collect_cnt does not parse, read as empty");
            map.Clear();
        }

        return map;
    }

    /// <summary>
    /// An array of unlock flags, or none when the text is empty or not an array. An element that is
    /// not a boolean reads as false (locked), so damage never unlocks a ball.
    /// </summary>
    public static List<bool>? ReadLockState(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("shop_ball_lock_state is not a JSON array, read as none");
                return null;
            }

            var flags = new List<bool>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var isBool = element.ValueKind is JsonValueKind.True or JsonValueKind.False;
                if (!isBool)
                {
                    Log.Warning("shop_ball_lock_state holds a non-boolean flag, read as locked");
                }

                flags.Add(element.ValueKind == JsonValueKind.True);
            }

            return flags;
        }
        catch (JsonException)
        {
            Log.Warning("shop_ball_lock_state does not parse, read as none");
            return null;
        }
    }

    /// <summary>Date (yyyy-MM-dd) → {"stars":n,"moves":m}, in date order; empty text when there is none.</summary>
    public static string WriteDailyBest(IReadOnlyDictionary<DateOnly, DailyResult>? best)
    {
        if (best is null || best.Count == 0)
        {
            return "";
        }

        var map = new SortedDictionary<string, DailyResult>(StringComparer.Ordinal);
        foreach (var (date, result) in best)
        {
            map[date.ToString(DailyDateFormat, CultureInfo.InvariantCulture)] = result;
        }

        return JsonSerializer.Serialize(map);
    }

    /// <summary>The stored daily results; text that does not parse reads as none, and so does each entry that is not a sound result.</summary>
    public static Dictionary<DateOnly, DailyResult> ReadDailyBest(string text)
    {
        var best = new Dictionary<DateOnly, DailyResult>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return best;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("daily_best is not a JSON object, read as none");
                return best;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (DateOnly.TryParseExact(entry.Name, DailyDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                    && readDailyResult(entry.Value) is { } result)
                {
                    best[date] = result;
                }
                else
                {
                    Log.Warning("daily_best entry " + Quoted(entry.Name) + " is not a date with stars and moves, read as not solved");
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning("daily_best does not parse, read as none");
            best.Clear();
        }

        return best;
    }

    /// <summary>
    /// A list of yyyy-MM-dd dates in order. An empty set is written as an empty list, not as empty text: a set that was
    /// written and is empty means something else than none written.
    /// </summary>
    public static string WriteDailyDates(IEnumerable<DateOnly>? dates) =>
        JsonSerializer.Serialize((dates ?? []).Order().Select(d => d.ToString(DailyDateFormat, CultureInfo.InvariantCulture)).ToList());

    /// <summary>The dates of a list written by <see cref="WriteDailyDates"/>; null (logged) when the text is not a list at all.</summary>
    public static HashSet<DateOnly>? ReadDailyDates(string key, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning(key + " is empty, read as damaged");
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning(key + " is not a JSON array, read as damaged");
                return null;
            }

            var dates = new HashSet<DateOnly>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind == JsonValueKind.String
                    && DateOnly.TryParseExact(element.GetString(), DailyDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                {
                    dates.Add(date);
                }
                else
                {
                    Log.Warning(key + " holds an entry that is not a date, skipped");
                }
            }

            return dates;
        }
        catch (JsonException)
        {
            Log.Warning(key + " does not parse, read as damaged");
            return null;
        }
    }

    public static string WriteNameList(IReadOnlyList<string>? names) =>
        names is null || names.Count == 0 ? "" : JsonSerializer.Serialize(names);

    /// <summary>An array of names; text that does not parse or is not an array reads as none, an element that is not a text is skipped.</summary>
    public static List<string> ReadNameList(string key, string text)
    {
        var names = new List<string>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return names;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning(key + " is not a JSON array, read as none");
                return names;
            }

            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } name)
                {
                    names.Add(name);
                }
                else
                {
                    Log.Warning(key + " holds an entry that is not a name, skipped");
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning(key + " does not parse, read as none");
            names.Clear();
        }

        return names;
    }

    private const string DailyDateFormat = "yyyy-MM-dd";

    private static DailyResult? readDailyResult(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("stars", out var stars) || stars.ValueKind != JsonValueKind.Number || !stars.TryGetInt32(out var s)
            || !value.TryGetProperty("moves", out var moves) || moves.ValueKind != JsonValueKind.Number || !moves.TryGetInt32(out var m))
        {
            return null;
        }

        var result = new DailyResult(s, m);
        return result.IsSound ? result : null;
    }

    // A damaged key could be anything; the log line shows a short, printable piece of it.
    private static string Quoted(string text)
    {
        var shown = new string(text.Take(24).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + shown + (text.Length > 24 ? "…" : "") + "\"";
    }
}
