namespace Runnel.Ui.Screens;

/// <summary>
/// The scroll arithmetic of a level map: how far the content may scroll, where it sits so that the current row
/// is centred in the free area between the map's header and footer, and how tall it is (it reaches five rows
/// beyond the current one, and at least to the top of the view so a tall window is never left half empty).
/// The view's measures are taken again whenever the window changes size.
/// </summary>
public sealed record MapContentLayout(
    float WholeHeight,
    float TopItemHeight,
    float BottomItemHeight,
    float RowHeight,
    int LevelGroupNum,
    float MaxPosTail,
    float CentreShift,
    int RowsAtStart,
    float HeightTail)
{
    public static MapContentLayout Star(float wholeHeight, float topItemHeight, float rowHeight, int levelGroupNum) =>
        new(wholeHeight, topItemHeight, 0f, rowHeight, levelGroupNum, 25f, 0f, 7, -25f);

    public static MapContentLayout Challenge(float wholeHeight, float topItemHeight, float bottomItemHeight, float rowHeight, int levelGroupNum) =>
        new(wholeHeight, topItemHeight, bottomItemHeight, rowHeight, levelGroupNum, -90f, -20f, 6, 0f);

    /// <summary>The lowest content position allowed: the last row just below the top.</summary>
    public float ContentMaxPosY => WholeHeight - (RowHeight * LevelGroupNum) - (0.5f * RowHeight) + MaxPosTail;

    /// <summary>The content position that centres the row of <paramref name="currLevelId"/> (id div 4, not index div 4).</summary>
    public float PositionFor(int currLevelId)
    {
        var idx = currLevelId / MapGroups.CellsPerRow;
        var y = ((WholeHeight - TopItemHeight - BottomItemHeight) * 0.5f) - (RowHeight * idx) - (0.5f * RowHeight) + CentreShift;
        return Clamp(y);
    }

    public float HeightFor(int currLevelId)
    {
        var idx = currLevelId / MapGroups.CellsPerRow;
        var rows = idx < 2 ? RowsAtStart : idx + 5;
        var height = (RowHeight * Math.Min(rows, LevelGroupNum)) + TopItemHeight + HeightTail;
        return Math.Max(height, WholeHeight - PositionFor(currLevelId));
    }

    /// <summary>A content position kept between the top end (0) and <see cref="ContentMaxPosY"/>.</summary>
    public float Clamp(float y)
    {
        if (y >= 0f)
        {
            y = 0f;
        }

        if (y <= ContentMaxPosY)
        {
            y = ContentMaxPosY;
        }

        return y;
    }
}
