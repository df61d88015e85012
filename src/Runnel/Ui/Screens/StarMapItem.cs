/*
 * Ties the shared row code to the star map: EnterInit has StarMapRowFill work out the cells'
 * states and stars, then hands the result to the inherited Fill.
 */
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>One row of the star map, with the stars collected on its cells.</summary>
public sealed class StarMapItem : LevelMapRow<StarMapLevelItem, EnumStarMapState>
{
    public const float RowHeight = 320f;

    protected override LevelMapMode<EnumStarMapState> Mode => StarMapMode.Instance;

    public static Node BuildTemplate() => BuildTemplate<StarMapItem>(StarMapMode.Instance);

    /// <summary>
    /// Positions are taken off coinLevel, so pass a copy if the queue is needed again.
    /// </summary>
    public void EnterInit(int dir, Queue<int>? coinLevel, int startLevel, IReadOnlyDictionary<string, int> starCollectCntDict) =>
        Fill(dir, startLevel, StarMapRowFill.Compute(startLevel, ApplicationModel.CurrStarLevelId, ValueConstants.starMaxLevel, coinLevel, starCollectCntDict));
}
