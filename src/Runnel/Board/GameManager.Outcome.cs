using System.Globalization;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Analytics;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Board;

/// <summary>
/// The end of an attempt: the failure of a challenge level out of moves, the win with its star record,
/// the skin unlock and the first result popup, the retry entry point and the finish reports.
/// </summary>
public sealed partial class GameManager
{
    // Counts level entries, so a banner of an earlier attempt cannot open its popup over a later one.
    private int attemptSerial;
    private bool isFailing;

    /// <summary>Attempts begun in this scene, replays included: a watcher sees a new attempt even of the same level.</summary>
    public int AttemptCount => attemptSerial;

    /// <summary>True from a challenge failure until the level is entered again.</summary>
    public bool IsFailing => isFailing;

    /// <summary>Asked for a store rating (after the direct "star success" of star level 4).</summary>
    public event Action? RateRequested;

    /// <summary>Enters the current level again from its initial board.</summary>
    public void RetryCurrLevel()
    {
        if (currLevel is null)
        {
            Log.Error("what level are you retrying?");
            return;
        }

        EnterGame(currLevel, false);
    }

    /// <summary>
    /// The first result popup of a star level: "star coin" on the first win of the next coin level (its
    /// coins are credited now, so a quit before the popup is answered loses nothing), else "star success".
    /// </summary>
    public void ShowStarWin()
    {
        if (currLevel is null)
        {
            return;
        }

        var level = currLevel;
        var index = ApplicationModel.StarCoinIndex;
        var coinLevels = DataManager.StarCoinLevel;
        if (index < coinLevels.Length && level.LevelId == coinLevels[index])
        {
            ApplicationModel.StarCoinIndex = index + 1;
            grantStarCoins(level.LevelId);
            PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_COIN, levelParameter(level));
            return;
        }

        PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_SUCCESS, levelParameter(level), null, () =>
        {
            if (level.LevelId == 4)
            {
                RateRequested?.Invoke();
            }
        });
    }

    /// <summary>
    /// Unlocks the first star skin still locked whose requirement the star total has passed, and opens
    /// "get ball" over the level (its close goes on with <see cref="ShowStarWin"/>). False when none is due.
    /// </summary>
    public bool checkGetNewBall()
    {
        var balls = DataManager.ShopBallList;
        var starTotal = ApplicationModel.StarCnt;
        var state = ApplicationModel.ShopBallLockState ?? [];
        for (var i = 0; i < balls.Count; i++)
        {
            var unlocked = i < state.Count ? state[i] : balls[i].type == EnumShopBallType.Normal;
            if (balls[i].type != EnumShopBallType.Star || unlocked || !(balls[i].num < starTotal))
            {
                continue;
            }

            // A list the store never made (or made for a shorter table) is completed the way the store makes it.
            for (var j = state.Count; j < balls.Count; j++)
            {
                state.Add(balls[j].type == EnumShopBallType.Normal);
            }

            state[i] = true;
            ApplicationModel.ShopBallLockState = state;
            Log.Info("ball " + i.ToString(CultureInfo.InvariantCulture) + " unlocked with " + starTotal.ToString(CultureInfo.InvariantCulture) + " stars");
            PopupManager.Instance?.ShowPop(PopupConstants.POP_GET_BALL, new ParameterMap
            {
                [PopupConstants.KEY_BALL_INDEX] = i,
                [PopupConstants.KEY_WINDOW] = WindowConstants.WINDOW_GAME,
            });
            return true;
        }

        return false;
    }

    /// <summary>
    /// A broken channel. In a challenge level with no moves left the attempt is lost: the board and the HUD
    /// go dead at once (nothing may change the attempt while the banner runs), the banner plays and the
    /// failure popup follows, unless the level has been entered again meanwhile.
    /// </summary>
    internal void checkBallPassFail()
    {
        if (!isChallenge() || currRemainChallengeStep > 0)
        {
            return;
        }

        Input?.InputCtrl(false);
        GameWindow.Instance?.DisableAllBtns();
        isFailing = true;
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        var attempt = attemptSerial;
        void openFailure()
        {
            if (attempt == attemptSerial && isFailing)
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
            ["stage"] = currLevel!.GetLevelDescForLog(),
            ["time"] = attemptSeconds(),
            ["result"] = "fail",
        });
    }

    /// <summary>The ball is in the goal: the record, the first result popup and the finish report.</summary>
    internal void levelWin()
    {
        Input?.InputCtrl(true);
        var level = currLevel!;
        if (level.IsDaily)
        {
            dailyLevelWin();
        }
        else if (level.GetPlayType() == EnumPlayType.Star)
        {
            saveStarCollectCnt();

            // A newly unlocked skin is announced first; its notice goes on with the star result when closed.
            if (!checkGetNewBall())
            {
                ShowStarWin();
            }
        }
        else
        {
            challengeLevelWin();
        }

        StatisticsController.Instance?.LogEventWithParam(AnalyticsEvents.GameFinish, new Dictionary<string, object>
        {
            ["stage"] = level.GetLevelDescForLog(),
            ["star"] = starCollectCnt,
            ["time"] = attemptSeconds(),
            ["result"] = "success",
        });
    }

    /// <summary>Keeps the best star count of the level; the total grows only by improvements.</summary>
    internal void saveStarCollectCnt()
    {
        var key = currLevel!.LevelId.ToString(CultureInfo.InvariantCulture);
        var n = starCollectCnt;
        var map = ApplicationModel.StarCollectCnt;
        if (map.TryGetValue(key, out var old))
        {
            if (old < n)
            {
                ApplicationModel.StarCnt += n - old;
                map[key] = n;
            }
        }
        else
        {
            map[key] = n;
            ApplicationModel.StarCnt += n;
        }

        ApplicationModel.StarCollectCnt = map;
    }

    private void challengeLevelWin() => PopupManager.Instance?.ShowPop(PopupConstants.POP_CHALLENGE_WIN, levelParameter(currLevel!));

    /// <summary>A new attempt: a banner still running is taken off and its popup never opens.</summary>
    private void resetOutcome()
    {
        attemptSerial++;
        isFailing = false;
        OutOfMoves.Instance?.Cancel();
    }

    private static void grantStarCoins(int levelId)
    {
        if (!DataManager.StarCoinGoldDict.TryGetValue(levelId, out var gold) || gold <= 0)
        {
            return;
        }

        ApplicationModel.CoinCnt += gold;
        GameWindow.Instance?.coinCounter?.Hold(gold);
    }

    private float attemptSeconds() => Time.timeSinceLevelLoad - GameStartTime;

    private static ParameterMap levelParameter(LevelData level) => new() { [PopupConstants.KEY_LEVEL] = level };
}
