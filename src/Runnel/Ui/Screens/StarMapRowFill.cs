using System.Globalization;

namespace Runnel.Ui.Screens;

/// <summary>What one star-map row shows: its cells' looks and the stars collected on each (none on a plain closed cell).</summary>
public static class StarMapRowFill
{
    /// <param name="startLevel">Index (0-based) of the row's first level.</param>
    /// <param name="currLevelId">The current star level id (the next to play).</param>
    /// <param name="coinLevel">The row's queue of coin positions, consumed here; none when the row has no coin level.</param>
    public static LevelMapRowFill<EnumStarMapState> Compute(int startLevel, int currLevelId, int maxLevel, Queue<int>? coinLevel, IReadOnlyDictionary<string, int> starCollectCnt) =>
        LevelMapRowFill<EnumStarMapState>.Compute(
            StarMapMode.Instance,
            startLevel,
            currLevelId,
            maxLevel,
            coinLevel,
            masked: false,
            (level, state) => state == EnumStarMapState.Close ? 0 : starCollectCnt.GetValueOrDefault((level + 1).ToString(CultureInfo.InvariantCulture)));
}
