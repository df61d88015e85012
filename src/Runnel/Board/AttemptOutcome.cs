using System.Globalization;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Sound;

namespace Runnel.Board;

/// <summary>
/// The end of an attempt: the failure of a challenge level out of moves, and the win with its progress (the star
/// record, the skin unlock, the coins of a coin level). What is shown or reported of it is left to the listeners of
/// its events, which are raised synchronously at the moment each part of the end is decided.
/// </summary>
public sealed class AttemptOutcome
{
    private readonly GameManager board;

    // Counts level entries, so a banner of an earlier attempt cannot open its popup over a later one.
    private int attemptSerial;
    private bool isFailing;

    public AttemptOutcome(GameManager board)
    {
        this.board = board;
    }

    /// <summary>A new attempt begins: whatever the last one's end still shows is to go.</summary>
    public event Action? AttemptBegun;

    /// <summary>A challenge level ran out of moves on a broken channel.</summary>
    public event Action<AttemptResult>? Failed;

    /// <summary>A skin was unlocked by the star total (its index in the ball table); the star result follows when its notice closes.</summary>
    public event Action<int>? SkinUnlocked;

    /// <summary>The first win of the next coin level: its coins (0 when the level has none) are credited already.</summary>
    public event Action<LevelData, int>? StarCoinWon;

    /// <summary>A star level won without coins due.</summary>
    public event Action<LevelData>? StarWon;

    public event Action<LevelData>? ChallengeWon;

    public event Action<AttemptResult>? DailyWon;

    /// <summary>An endless puzzle solved: like the daily, it leaves the star map's records and the coins alone.</summary>
    public event Action<AttemptResult>? EndlessWon;

    /// <summary>A board painted in the editor was won: nothing of the progress changes.</summary>
    public event Action<AttemptResult>? CustomWon;

    /// <summary>Any win, after its result was raised.</summary>
    public event Action<AttemptResult>? Won;

    /// <summary>Asked for a store rating (after the direct "star success" of star level 4).</summary>
    public event Action? RateRequested;

    /// <summary>Attempts begun in this scene, replays included.</summary>
    public int AttemptCount => attemptSerial;

    /// <summary>True from a challenge failure until the level is entered again.</summary>
    public bool IsFailing => isFailing;

    /// <summary>A new attempt: a banner still running is taken off and its popup never opens.</summary>
    public void Begin()
    {
        attemptSerial++;
        isFailing = false;
        AttemptBegun?.Invoke();
    }

    /// <summary>
    /// A broken channel. In a challenge level with no moves left the attempt is lost: the board and the HUD
    /// go dead at once (nothing may change the attempt while the banner runs), then the failure is raised.
    /// </summary>
    public void CheckFail()
    {
        var attempt = board.CurrentAttempt;
        if (!attempt.IsOutOfMoves)
        {
            return;
        }

        board.Input?.InputCtrl(false);
        BoardHud.Current?.DisableAllBtns();
        isFailing = true;
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        Failed?.Invoke(result(attempt));
    }

    /// <summary>The ball is in the goal: the record and the first result, then the win.</summary>
    public void Win()
    {
        board.Input?.InputCtrl(true);
        var attempt = board.CurrentAttempt;
        var level = attempt.Level!;
        if (level.IsCustom)
        {
            // A painted board is played as a star level but counts for nothing: no star record, coins or unlocks.
            CustomWon?.Invoke(result(attempt));
        }
        else if (level.IsDaily)
        {
            DailyWon?.Invoke(result(attempt));
        }
        else if (level.IsEndless)
        {
            EndlessWon?.Invoke(result(attempt));
        }
        else if (level.GetPlayType() == EnumPlayType.Star)
        {
            SaveStars(level.LevelId, attempt.StarsCollected);

            // A newly unlocked skin is announced first; its notice goes on with the star result when closed.
            if (!UnlockDueSkin())
            {
                ShowStarWin();
            }
        }
        else
        {
            ChallengeWon?.Invoke(level);
        }

        Won?.Invoke(result(attempt));
    }

    /// <summary>
    /// The first result of a star level: "star coin" on the first win of the next coin level (its coins are
    /// credited now, so a quit before the result is answered loses nothing), else "star success".
    /// </summary>
    public void ShowStarWin()
    {
        if (board.CurrLevel is not { } level)
        {
            return;
        }

        var index = ApplicationModel.StarCoinIndex;
        var coinLevels = DataManager.StarCoinLevel;
        if (index < coinLevels.Length && level.LevelId == coinLevels[index])
        {
            ApplicationModel.StarCoinIndex = index + 1;
            StarCoinWon?.Invoke(level, creditStarCoins(level.LevelId));
            return;
        }

        StarWon?.Invoke(level);
    }

    /// <summary>Asks for a store rating.</summary>
    public void RequestRating() => RateRequested?.Invoke();

    /// <summary>
    /// Unlocks the first star skin still locked whose requirement the star total has passed and raises it.
    /// False when none is due.
    /// </summary>
    public bool UnlockDueSkin()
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
            SkinUnlocked?.Invoke(i);
            return true;
        }

        return false;
    }

    /// <summary>Keeps the best star count of the level; the total grows only by improvements.</summary>
    public static void SaveStars(int levelId, int stars)
    {
        var key = levelId.ToString(CultureInfo.InvariantCulture);
        var map = ApplicationModel.StarCollectCnt;
        if (map.TryGetValue(key, out var old))
        {
            if (old < stars)
            {
                ApplicationModel.AddStars(stars - old);
                map[key] = stars;
            }
        }
        else
        {
            map[key] = stars;
            ApplicationModel.AddStars(stars);
        }

        ApplicationModel.StarCollectCnt = map;
    }

    // The coins of a coin level, credited; 0 when it has none.
    private static int creditStarCoins(int levelId)
    {
        if (!DataManager.StarCoinGoldDict.TryGetValue(levelId, out var gold) || gold <= 0)
        {
            return 0;
        }

        ApplicationModel.AddCoins(gold);
        return gold;
    }

    private AttemptResult result(Attempt attempt) =>
        new(attempt.Level!, attemptSerial, attempt.StarsCollected, attempt.Moves.Count, Time.timeSinceLevelLoad - board.GameStartTime);
}
