using Runnel.Rules.Diagnostics;
using System.Collections;
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Progress.MyLevels;
using Runnel.Rules.Data;
using Runnel.Services.Analytics;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Flow;

/// <summary>
/// What the player sees and what is reported when an attempt ends: the out-of-moves banner and the failure popup,
/// the result popups of a win, the day's record of a daily puzzle, the finish reports and the rating request.
/// It listens to the board's outcome synchronously, so every report and progress write happens on the frame the
/// outcome is decided; a win's first popup waits for the stars still flying into their slots (at most
/// <see cref="MaxStarWait"/>), so they land in view rather than behind its dim.
/// </summary>
public sealed class ResultFlow : Component
{
    /// <summary>
    /// The longest a win's popup waits for the star flights: a star taken on the last tile needs up to about 2.9 s
    /// (its hop, up to two spins, the flight), so this covers every flight and still ends a stuck one.
    /// </summary>
    public const float MaxStarWait = 3f;

    private GameManager? game;

    /// <summary>Starts listening to the outcome of <paramref name="board"/>.</summary>
    public void Listen(GameManager board)
    {
        game = board;
        var outcome = board.Outcome;
        outcome.AttemptBegun += () => OutOfMoves.Instance?.Cancel();
        outcome.Failed += onFailed;
        outcome.SkinUnlocked += onSkinUnlocked;
        outcome.StarCoinWon += onStarCoinWon;
        outcome.StarWon += onStarWon;
        outcome.ChallengeWon += level => PopupManager.Instance?.ShowPop(PopupConstants.POP_CHALLENGE_WIN, levelParameter(level));
        outcome.DailyWon += onDailyWon;
        outcome.CustomWon += onCustomWon;

        // An endless puzzle keeps no record: its result popup names it by its code.
        outcome.EndlessWon += result => afterStarsLand(() => PopupManager.Instance?.ShowPop(PopupConstants.POP_ENDLESS_WIN, levelParameter(result.Level)));
        outcome.Won += onWon;
    }

    // The banner plays, then the failure popup follows, unless the level has been entered again meanwhile.
    private void onFailed(AttemptResult result)
    {
        void openFailure()
        {
            if (game is { } board && result.Serial == board.AttemptCount && board.IsFailing)
            {
                PopupManager.Instance?.ShowPop(PopupConstants.POP_CHALLENGE_FAIL);
            }
        }

        if (OutOfMoves.Instance is { } banner)
        {
            banner.PlayAnim(openFailure);
        }
        else
        {
            openFailure();
        }

        StatisticsController.Instance?.LogEventWithParam(AnalyticsEvents.GameFinish, new Dictionary<string, object>
        {
            ["stage"] = result.Level.GetLevelDescForLog(),
            ["time"] = result.Seconds,
            ["result"] = "fail",
        });
    }

    private void onSkinUnlocked(int ballIndex) => afterStarsLand(() =>
        PopupManager.Instance?.ShowPop(PopupConstants.POP_GET_BALL, new ParameterMap
        {
            [PopupConstants.KEY_BALL_INDEX] = ballIndex,
            [PopupConstants.KEY_WINDOW] = WindowConstants.WINDOW_GAME,
        }));

    // The credited coins are held on the counter until the popup lets them fly in.
    private void onStarCoinWon(LevelData level, int coins)
    {
        if (coins > 0)
        {
            GameWindow.Instance?.coinCounter?.Hold(coins);
        }

        afterStarsLand(() => PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_COIN, levelParameter(level)));
    }

    private void onStarWon(LevelData level) => afterStarsLand(() =>
        PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_SUCCESS, levelParameter(level), null, () =>
        {
            if (level.LevelId == 4)
            {
                game?.Outcome.RequestRating();
            }
        }));

    // The editor's test records nothing; a saved level keeps its best stars in the player's list (never the pack's
    // progress), and a level from a shared code offers to be saved.
    private void onCustomWon(AttemptResult result)
    {
        var origin = CustomLevels.OriginOf(result.Level);
        if (origin is null)
        {
            afterStarsLand(() => PopupManager.Instance?.ShowPop(Editor.EditorNames.POP_CUSTOM_WIN));
            return;
        }

        Log.Info("custom level solved (" + (origin.Kind == CustomOriginKind.MyLevel ? "my level " + origin.MyLevelId.ToString(System.Globalization.CultureInfo.InvariantCulture) : "from a code") + "): " + DailyWinPop.Plural(result.Stars, "star"));
        if (origin.Kind == CustomOriginKind.MyLevel)
        {
            MyLevelStore.Current.RecordStars(origin.MyLevelId, result.Stars);
        }

        afterStarsLand(() => PopupManager.Instance?.ShowPop(MyLevels.MyLevelsNames.POP_WIN, levelParameter(result.Level)));
    }

    // The day's best is kept when this result beats it; the star map's progress is left alone.
    private void onDailyWon(AttemptResult result)
    {
        if (DailyPuzzle.DateOfId(result.Level.LevelId) is { } date)
        {
            DailyRecord.Record(date, new DailyResult(result.Stars, result.Moves));
        }

        afterStarsLand(() => PopupManager.Instance?.ShowPop(PopupConstants.POP_DAILY_WIN, levelParameter(result.Level)));
    }

    /// <summary>
    /// Opens a win's popup now when no star is flying, else once the last has landed or the wait is over; not at
    /// all when the player has left the attempt meanwhile (a replay, or back to the shell).
    /// </summary>
    private void afterStarsLand(Action open)
    {
        if (GameWindow.Instance is not { StarsInFlight: true })
        {
            open();
            return;
        }

        StartCoroutine(waitForStars(game?.AttemptCount ?? 0, open));
    }

    private IEnumerator waitForStars(int attempt, Action open)
    {
        var waited = 0f;
        while (GameWindow.Instance is { StarsInFlight: true } && waited < MaxStarWait)
        {
            yield return null;
            waited += Time.deltaTime;
        }

        if (game is { } board && board.AttemptCount == attempt && WindowManger.Instance?.CurrentName == WindowConstants.WINDOW_GAME)
        {
            open();
        }
    }

    private static void onWon(AttemptResult result) =>
        StatisticsController.Instance?.LogEventWithParam(AnalyticsEvents.GameFinish, new Dictionary<string, object>
        {
            ["stage"] = result.Level.GetLevelDescForLog(),
            ["star"] = result.Stars,
            ["time"] = result.Seconds,
            ["result"] = "success",
        });

    private static ParameterMap levelParameter(LevelData level) => new() { [PopupConstants.KEY_LEVEL] = level };
}
