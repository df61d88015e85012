using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Runnel.Rules;
using Runnel.Rules.Board;

namespace Runnel.Progress.MyLevels;

/// <summary>
/// The text of <c>my_levels.json</c>: <c>{"version":1,"levels":[{"id":1,"name":"…","size":4,"board":[…],
/// "solution":[[index,dir],…],"bestStars":null,"created":"2026-03-05T10:00:00Z"}]}</c>. Reading keeps every entry that
/// holds a playable board and counts the ones that do not, so the caller can keep the damaged file aside.
/// </summary>
public static class MyLevelsJson
{
    public const int Version = 1;

    /// <summary>Names are cut to this many characters.</summary>
    public const int MaxNameLength = 24;

    public static string Write(IEnumerable<MyLevel> levels)
    {
        // One level a line: the file stays short and readable, and a change shows as changed lines.
        var lines = new List<string>();
        foreach (var level in levels)
        {
            var solution = new JsonArray();
            foreach (var step in level.Solution)
            {
                solution.Add(new JsonArray(step.BlockIndex, step.Dir));
            }

            lines.Add("    " + new JsonObject
            {
                ["id"] = level.Id,
                ["name"] = level.Name,
                ["size"] = level.Size,
                ["board"] = new JsonArray([.. level.Board.Select(c => (JsonNode?)c)]),
                ["solution"] = solution,
                ["bestStars"] = level.BestStars,
                ["created"] = level.Created.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            }.ToJsonString());
        }

        var body = lines.Count == 0 ? "[]" : "[\n" + string.Join(",\n", lines) + "\n  ]";
        return "{\n  \"version\": " + Version.ToString(CultureInfo.InvariantCulture) + ",\n  \"levels\": " + body + "\n}\n";
    }

    /// <summary>The levels of <paramref name="text"/>; null when it is no such file at all. <paramref name="skipped"/> counts damaged entries.</summary>
    public static List<MyLevel>? Read(string text, out int skipped, out string? fault)
    {
        skipped = 0;
        fault = null;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return null;
        }

        if (root is not JsonObject file || file["levels"] is not JsonArray entries)
        {
            fault = "no list of levels";
            return null;
        }

        var levels = new List<MyLevel>();
        foreach (var entry in entries)
        {
            if (ReadEntry(entry) is { } level && levels.All(l => l.Id != level.Id))
            {
                levels.Add(level);
            }
            else
            {
                skipped++;
            }
        }

        return levels;
    }

    /// <summary>One entry, or null when any part of it is missing or no board could be played from it.</summary>
    public static MyLevel? ReadEntry(JsonNode? entry)
    {
        try
        {
            if (entry is not JsonObject o
                || o["id"]?.GetValue<int>() is not (> 0 and var id)
                || o["name"]?.GetValue<string>() is not { } name
                || o["size"]?.GetValue<int>() is not (>= 4 and <= 6 and var size)
                || o["board"] is not JsonArray board || board.Count != size * size
                || o["solution"] is not JsonArray solution || solution.Count == 0)
            {
                return null;
            }

            var codes = board.Select(c => c!.GetValue<int>()).ToArray();
            if (codes.Any(c => c != 0 && !BrickCatalogue.Contains(c)))
            {
                return null;
            }

            var steps = new List<BlockMovement>();
            foreach (var step in solution)
            {
                if (step is not JsonArray { Count: 2 } pair || pair[0]!.GetValue<int>() is not (>= 0 and var index) || pair[1]!.GetValue<int>() is not (>= 0 and <= 4 and var dir))
                {
                    return null;
                }

                steps.Add(new BlockMovement(index, dir));
            }

            int? best = o["bestStars"] is { } stars ? stars.GetValue<int>() : null;
            if (best is < 0 or > 3)
            {
                return null;
            }

            var created = o["created"]?.GetValue<string>() is { } when
                && DateTimeOffset.TryParse(when, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                ? at
                : DateTimeOffset.UnixEpoch;
            return new MyLevel(id, CleanName(name, id), size, codes, steps, best, created);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>A name as the list keeps it: control characters as spaces, trimmed, cut to its length; an empty one named by its number.</summary>
    public static string CleanName(string? name, int id)
    {
        var kept = new string([.. (name ?? string.Empty).Select(c => char.IsControl(c) ? ' ' : c)]).Trim();
        if (kept.Length > MaxNameLength)
        {
            kept = kept[..MaxNameLength].TrimEnd();
        }

        return kept.Length == 0 ? DefaultName(id) : kept;
    }

    /// <summary>"My level 3".</summary>
    public static string DefaultName(int id) => "My level " + id.ToString(CultureInfo.InvariantCulture);
}
