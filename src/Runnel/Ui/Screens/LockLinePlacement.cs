using System.Globalization;

namespace Runnel.Ui.Screens;

/// <summary>
/// Where the challenge map's lock line goes: across the first row holding a star-locked level, its lock mark and
/// hint on the side where that row starts, the hint naming the next threshold. When every threshold is
/// reached there is no next one, so the hint is left out (the line itself still marks where the levels end).
/// </summary>
public readonly record struct LockLinePlacement(bool Shown, int Row, bool Negated, string? HintText)
{
    public const string HintSuffix = " stars to unlock";

    public static LockLinePlacement For(int maskLevel, int levelGroupNum, int currLockIndex, IReadOnlyList<int> thresholds)
    {
        var row = maskLevel / MapGroups.CellsPerRow;
        if (row >= levelGroupNum || row < 0)
        {
            return new LockLinePlacement(false, row, false, null);
        }

        var hint = currLockIndex >= 0 && currLockIndex < thresholds.Count
            ? thresholds[currLockIndex].ToString(CultureInfo.InvariantCulture) + HintSuffix
            : null;
        return new LockLinePlacement(true, row, row % 2 == 0, hint);
    }
}
