using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// --autoplay-all: plays every star level and then every challenge level in order, each along its stored
/// solution, and leaves every popup the way a player would, by its continue or collect button pressed
/// through the pointer. Where the game has no level to lead on to (past the last of a mode) or shows a
/// map instead of the board, the driver enters the next level itself, as a player would tap it there.
/// </summary>
public sealed class SoakDriver : Component
{
    /// <summary>A popup's buttons take clicks once its show animation has run; a pause also lets a tap land.</summary>
    private const int ClickPauseFrames = 20;

    /// <summary>Game time without a win after which the soak stops and reports itself stuck.</summary>
    private const int StuckFrames = 60 * 180;

    private readonly HashSet<int> starWon = [];
    private readonly HashSet<int> challengeWon = [];
    private AutoplayInput input = null!;
    private AutoplayDriver player = null!;
    private int[] starOrder = [];
    private int[] challengeOrder = [];
    private int seenAttempt = -1;
    private bool attemptWon;
    private int pause;
    private int framesSinceWin;
    private int offBoardFrames;
    private bool passStartDue;

    /// <summary>Every level has been won in every pass, or the soak gave up.</summary>
    public bool Done { get; private set; }

    /// <summary>Times the levels are played, each pass from a fresh progress.</summary>
    public int Passes { get; private set; } = 1;

    /// <summary>The pass being played, from 1.</summary>
    public int Pass { get; private set; } = 1;

    /// <summary>A pass other than the last has won every level; the next waits for <see cref="BeginNextPass"/>.</summary>
    public bool BetweenPasses { get; private set; }

    /// <summary>The soak stopped because no level was won for a long time.</summary>
    public bool Stuck { get; private set; }

    public int StarWon => starWon.Count;

    public int ChallengeWon => challengeWon.Count;

    public int Wins => starWon.Count + challengeWon.Count;

    /// <summary>Times the game led into a level other than the next one in order (the soak then entered the right one).</summary>
    public int Detours { get; private set; }

    public int StarLevels => starOrder.Length;

    public int ChallengeLevels => challengeOrder.Length;

    /// <summary>The star levels this soak plays, in order.</summary>
    public IReadOnlyList<int> StarOrder => starOrder;

    /// <summary>
    /// Puts the soak on the scene. It plays the star levels from <paramref name="firstStar"/> on (none when
    /// only challenges were asked for), then the challenge levels from <paramref name="firstChallenge"/>.
    /// </summary>
    public static SoakDriver Attach(AutoplayInput input, int? firstStar, int firstChallenge, int passes = 1)
    {
        var soak = new Node("Soak").AddComponent<SoakDriver>();
        soak.input = input;
        soak.Passes = Math.Max(1, passes);
        soak.player = AutoplayDriver.Create(input);
        soak.starOrder = firstStar is { } s ? [.. DataManager.StarLevelDataDict.Keys.Where(id => id >= s).Order()] : [];
        soak.challengeOrder = [.. DataManager.ChallengeLevelDataDict.Keys.Where(id => id >= firstChallenge).Order()];

        // Sized up front: a set growing at a win would allocate in the middle of the weighed play.
        soak.starWon.EnsureCapacity(soak.starOrder.Length);
        soak.challengeWon.EnsureCapacity(soak.challengeOrder.Length);
        return soak;
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (Done || BetweenPasses || game is null)
        {
            return;
        }

        framesSinceWin++;
        if (passStartDue)
        {
            // In the frame, as every other level entry of the soak.
            passStartDue = false;
            enterNext(game);
            return;
        }

        if (game.AttemptCount != seenAttempt)
        {
            seenAttempt = game.AttemptCount;
            beginAttempt(game);
            if (Done)
            {
                return;
            }
        }

        if (!attemptWon && game.BallAtGoal && game.CurrLevel is { } level)
        {
            attemptWon = true;
            framesSinceWin = 0;
            (level.GetPlayType() == EnumPlayType.Challenge ? challengeWon : starWon).Add(level.LevelId);
        }

        if (framesSinceWin > StuckFrames)
        {
            Log.Error($"soak: no level won in {StuckFrames} frames; stopped on {game.CurrLevel?.GetLevelDescForLog()}");
            Stuck = true;
            Done = true;
            return;
        }

        if (input.Pending > 0)
        {
            return;
        }

        if (AdCardCloser.Covers(input))
        {
            pause = ClickPauseFrames;
            return;
        }

        if (pause > 0)
        {
            pause--;
            return;
        }

        if (PopupKeys.TopKeyedPopup() is { } popup)
        {
            offBoardFrames = 0;
            if (popup.ConfirmButton is { IsClickable: true } button && button.GetRectTransform().GetScreenPoint() is { } centre)
            {
                input.Enqueue(true, centre);
                input.Enqueue(false, centre);
                pause = ClickPauseFrames;
            }

            return;
        }

        if (WindowManger.Instance is { } windows && !windows.IsCurrent(WindowConstants.WINDOW_GAME)
            && PopupManager.Instance is not { AnyPopupVisible: true })
        {
            // A map or the shell is showing: after a moment to settle, tap the next level as a player would.
            if (++offBoardFrames > ClickPauseFrames * 3)
            {
                offBoardFrames = 0;
                enterNext(game);
            }
        }
    }

