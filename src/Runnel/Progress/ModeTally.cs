using System.Text.Json.Serialization;

namespace Runnel.Progress;

/// <summary>What one mode's play has added up to: levels won, stars the ball collected in them, moves made, hints taken and milliseconds in its levels.</summary>
public readonly record struct ModeTally(
    [property: JsonPropertyName("wins")] int Wins,
    [property: JsonPropertyName("stars")] int Stars,
    [property: JsonPropertyName("moves")] int Moves,
    [property: JsonPropertyName("hints")] int Hints,
    [property: JsonPropertyName("ms")] long Milliseconds)
{
    /// <summary>Counts that play can make: none below zero.</summary>
    [JsonIgnore]
    public bool IsSound => Wins >= 0 && Stars >= 0 && Moves >= 0 && Hints >= 0 && Milliseconds >= 0;

    /// <summary>Both tallies together; each count stops at its limit rather than wrapping.</summary>
    public ModeTally Plus(ModeTally other) => new(
        add(Wins, other.Wins),
        add(Stars, other.Stars),
        add(Moves, other.Moves),
        add(Hints, other.Hints),
        Milliseconds > long.MaxValue - other.Milliseconds ? long.MaxValue : Milliseconds + other.Milliseconds);

    private static int add(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
}
