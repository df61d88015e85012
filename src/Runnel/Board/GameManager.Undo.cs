using Runnel.Engine.Tweening;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Screens;

namespace Runnel.Board;

/// <summary>Undo: taking back the most recent slide or turn, and the desktop keys' way to ask for it.</summary>
public sealed partial class GameManager
{
    /// <summary>Seconds a slide takes to go back one cell.</summary>
    public const float UndoSlideTime = 0.2f;

    /// <summary>
    /// Takes back the most recent move. Board input is off and no further undo may start until the move is
    /// fully back (the slide's tween or the back-turn has ended): only then do the grid, the challenge counter,
    /// a running hint's step and the undo readiness follow, so nothing is traced or moved on a half-undone board.
    /// <paramref name="onUndone"/>, when given, runs after that, with input back on. A move the player takes back can be
    /// redone; one the game takes back itself (<paramref name="redoable"/> false: the ball's return from a one-way tile) cannot.
    /// </summary>
    public void UndoMove(Action? onUndone = null, bool redoable = true)
    {
        isGoBackComplete = false;
        Input?.InputCtrl(false);
        if (!moveInfoStack.TryPop(out var m))
        {
            // Not reachable from the game's controls; leave the board as playable as it was.
            finishUndo(countBack: false, onUndone);
            return;
        }

        if (isChallenge() && moveInfoStack.Count == 0)
        {
            GameWindow.Instance?.CtrlChallengeGoBack(false);
        }

        var tile = brickAt(m.endRow, m.endCol);
        if (tile is null)
        {
            Log.Error("undo finds no tile at " + m);
            finishUndo(countBack: false, onUndone);
            return;
        }

        if (m.IsRotate())
        {
            tile.RotateBack(() => finishUndo(countBack: true, onUndone, redoable ? m : null));
            return;
        }

        tile.StopShake();
        tile.transform.DOMove(GetWorldPosOfBrick(m.startRow, m.startCol), UndoSlideTime).OnComplete(() =>
        {
            brickAt(m.startRow, m.startCol)?.UpdateChallengeGoBack(m.endRow, m.endCol);
            tile.UpdateChallengeGoBack(m.startRow, m.startCol);
            (brickObjArray[m.startRow, m.startCol], brickObjArray[m.endRow, m.endCol]) = (brickObjArray[m.endRow, m.endCol], brickObjArray[m.startRow, m.startCol]);
            finishUndo(countBack: true, onUndone, redoable ? m : null);
        });
    }

    /// <summary>
    /// The keys' undo (Ctrl+Z, Backspace, U): only when there is a move to take back and the board is at rest
    /// (no drag, slide, turn, undo or ball run, nothing covering it), as the undo button allows.
    /// </summary>
    public bool TryUndo()
    {
        var input = Input;
        if (moveInfoStack.Count == 0 || input is null || !input.IsCanInput || input.IsDraging || isSettling || !InputController.boardInputAllowed())
        {
            return false;
        }

        UndoMove();
        return true;
    }

    private void finishUndo(bool countBack, Action? onUndone, MoveInfo? forRedo = null)
    {
        if (countBack)
        {
            UpdateChallengeStep(-1);
            stepHintBack();
        }

        if (forRedo is not null)
        {
            rememberForRedo(forRedo);
        }

        isGoBackComplete = true;
        Input?.InputCtrl(true);
        onUndone?.Invoke();
    }

    private BrickController? brickAt(int row, int col) =>
        row >= 0 && col >= 0 && row < brickObjArray.GetLength(0) && col < brickObjArray.GetLength(1)
            ? brickObjArray[row, col]?.GetComponent<BrickController>()
            : null;
}
