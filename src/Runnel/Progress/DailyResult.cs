using System.Text.Json.Serialization;

namespace Runnel.Progress;

/// <summary>How a daily puzzle was solved: the stars the ball collected and the moves left on the board when it ran home.</summary>
public readonly record struct DailyResult(
    [property: JsonPropertyName("stars")] int Stars,
    [property: JsonPropertyName("moves")] int Moves)
{
    /// <summary>A result a solve can have: 0 to 3 stars, at least one move.</summary>
    [JsonIgnore]
    public bool IsSound => Stars is >= 0 and <= 3 && Moves >= 1;

    /// <summary>More stars, or as many in fewer moves.</summary>
    public bool IsBetterThan(DailyResult other) => Stars > other.Stars || (Stars == other.Stars && Moves < other.Moves);
}
