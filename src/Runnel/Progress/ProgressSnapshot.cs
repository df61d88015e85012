using System.Text.Json.Serialization;
using Runnel.Base;

namespace Runnel.Progress;

/// <summary>The progress values at one moment, as the command line's state report writes them.</summary>
public sealed record ProgressSnapshot(
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("hints")] int Hints,
    [property: JsonPropertyName("starTotal")] int StarTotal,
    [property: JsonPropertyName("currentStarLevel")] int CurrentStarLevel,
    [property: JsonPropertyName("currentChallengeLevel")] int CurrentChallengeLevel,
    [property: JsonPropertyName("maxChallengeLevel")] int MaxChallengeLevel,
    [property: JsonPropertyName("starCoinIndex")] int StarCoinIndex,
    [property: JsonPropertyName("challengeLockIndex")] int ChallengeLockIndex,
    [property: JsonPropertyName("challengeRewardIndex")] int ChallengeRewardIndex,
    [property: JsonPropertyName("challengeRewardProgress")] int ChallengeRewardProgress,
    [property: JsonPropertyName("ballSelected")] int BallSelected,
    [property: JsonPropertyName("starsByLevel")] IReadOnlyDictionary<string, int> StarsByLevel,
    [property: JsonPropertyName("music")] bool Music,
    [property: JsonPropertyName("sound")] bool Sound,
    [property: JsonPropertyName("vibration")] bool Vibration,
    [property: JsonPropertyName("firstOpen")] bool FirstOpen)
{
    /// <summary>Reads every value from <see cref="ApplicationModel"/>; it must be initialised.</summary>
    public static ProgressSnapshot Capture() => new(
        ApplicationModel.CoinCnt,
        ApplicationModel.HintHaveCnt,
        ApplicationModel.StarCnt,
        ApplicationModel.CurrStarLevelId,
        ApplicationModel.CurrChallengeLevelId,
        ApplicationModel.MaxChallengeLevelId,
        ApplicationModel.StarCoinIndex,
        ApplicationModel.ChallengeLockIndex,
        ApplicationModel.ChallengeRewardIndex,
        ApplicationModel.ChallengeRewardProgress,
        ApplicationModel.ShopBallSelectIndex,
        ApplicationModel.StarCollectCnt,
        ApplicationModel.IsMusicOn,
        ApplicationModel.IsSoundOn,
        ApplicationModel.IsShockOn,
        ApplicationModel.FirstOpen);

    /// <summary>Adds the progress values to the --state-out report under "progress".</summary>
    public void AddTo(StateReport report) =>
        report.Set("progress", System.Text.Json.JsonSerializer.SerializeToNode(this));
}
