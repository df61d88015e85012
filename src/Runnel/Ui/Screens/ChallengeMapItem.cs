using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>One row of the challenge map, masked while none of its levels is unlocked by the stars.</summary>
public sealed class ChallengeMapItem : LevelMapRow<ChallengeMapLevelItem, EnumChallengeMapState>
{
    public const float RowHeight = 300f;

    protected override LevelMapMode<EnumChallengeMapState> Mode => ChallengeMapMode.Instance;

    public static Node BuildTemplate() => BuildTemplate<ChallengeMapItem>(ChallengeMapMode.Instance);

    public void EnterInit(int dir, Queue<int>? giftLevel, int startLevel, int maskLevel) =>
        Fill(dir, startLevel, ChallengeMapRowFill.Compute(startLevel, ApplicationModel.CurrChallengeLevelId, ValueConstants.challengeMaxLevel, giftLevel, maskLevel));
}
