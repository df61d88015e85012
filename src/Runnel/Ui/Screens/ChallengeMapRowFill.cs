namespace Runnel.Ui.Screens;

/// <summary>One challenge-map cell as a row fill leaves it.</summary>
public readonly record struct ChallengeMapCellFill(bool Visible, EnumChallengeMapState State);

/// <summary>
/// What one challenge-map row shows: whether the whole row lies beyond the levels the stars unlock (its dark
/// mask), each cell's state, and the progress bar's fill up to the current cell.
/// </summary>
public sealed record ChallengeMapRowFill(bool Masked, IReadOnlyList<ChallengeMapCellFill> Cells, float Progress)
{
    /// <summary>Bar fill by the position reached (−1 for none, 4 for the whole row), offset by one.</summary>
    public static IReadOnlyList<float> ProgressNumArray { get; } = [0f, 0f, 0.35f, 0.55f, 0.75f, 1f];

    /// <param name="giftLevel">The row's queue of gift positions, consumed here; none when the row has no gift level.</param>
    /// <param name="maskLevel">How many challenge levels the star total unlocks.</param>
    public static ChallengeMapRowFill Compute(int startLevel, int currLevelId, int maxLevel, Queue<int>? giftLevel, int maskLevel)
    {
        var cells = new ChallengeMapCellFill[MapGroups.CellsPerRow];
        var reached = -1;
        for (var i = 0; i < MapGroups.CellsPerRow; i++)
        {
            var level = startLevel + i;
            var gift = MapGroups.TakeIfHead(giftLevel, i);
            EnumChallengeMapState state;
            if (level == currLevelId - 1)
            {
                state = gift ? EnumChallengeMapState.SelectGift : EnumChallengeMapState.SelectNormal;
                reached = i;
            }
            else if (level < currLevelId - 1)
            {
                state = gift ? EnumChallengeMapState.OpenGift : EnumChallengeMapState.OpenNormal;
                reached = i + 1;
            }
            else
            {
                state = gift ? EnumChallengeMapState.CloseGift : EnumChallengeMapState.Close;
            }

            cells[i] = new ChallengeMapCellFill(level <= maxLevel - 1, state);
        }

        var progress = currLevelId - 1 > maxLevel - 1 ? 1f : ProgressNumArray[reached + 1];
        return new ChallengeMapRowFill(maskLevel < startLevel + 1, cells, progress);
    }
}
