using Runnel.Daily;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Ui.Popup;

namespace Runnel.Board;

/// <summary>
/// The daily puzzle's end: its result is kept as the day's best when it beats it, and the daily result popup opens.
/// The star map's progress (stars per level, the star total, the next level, skins) is left alone.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>True while the daily puzzle is played.</summary>
    public bool IsDaily => currLevel?.IsDaily ?? false;

    private void dailyLevelWin()
    {
        var level = currLevel!;
        if (DailyPuzzle.DateOfId(level.LevelId) is { } date)
        {
            DailyRecord.Record(date, new DailyResult(starCollectCnt, MoveCount));
        }

        PopupManager.Instance?.ShowPop(PopupConstants.POP_DAILY_WIN, levelParameter(level));
    }
}