    /// <summary>
    /// Starts the next pass on the progress now current (the caller has made it fresh): nothing counts as won, and
    /// the first level is entered as a player would tap it.
    /// </summary>
    public void BeginNextPass()
    {
        if (!BetweenPasses)
        {
            return;
        }

        BetweenPasses = false;
        passStartDue = true;
        Pass++;
        starWon.Clear();
        challengeWon.Clear();
        attemptWon = false;
        pause = 0;
        framesSinceWin = 0;
        offBoardFrames = 0;
        Log.Info($"soak: pass {Pass} of {Passes} begins");
    }

    private void beginAttempt(GameManager game)
    {
        attemptWon = false;
        if (game.CurrLevel is not { } level)
        {
            return;
        }

        var expected = nextLevel();
        if (expected == level)
        {
            player.Restart(game);
            return;
        }

        // Start-up puts some level up, and past the last level of a mode the game plays the last one again;
        // anything else means a continue led somewhere the player did not expect.
        var startOrReplay = seenAttempt <= 1 || isWon(level);
        if (!startOrReplay)
        {
            Detours++;
            Log.Warning($"soak: the game entered {level.GetLevelDescForLog()} where {expected?.GetLevelDescForLog() ?? "nothing"} was next");
        }

        enterNext(game);
    }

    private bool isWon(LevelData level) =>
        (level.GetPlayType() == EnumPlayType.Challenge ? challengeWon : starWon).Contains(level.LevelId);

    private LevelData? nextLevel() =>
        firstUnwon(starOrder, starWon, DataManager.StarLevelDataDict)
            ?? firstUnwon(challengeOrder, challengeWon, DataManager.ChallengeLevelDataDict);

    private void enterNext(GameManager game)
    {
        var next = nextLevel();
        if (next is null && Pass < Passes)
        {
            Log.Info($"soak: pass {Pass} done, {StarWon} star and {ChallengeWon} challenge levels won");
            BetweenPasses = true;
            return;
        }

        if (next is null)
        {
            Log.Info($"soak: done, {StarWon} star and {ChallengeWon} challenge levels won");
            Done = true;
            return;
        }

        Log.Info("soak: entering " + next.GetLevelDescForLog());
        game.EnterGame(next, false);
    }

    private static LevelData? firstUnwon(int[] order, HashSet<int> won, IReadOnlyDictionary<int, LevelData> levels)
    {
        foreach (var id in order)
        {
            if (!won.Contains(id))
            {
                return levels[id];
            }
        }

        return null;
    }
}
