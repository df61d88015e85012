using System.Globalization;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;

namespace Runnel.Board;

/// <summary>
/// Hints: playing a level along its stored solution, one marked step at a time, and the tutorial of star
/// levels 1 and 2, which opens that way by itself. A level without a stored solution, or with one of no
/// steps, has no hint: nothing is shown, nothing restricted, and the hint is refused before it is paid.
/// </summary>
public sealed class HintGuide
{
    private readonly GameManager board;
    private Solution? currSolution;
    private bool isHinting;
    private int currHintStep;

    public HintGuide(GameManager board)
    {
        this.board = board;
    }

    /// <summary>A hint was taken: the level has been entered again along its solution (the tutorial's own guidance is none).</summary>
    public event Action? HintTaken;

    public bool IsHinting => isHinting;

    public Solution? CurrSolution => currSolution;

    public int CurrHintStep => currHintStep;

    /// <summary>Whether a hint could start now: a level is played, not already along its solution, and it has stored steps.</summary>
    public bool CanHint() => board.CurrLevel is { } level && !isHinting && hasSteps(ResourceManager.Instance?.GetSolutionForLevel(level));

    /// <summary>
    /// Restarts the level in hint mode and shows the first step. The caller pays for the hint only after
    /// <see cref="CanHint"/>; false (and nothing changed) when there is no solution to show.
    /// </summary>
    public bool DoHint()
    {
        if (board.CurrLevel is not { } level)
        {
            return false;
        }

        var solution = ResourceManager.Instance?.GetSolutionForLevel(level);
        if (!hasSteps(solution))
        {
            Log.Warning("no hint for level " + level.GetLevelDescForLog() + ": its stored solution has no steps");
            return false;
        }

        currSolution = solution;
        isHinting = true;
        currHintStep = 0;
        board.EnterGame(level, true);
        ShowCurrHintStep();
        HintTaken?.Invoke();
        return true;
    }

    /// <summary>Shows the markers of step <c>currHintStep</c>; no markers once the steps are done or when there are none.</summary>
    public void ShowCurrHintStep()
    {
        ClearMarkers();
        var hintParent = board.hintParent;
        if (!isHinting || currSolution is null || currHintStep >= currSolution.movement.Count || hintParent is null || ResourceManager.Instance is not { } resources)
        {
            return;
        }

        var tiles = board.CurrentAttempt.Tiles;
        var step = currSolution.movement[currHintStep];
        if ((uint)step.BlockIndex >= (uint)tiles.Count)
        {
            Log.Error("hint step " + currHintStep.ToString(CultureInfo.InvariantCulture) + " names tile " + step.BlockIndex.ToString(CultureInfo.InvariantCulture) + ", which does not exist");
            return;
        }

        var tile = tiles[step.BlockIndex];
        var (row, col) = tile.GetComponent<BrickController>()!.CurrRowCol;
        var (targetRow, targetCol) = step.Dir switch
        {
            0 => (row, col),
            1 => (row - 1, col),
            2 => (row, col + 1),
            3 => (row + 1, col),
            4 => (row, col - 1),
            _ => (row, col),
        };
        if (step.Dir is < 0 or > 4)
        {
            Log.Error("dir " + step.Dir.ToString(CultureInfo.InvariantCulture) + " should not happen");
        }

        // A damaged solution could point off the board: mark the tile's own cell instead.
        if (targetRow < 0 || targetCol < 0 || targetRow >= board.RowCount || targetCol >= board.ColCount)
        {
            (targetRow, targetCol) = (row, col);
        }

        HintMarkers.Show(hintParent, resources, tile.transform.position, board.GetWorldPosOfBrick(targetRow, targetCol), step.Dir, board.ScaleSize);
    }

    /// <summary>The current step bound to its tile, or null when there is no solution or all its steps are done.</summary>
    public BlockMovementWithObj? CurrentStepWithTile()
    {
        if (currSolution is null || currHintStep >= currSolution.movement.Count)
        {
            return null;
        }

        var tiles = board.CurrentAttempt.Tiles;
        var step = currSolution.movement[currHintStep];
        return (uint)step.BlockIndex < (uint)tiles.Count ? new BlockMovementWithObj(step.Dir, tiles[step.BlockIndex]) : null;
    }

    /// <summary>Removes every hint marker.</summary>
    public void ClearMarkers() => GameManager.DestroyChildren(board.hintParent);

    /// <summary>Advances a running hint by one step after a move and shows the next step, or clears the markers after the last.</summary>
    public void NextStep()
    {
        if (!isHinting || currSolution is null)
        {
            return;
        }

        currHintStep += 1;
        if (currHintStep < currSolution.movement.Count)
        {
            ShowCurrHintStep();
        }
        else
        {
            ClearMarkers();
        }
    }

    /// <summary>A hint that goes on with another tile or direction makes the player start its next step with a new press.</summary>
    public void ReleaseWhenStepTurns()
    {
        if (isHinting && currSolution is not null && currHintStep + 1 < currSolution.movement.Count)
        {
            var current = currSolution.movement[currHintStep];
            var next = currSolution.movement[currHintStep + 1];
            if (next.BlockIndex != current.BlockIndex || next.Dir != current.Dir)
            {
                board.Input?.ReleaseSelectedObject();
            }
        }
    }

    // A move taken back in hint mode takes its step back too: every move of a hinted attempt advanced the
    // step by one, so the board asks again for the move now possible instead of locking on a stale one.
    public void StepBack()
    {
        if (!isHinting || currSolution is null || currHintStep == 0)
        {
            return;
        }

        currHintStep--;
        if (currHintStep < currSolution.movement.Count)
        {
            ShowCurrHintStep();
        }
    }

    /// <summary>A new attempt starts at the first step, with its markers gone.</summary>
    public void ResetSteps()
    {
        ClearMarkers();
        currHintStep = 0;
    }

    /// <summary>The attempt's mode: a hint start has set the solution to show; any other entry plays without one.</summary>
    public void Begin(bool hinting)
    {
        isHinting = hinting;
        if (!hinting)
        {
            currSolution = null;
        }
    }

    // Star levels 1 and 2 of the pack open along their solution; without one (or with no steps) they are played freely.
    public void StartTutorial()
    {
        var level = board.CurrLevel!;
        if (!TileTipChoice.IsTutorial(level))
        {
            return;
        }

        var solution = ResourceManager.Instance?.GetSolutionForLevel(level);
        if (!hasSteps(solution))
        {
            return;
        }

        currSolution = solution;
        isHinting = true;
        currHintStep = 0;
        ShowCurrHintStep();
    }

    private static bool hasSteps(Solution? solution) => solution is { movement.Count: > 0 };
}
