using System.Globalization;

namespace Runnel.Ui.Screens;

/// <summary>One star-map cell as a row fill leaves it.</summary>
public readonly record struct StarMapCellFill(bool Visible, EnumStarMapState State, int Stars);

/// <summary>
/// What one star-map row shows for the current star level: each cell's state and stars, and how far the row's
/// progress bar is filled (a fifth per cell up to the current one, all of it for a row passed).
/// </summary>
public sealed record StarMapRowFill(IReadOnlyList<StarMapCellFill> Cells, float Progress)
{
    /// <param name="startLevel">Index (0-based) of the row's first level.</param>
    /// <param name="currLevelId">The current star level id (the next to play).</param>
    /// <param name="coinLevel">The row's queue of coin positions, consumed here; none when the row has no coin level.</param>
    public static StarMapRowFill Compute(int startLevel, int currLevelId, int maxLevel, Queue<int>? coinLevel, IReadOnlyDictionary<string, int> starCollectCnt)
    {
        var cells = new StarMapCellFill[MapGroups.CellsPerRow];
        var reached = -1;
        for (var i = 0; i < MapGroups.CellsPerRow; i++)
        {
            var level = startLevel + i;
            var coin = MapGroups.TakeIfHead(coinLevel, i);
            EnumStarMapState state;
            if (level == currLevelId - 1)
            {
                state = coin ? EnumStarMapState.SelectCoin : EnumStarMapState.SelectNormal;
                reached = i;
            }
            else if (level < currLevelId - 1)
            {
                state = coin ? EnumStarMapState.OpenCoin : EnumStarMapState.OpenNormal;
                reached = i + 1;
            }
            else
            {
                state = coin ? EnumStarMapState.CloseCoin : EnumStarMapState.Close;
            }

            if (level > maxLevel - 1)
            {
                cells[i] = new StarMapCellFill(false, state, 0);
                continue;
            }

            var stars = state == EnumStarMapState.Close ? 0 : starCollectCnt.GetValueOrDefault((level + 1).ToString(CultureInfo.InvariantCulture));
            cells[i] = new StarMapCellFill(true, state, stars);
        }

        var progress = currLevelId - 1 > maxLevel - 1 ? 1f : (reached + 1) * 0.2f;
        return new StarMapRowFill(cells, progress);
    }
}
