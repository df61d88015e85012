using System.Numerics;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Feedback;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// Plays the entered level along its stored solution: for a slide, a press on the tile, a drag of one cell
/// in the step's direction over several frames and a release; for a turn, a tap. Each step starts as soon
/// as the board accepts input again. A full-screen ad covers the board as it would a player's: the driver
/// waits it out, and presses a drawn card's own close button, as a player would; a tile tip it clicks away. Once the level it plays is
/// left (the board's window gives way to another, or the level is entered again), it presses nothing more:
/// its steps belong to that attempt's board only.
/// </summary>
public sealed class AutoplayDriver : Component
{
    /// <summary>Frames a one-cell drag is spread over.</summary>
    public const int DragFrames = 8;

    private AutoplayInput input = null!;
    private List<BlockMovement> steps = [];
    private int next;
    private int idleFrames;
    private int attempt = -1;
    private bool seenOnBoard;
    private Func<bool> onItsLevel = null!;

    /// <summary>Steps handed to the pointer so far.</summary>
    public int StepsPlayed => next;

    public int StepCount => steps.Count;

    public bool Finished => next >= steps.Count && input.Pending == 0 && idleFrames > 1;

    /// <summary>The level was left before every step was played; the driver has stopped.</summary>
    public bool Left { get; private set; }

    /// <summary>Puts the driver on the scene; false (with a log line) when the level has no stored solution.</summary>
    public static AutoplayDriver? Attach(AutoplayInput input, GameManager game)
    {
        var level = game.CurrLevel;
        var solution = level is null ? null : ResourceManager.Instance?.GetSolutionForLevel(level);
        if (solution is null)
        {
            Log.Warning("autoplay has no stored solution to play");
            return null;
        }

        var driver = Create(input);
        driver.steps = solution.movement;
        driver.attempt = game.AttemptCount;
        return driver;
    }

    /// <summary>A driver with nothing to play yet; <see cref="Restart"/> gives it each level in turn.</summary>
    public static AutoplayDriver Create(AutoplayInput input)
    {
        var driver = new Node("Autoplay").AddComponent<AutoplayDriver>();
        driver.input = input;
        driver.onItsLevel = () => !driver.hasLeftItsLevel();
        return driver;
    }

    /// <summary>Starts over on the level now on the board (the soak moves one driver from level to level); false when it has no stored solution.</summary>
    public bool Restart(GameManager game)
    {
        var level = game.CurrLevel;
        var solution = level is null ? null : ResourceManager.Instance?.GetSolutionForLevel(level);
        steps = solution?.movement ?? [];
        next = 0;
        idleFrames = 0;
        attempt = game.AttemptCount;
        seenOnBoard = false;
        Left = false;
        if (solution is null)
        {
            Log.Error($"autoplay has no stored solution for level {level?.GetLevelDescForLog()}");
        }

        return solution is not null;
    }

    protected override void Update()
    {
        if (Left)
        {
            return;
        }

        if (WindowManger.Instance?.IsCurrent(WindowConstants.WINDOW_GAME) == true)
        {
            seenOnBoard = true;
        }

        if (next < steps.Count && hasLeftItsLevel())
        {
            Left = true;
            Log.Info($"autoplay stops after {next} of {steps.Count} steps: its level was left");
            return;
        }

        if (input.Pending > 0)
        {
            idleFrames = 0;
            return;
        }

        idleFrames++;

        // One quiet frame after the script so the release is seen, and the board must accept input again.
        var board = InputController.Instance;
        var game = GameManager.Instance;
        if (next >= steps.Count || idleFrames < 2 || board is null || game is null || !board.IsCanInput || game.IsSettling)
        {
            return;
        }

        // A popup still fading out over a level just entered takes the touches a player would wait to make.
        if (PopupManager.Instance is { AnyPopupVisible: true })
        {
            return;
        }

        if (AdCardCloser.Covers(input))
        {
            idleFrames = 0;
            return;
        }

        // A tile tip due on this level is read first: wait for it to show, then click it away as a player would.
        if (TileTip.Current is { Due: not null } tip)
        {
            if (tip.ScreenCentre is { } centre)
            {
                input.Enqueue(true, centre);
                input.Enqueue(false, centre);
            }

            idleFrames = 0;
            return;
        }

        var step = steps[next++];
        if ((uint)step.BlockIndex >= (uint)game.BrickList.Count)
        {
            Log.Error($"autoplay step {next} names tile {step.BlockIndex}, which does not exist");
            return;
        }

        var tile = game.BrickList[step.BlockIndex].transform.position;
        var from = new Vector2(tile.X, tile.Y);
        if (step.Dir == 0)
        {
            press(from, from);
            return;
        }

        // A little past one cell, so the drag itself reaches the free cell and commits the move there.
        var (dr, dc) = DirSide.Offset(step.Dir);
        var reach = game.BrickSize + ValueConstants.brickSpace + 0.05f;
        press(from, from + (new Vector2(dc, -dr) * reach));
    }

    // Another attempt (a replay, another level) or, once the board was up, another window in its place.
    private bool hasLeftItsLevel() =>
        GameManager.Instance is not { } game
        || game.AttemptCount != attempt
        || (seenOnBoard && WindowManger.Instance is { } windows && !windows.IsCurrent(WindowConstants.WINDOW_GAME));

    private void press(Vector2 from, Vector2 to)
    {
        enqueue(true, from);
        if (from != to)
        {
            for (var i = 1; i <= DragFrames; i++)
            {
                enqueue(true, Vector2.Lerp(from, to, i / (float)DragFrames));
            }
        }

        enqueue(false, to);
        idleFrames = 0;
    }

    // Kept on the board, so the press follows it through a resize wherever the layout puts the board.
    private void enqueue(bool down, Vector2 world) => input.EnqueueWorld(down, world, onItsLevel);
}
