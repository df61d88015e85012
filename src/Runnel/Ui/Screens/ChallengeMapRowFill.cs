namespace Runnel.Ui.Screens;

/// <summary>What one challenge-map row shows: its cells' looks, and its dark mask when none of its levels is unlocked yet.</summary>
public static class ChallengeMapRowFill
{
    /// <param name="giftLevel">The row's queue of gift positions, consumed here; none when the row has no gift level.</param>
    /// <param name="maskLevel">How many challenge levels the star total unlocks.</param>
    public static LevelMapRowFill<EnumChallengeMapState> Compute(int startLevel, int currLevelId, int maxLevel, Queue<int>? giftLevel, int maskLevel) =>
        LevelMapRowFill<EnumChallengeMapState>.Compute(ChallengeMapMode.Instance, startLevel, currLevelId, maxLevel, giftLevel, masked: maskLevel < startLevel + 1);
}
