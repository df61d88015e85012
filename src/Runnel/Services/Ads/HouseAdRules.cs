namespace Runnel.Services.Ads;

/// <summary>
/// Limits and timings of the house ads. Small on purpose, so that "not ready" happens in normal
/// play: a few shows a day and a pause after each.
/// </summary>
public sealed record HouseAdRules
{
    public int InterDailyCap { get; init; } = 8;

    public TimeSpan InterCooldown { get; init; } = TimeSpan.FromSeconds(90);

    public int RewardDailyCap { get; init; } = 5;

    public TimeSpan RewardCooldown { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>An interstitial closes itself after this long.</summary>
    public float InterSeconds { get; init; } = 4f;

    /// <summary>A rewarded video pays when its countdown of this many seconds runs out.</summary>
    public float RewardSeconds { get; init; } = 5f;

    public static HouseAdRules Default { get; } = new();
}
