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
                    map[entry.Name] = stars;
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
}
