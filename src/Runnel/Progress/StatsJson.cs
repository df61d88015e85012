/*
 * Turns three statistics collections (tallies per mode, fastest time per board size, solves per
 * day) into JSON objects and back. Each writer makes text keys and sorts them ordinally, so equal
 * contents give the same text whatever order the dictionary has. Each reader gets the raw members
 * from entries, then checks key and value itself and fills a new dictionary. No state is kept
 * between calls, and the key argument of the readers serves only to label warnings.
 */
using System.Globalization;
using System.Text.Json;
using Runnel.Rules.Diagnostics;

namespace Runnel.Progress;

/// <summary>
/// The stored texts of the statistics. Reading never throws: text that does not parse reads as nothing counted,
/// an entry that is not a sound count reads as zeros, and each is warned about once per read; the rest is kept.
/// </summary>
internal static class StatsJson
{
    /// <summary>
    /// Shared by WriteByDay and ReadByDay; changing it makes days already stored unreadable. Year
    /// first and zero-padded, so ordinal text order is also date order.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    public static string WriteByMode(IReadOnlyDictionary<StatsMode, ModeTally> tallies)
    {
        var map = new SortedDictionary<string, ModeTally>(StringComparer.Ordinal);
        foreach (var (mode, tally) in tallies)
        {
            map[StatsModes.Name(mode)] = tally;
        }

        // Empty text is what entries takes as no members without a warning, so an empty collection
        // survives the round trip silently.
        return map.Count == 0 ? "" : JsonSerializer.Serialize(map);
    }

    public static Dictionary<StatsMode, ModeTally> ReadByMode(string key, string text)
    {
        var tallies = new Dictionary<StatsMode, ModeTally>();
        foreach (var (name, value) in entries(key, text))
        {
            if (StatsModes.FromName(name) is not { } mode)
            {
                Log.Warning(key + " names no mode in " + quoted(name) + ", skipped");
            }
            else if (readTally(value) is { } tally)
            {
                // If a name occurs twice, the later sound tally replaces the earlier one.
                tallies[mode] = tally;
            }
            else
            {
                // Nothing is added here: the mode is simply absent from the result, and a caller
                // has to take absence as zero.
                Log.Warning(key + " entry " + quoted(name) + " is not a sound count, read as zeros");
            }
        }

        return tallies;
    }

    /// <summary>Board side → milliseconds, as "4x4": 12345.</summary>
    public static string WriteFastest(IReadOnlyDictionary<int, long> fastest) =>
        fastest.Count == 0 ? "" : JsonSerializer.Serialize(new SortedDictionary<string, long>(
            fastest.ToDictionary(e => SizeName(e.Key), e => e.Value), StringComparer.Ordinal));

    public static Dictionary<int, long> ReadFastest(string key, string text)
    {
        var fastest = new Dictionary<int, long>();
        foreach (var (name, value) in entries(key, text))
        {
            // The kind is tested first because TryGetInt64 throws on a value that is not a number.
            // A time of 0 is refused, since as a fastest time it could never be beaten.
            if (sizeOf(name) is { } side && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var ms) && ms > 0)
            {
                fastest[side] = ms;
            }
            else
            {
                Log.Warning(key + " entry " + quoted(name) + " is not a board size with a time, read as none");
            }
        }

        return fastest;
    }

    public static string WriteByDay(IReadOnlyDictionary<DateOnly, int> byDay) =>
        byDay.Count == 0 ? "" : JsonSerializer.Serialize(new SortedDictionary<string, int>(
            byDay.ToDictionary(e => e.Key.ToString(DateFormat, CultureInfo.InvariantCulture), e => e.Value), StringComparer.Ordinal));

    public static Dictionary<DateOnly, int> ReadByDay(string key, string text)
    {
        var byDay = new Dictionary<DateOnly, int>();
        foreach (var (name, value) in entries(key, text))
        {
            // Unlike a fastest time, a count of 0 is accepted. The date must match exactly, so
            // "2026-3-5" is refused.
            if (DateOnly.TryParseExact(name, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var solves) && solves >= 0)
            {
                byDay[date] = solves;
            }
            else
            {
                Log.Warning(key + " entry " + quoted(name) + " is not a date with a count, read as none");
            }
        }

        return byDay;
    }

    /// <summary>"4x4" for a side of 4.</summary>
    public static string SizeName(int side) => side.ToString(CultureInfo.InvariantCulture) + "x" + side.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reverses SizeName: "4x4" splits into "4" and "4" and gives 4. "4x5" fails on unequal halves,
    /// "0x0" and "65x65" on the range, and "-4x-4" because NumberStyles.None allows digits only.
    /// </summary>
    private static int? sizeOf(string name)
    {
        var parts = name.Split('x');
        return parts.Length == 2 && parts[0] == parts[1]
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= 64 ? side : null;
    }

    // The members of a stored object, cloned so they outlive the parsed document.
    private static List<(string Name, JsonElement Value)> entries(string key, string text)
    {
        var found = new List<(string, JsonElement)>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return found;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(key + " is not a JSON object, read as nothing counted");
                return found;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                found.Add((entry.Name, entry.Value.Clone()));
            }
        }
        catch (JsonException)
        {
            Log.Warning(key + " does not parse, read as nothing counted");
            found.Clear();
        }

        return found;
    }

    private static ModeTally? readTally(JsonElement value)
    {
        // TryGetProperty throws on anything but an object, so this test must come before the
        // lookups below.
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        // Null for a missing member, a non-number, a fraction such as 1.5 or a value beyond int.
        int? count(string name) => value.TryGetProperty(name, out var n) && n.ValueKind == JsonValueKind.Number && n.TryGetInt32(out var v) ? v : null;
        // Read as long because int milliseconds run out after about 24 days of play.
        long? ms = value.TryGetProperty("ms", out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetInt64(out var t) ? t : null;
        // One unreadable member rejects the whole tally, so no half-read record mixes real counts
        // with invented zeros.
        if (count("wins") is not { } wins || count("stars") is not { } stars || count("moves") is not { } moves || count("hints") is not { } hints || ms is not { } time)
        {
            return null;
        }

        var tally = new ModeTally(wins, stars, moves, hints, time);
        return tally.IsSound ? tally : null;
    }

    // A damaged key could be anything; the log line shows a short, printable piece of it.
    private static string quoted(string text)
    {
        var shown = new string(text.Take(24).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + shown + (text.Length > 24 ? "…" : "") + "\"";
    }
}
