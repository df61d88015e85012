using System.Globalization;
using System.Text.Json;
using Runnel.Generation;
using Runnel.Rules.Diagnostics;

namespace Runnel.Progress;

/// <summary>The board size and difficulty the player last chose for an endless puzzle, stored as {"size":6,"difficulty":"expert"}.</summary>
public readonly record struct EndlessChoice(int Size, PuzzleDifficulty Difficulty)
{
    /// <summary>What the chooser shows before anything was chosen, and what a damaged record reads as.</summary>
    public static readonly EndlessChoice Default = new(4, PuzzleDifficulty.Easy);

    /// <summary>A size the puzzles come in and a named difficulty.</summary>
    public bool IsSound => EndlessGrade.Sizes.Contains(Size) && Enum.IsDefined(Difficulty);

    /// <summary>"easy", "medium", "hard", "expert": the stored form of a difficulty.</summary>
    public static string StoredName(PuzzleDifficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    public string Write() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["size"] = Size,
        ["difficulty"] = StoredName(Difficulty),
    });

    /// <summary>The stored choice; empty text reads as the default, damaged text too (with a warning).</summary>
    public static EndlessChoice Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Default;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Number && size.TryGetInt32(out var s)
                && root.TryGetProperty("difficulty", out var difficulty) && difficulty.ValueKind == JsonValueKind.String
                && difficultyNamed(difficulty.GetString()) is { } d
                && new EndlessChoice(s, d) is { IsSound: true } choice)
            {
                return choice;
            }
        }
        catch (JsonException)
        {
        }

        Log.Warning(PrefsConstants.KEY_ENDLESS_CHOICE + " is not a size and difficulty, read as " + Default.Size.ToString(CultureInfo.InvariantCulture) + "x" + Default.Size.ToString(CultureInfo.InvariantCulture) + " " + StoredName(Default.Difficulty));
        return Default;
    }

    private static PuzzleDifficulty? difficultyNamed(string? name)
    {
        foreach (var difficulty in Enum.GetValues<PuzzleDifficulty>())
        {
            if (StoredName(difficulty) == name)
            {
                return difficulty;
            }
        }

        return null;
    }
}
