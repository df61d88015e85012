using Runnel.Generation;
using Runnel.Rules.Data;

namespace Runnel.Ui.Popups;

/// <summary>The puzzle a generated level was made from, and its code; nothing for a level of the pack.</summary>
public static class GeneratedLevelCode
{
    public static PuzzleRef? PuzzleOf(LevelData? level)
    {
        if (level is null)
        {
            return null;
        }

        if (level.IsDaily)
        {
            // Days before the codes' first day have no code (tests and far-off clocks reach them).
            return DailyPuzzle.DateOfId(level.LevelId) is { } date && date >= PuzzleCode.FirstDailyDay ? new DailyRef(date) : null;
        }

        return level.IsEndless ? EndlessPuzzle.OfId(level.LevelId) : null;
    }

    /// <summary>The grouped code ("P1P-004-4JD"), or null.</summary>
    public static string? Of(LevelData? level) => PuzzleOf(level) is { } puzzle ? PuzzleCode.Of(puzzle) : null;
}
