namespace Runnel.Services.Ads;

/// <summary>Ad placements the game names.</summary>
public static class PositionConstants
{
    /// <summary>Rewarded doubling in the star-coin popup.</summary>
    public const string Reward_Main = "main_reward";

    /// <summary>Rewarded doubling in the challenge reward popup.</summary>
    public const string Reward_Challenge = "challenge_reward";

    /// <summary>The interstitial at level entry.</summary>
    public const string Inter_GameStart = "game_start";

    public const string GameTypeDefault = "default";
}
