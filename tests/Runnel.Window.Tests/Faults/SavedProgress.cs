using System.Text.Json;

namespace Runnel.Window.Tests.Faults;

/// <summary>
/// The progress a prefs.json holds, in the values that only grow while the soak plays: the star total,
/// the coins, the levels with stars and the stars summed over them, the highest challenge reached.
/// </summary>
public sealed record SavedProgress(int Stars, int Coins, int LevelsWithStars, int StarsByLevel, int MaxChallenge)
{
    public static readonly SavedProgress None = new(0, 0, 0, 0, 0);

    /// <summary>Reads prefs.json; null when it is missing, a <see cref="JsonException"/> when it does not parse.</summary>
    public static SavedProgress? Read(string prefsFile)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(prefsFile);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        return Parse(bytes);
    }

    /// <summary>The progress in the bytes of a prefs.json; a <see cref="JsonException"/> when they do not parse.</summary>
    public static SavedProgress Parse(byte[] bytes)
    {
        using var json = JsonDocument.Parse(bytes);
        var root = json.RootElement;
        var byLevel = new Dictionary<string, int>();
        if (root.TryGetProperty("star_collect_cnt", out var collected) && collected.GetString() is { Length: > 0 } text)
        {
            byLevel = JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? [];
        }

        return new SavedProgress(Int(root, "star_cnt"), Int(root, "coin_cnt"), byLevel.Count, byLevel.Values.Sum(), Int(root, "challenge_level_max"));
    }

    /// <summary>True when every value is at least the one in <paramref name="earlier"/>: nothing of it was lost.</summary>
    public bool Keeps(SavedProgress earlier) =>
        Stars >= earlier.Stars && Coins >= earlier.Coins && LevelsWithStars >= earlier.LevelsWithStars
        && StarsByLevel >= earlier.StarsByLevel && MaxChallenge >= earlier.MaxChallenge;

    private static int Int(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : 0;
}
