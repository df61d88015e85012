namespace Runnel.Ui.Screens;

/// <summary>
/// What one map row shows for the current level: each cell's look (passed, current or ahead, plain or special),
/// whether the whole row is masked, and how far the row's progress bar is filled. The map's mode names the looks
/// and the bar's steps.
/// </summary>
public sealed record LevelMapRowFill<TState>(bool Masked, IReadOnlyList<LevelMapCellFill<TState>> Cells, float Progress)
    where TState : struct, Enum
{
    /// <param name="startLevel">Index (0-based) of the row's first level.</param>
    /// <param name="currLevelId">The current level id (the next to play).</param>
    /// <param name="special">The row's queue of special positions (coins or gifts), consumed here; none when the row has none.</param>
    /// <param name="starsOf">Stars a visible cell shows, by level index and look; none for a map without stars.</param>
    public static LevelMapRowFill<TState> Compute(
        LevelMapMode<TState> mode, int startLevel, int currLevelId, int maxLevel, Queue<int>? special, bool masked, Func<int, TState, int>? starsOf = null)
    {
        var cells = new LevelMapCellFill<TState>[MapGroups.CellsPerRow];
        var reached = -1;
        for (var i = 0; i < MapGroups.CellsPerRow; i++)
        {
            var level = startLevel + i;
            var isSpecial = MapGroups.TakeIfHead(special, i);
            MapCellStage stage;
            if (level == currLevelId - 1)
            {
                stage = MapCellStage.Select;
                reached = i;
            }
            else if (level < currLevelId - 1)
            {
                stage = MapCellStage.Open;
                reached = i + 1;
            }
            else
            {
                stage = MapCellStage.Close;
            }

            var state = mode.Look(stage, isSpecial);
            var visible = level <= maxLevel - 1;
            cells[i] = new LevelMapCellFill<TState>(visible, state, visible && starsOf is not null ? starsOf(level, state) : 0);
        }

        var progress = currLevelId - 1 > maxLevel - 1 ? 1f : mode.ProgressFor(reached);
        return new LevelMapRowFill<TState>(masked, cells, progress);
    }
}
