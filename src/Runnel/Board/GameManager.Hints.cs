using System.Globalization;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;

namespace Runnel.Board;

/// <summary>
/// Hints: playing a level along its stored solution, one marked step at a time, and the tutorial of star
/// levels 1 and 2, which opens that way by itself. A level without a stored solution, or with one of no
/// steps, has no hint: nothing is shown, nothing restricted, and the hint is refused before it is paid.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Whether a hint could start now: a level is played, not already along its solution, and it has stored steps.</summary>
    public bool CanHint() => currLevel is not null && !isHinting && hasSteps(ResourceManager.Instance?.GetSolutionForLevel(currLevel));

    /// <summary>
    /// Restarts the level in hint mode and shows the first step. The caller pays for the hint only after
    /// <see cref="CanHint"/>; false (and nothing changed) when there is no solution to show.
    /// </summary>
    public bool DoHint()
    {
        if (currLevel is null)
        {
            return false;
        }

        var solution = ResourceManager.Instance?.GetSolutionForLevel(currLevel);
        if (!hasSteps(solution))
        {
            Log.Warning("no hint for level " + currLevel.GetLevelDescForLog() + ": its stored solution has no steps");
            return false;
        }

        currSolution = solution;
        isHinting = true;
        currHintStep = 0;
        EnterGame(currLevel, true);
        ShowCurrHintStep();
        return true;
    }

    /// <summary>Shows the markers of step <c>currHintStep</c>; no markers once the steps are done or when there are none.</summary>
    public void ShowCurrHintStep()
    {
        clearPreHint();
        if (!isHinting || currSolution is null || currHintStep >= currSolution.movement.Count || hintParent is null || ResourceManager.Instance is not { } resources)
        {
            return;
        }

        var step = currSolution.movement[currHintStep];
        if ((uint)step.BlockIndex >= (uint)brickList.Count)
        {
            Log.Error("hint step " + currHintStep.ToString(CultureInfo.InvariantCulture) + " names tile " + step.BlockIndex.ToString(CultureInfo.InvariantCulture) + ", which does not exist");
            return;
        }

        var tile = brickList[step.BlockIndex];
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
        if (targetRow < 0 || targetCol < 0 || targetRow >= RowCount || targetCol >= ColCount)
        {
            (targetRow, targetCol) = (row, col);
        }

        HintMarkers.Show(hintParent, resources, tile.transform.position, GetWorldPosOfBrick(targetRow, targetCol), step.Dir, ScaleSize);
    }

    /// <summary>The current step bound to its tile, or null when there is no solution or all its steps are done.</summary>
    public BlockMovementWithObj? GetCurrHintMovementWithObj()
    {
        if (currSolution is null || currHintStep >= currSolution.movement.Count)
        {
            return null;
        }

        var step = currSolution.movement[currHintStep];
        return (uint)step.BlockIndex < (uint)brickList.Count ? new BlockMovementWithObj(step.Dir, brickList[step.BlockIndex]) : null;
    }

    /// <summary>Removes every hint marker.</summary>
    public void clearPreHint() => destroyChildren(hintParent);

    // A move taken back in hint mode takes its step back too: every move of a hinted attempt advanced the
    // step by one, so the board asks again for the move now possible instead of locking on a stale one.
    private void stepHintBack()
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

    // Star levels 1 and 2 open along their solution; without one (or with no steps) they are played freely.
    private void startTutorial()
    {
        if (currLevel!.GetPlayType() != EnumPlayType.Star || currLevel.LevelId is not (1 or 2))
        {
            return;
        }

        var solution = ResourceManager.Instance?.GetSolutionForLevel(currLevel);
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
