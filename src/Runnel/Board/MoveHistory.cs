using System.Globalization;
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;

namespace Runnel.Board;

/// <summary>
/// The moves of the attempt: committing a slide or a turn, the undo stack and taking the last move back, the
/// redo stack and putting taken-back moves again (most recent first), and the challenge counter they move.
/// A redone move takes the road of a move; any other move and every level entry forget what could be redone.
/// </summary>
public sealed class MoveHistory
{
    /// <summary>Seconds a slide takes to go back one cell.</summary>
    public const float UndoSlideTime = 0.2f;

    private readonly GameManager board;
    private bool isGoBackComplete;

    // Set while a redone move is on its way, so its own undo record does not forget the moves still to redo.
    private bool isRedoInFlight;

    public MoveHistory(GameManager board)
    {
        this.board = board;
    }

    /// <summary>A move went onto the undo stack: a slide, a turn or a move put back (an undo is no move).</summary>
    public event Action? MoveMade;

    /// <summary>True when an undo may start: no undo is on its way.</summary>
    public bool IsGoBackComplete
    {
        get => isGoBackComplete;
        set => isGoBackComplete = value;
    }

    private Attempt attempt => board.CurrentAttempt;

    /// <summary>Commits one move of the tile in the first cell into the (empty) neighbouring second cell.</summary>
    public void Commit(int firstRow, int firstCol, int nextRow, int nextCol)
    {
        var rowChange = nextRow - firstRow;
        var colChange = nextCol - firstCol;
        var dir = (rowChange, colChange) switch
        {
            (-1, _) => (int)EnumDirPosType.Top,
            (1, _) => (int)EnumDirPosType.Bottom,
            (_, -1) => (int)EnumDirPosType.Left,
            (_, 1) => (int)EnumDirPosType.Right,
            _ => 0,
        };
        if (dir == 0)
        {
            Log.Error(" what ttt are you moving at " + string.Format(CultureInfo.InvariantCulture, "({0}, {1})", rowChange, colChange));
        }

        var moving = attempt.Grid[firstRow, firstCol];
        board.Hints.ReleaseWhenStepTurns();
        if (moving is not null)
        {
            Record(moving, dir);
        }

        attempt.Swap(firstRow, firstCol, nextRow, nextCol);
        Push(firstRow, firstCol, nextRow, nextCol);
        board.Hints.NextStep();
        CountChallengeStep(1);
        board.Run.CheckBallPass();
    }

    /// <summary>Appends the move to the board's recorded steps in stored-solution form, only while recording.</summary>
    public void Record(Node brickObj, int dir)
    {
        if (board._IsRecording)
        {
            board.MovementStep.Add(new BlockMovement(attempt.Tiles.IndexOf(brickObj), dir));
        }
    }

    public void Push(int prevRow, int prevCol, int currRow, int currCol)
    {
        attempt.Moves.Push(new MoveInfo(prevRow, prevCol, currRow, currCol));
        onMovePushed();
        MoveMade?.Invoke();
        if (attempt.IsChallenge && attempt.Moves.Count == 1)
        {
            BoardHud.Current?.CtrlChallengeGoBack(true);
            isGoBackComplete = true;
        }
    }

    /// <summary>0 resets a challenge level's moves left to its allowance; any other value is subtracted.</summary>
    public void CountChallengeStep(int step)
    {
        if (!attempt.IsChallenge)
        {
            return;
        }

        attempt.CountMoves(step);
        if (step == 0)
        {
            BoardHud.Current?.CtrlChallengeGoBack(false);
        }

        BoardHud.Current?.ShowChallengeStep(attempt.MovesLeft);
    }

    /// <summary>
    /// Takes back the most recent move. Board input is off and no further undo may start until the move is
    /// fully back (the slide's tween or the back-turn has ended): only then do the grid, the challenge counter,
    /// a running hint's step and the undo readiness follow, so nothing is traced or moved on a half-undone board.
    /// <paramref name="onUndone"/>, when given, runs after that, with input back on. A move the player takes back can be
    /// redone; one the game takes back itself (<paramref name="redoable"/> false: the ball's return from a one-way tile) cannot.
    /// </summary>
    public void Undo(Action? onUndone, bool redoable)
    {
        isGoBackComplete = false;
        board.Input?.InputCtrl(false);
        var moves = attempt.Moves;
        if (!moves.TryPop(out var m))
        {
            // Not reachable from the game's controls; leave the board as playable as it was.
            finishUndo(countBack: false, onUndone);
            return;
        }

        if (attempt.IsChallenge && moves.Count == 0)
        {
            BoardHud.Current?.CtrlChallengeGoBack(false);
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
        tile.transform.DOMove(board.GetWorldPosOfBrick(m.startRow, m.startCol), UndoSlideTime).OnComplete(() =>
        {
            brickAt(m.startRow, m.startCol)?.UpdateChallengeGoBack(m.endRow, m.endCol);
            tile.UpdateChallengeGoBack(m.startRow, m.startCol);
            attempt.Swap(m.startRow, m.startCol, m.endRow, m.endCol);
            finishUndo(countBack: true, onUndone, redoable ? m : null);
        });
    }

    /// <summary>
    /// The keys' undo (Ctrl+Z, Backspace, U): only when there is a move to take back and the board is at rest
    /// (no drag, slide, turn, undo or ball run, nothing covering it), as the undo button allows.
    /// </summary>
    public bool TryUndo()
    {
        var input = board.Input;
        if (attempt.Moves.Count == 0 || input is null || !input.IsCanInput || input.IsDraging || board.IsSettling || !InputController.boardInputAllowed())
        {
            return false;
        }

        Undo(null, redoable: true);
        return true;
    }

    /// <summary>
    /// The keys' and the HUD's redo (Ctrl+Y, Ctrl+Shift+Z): only when a move can be put back and the board is at
    /// rest, as for undo. False (and nothing changed) otherwise.
    /// </summary>
    public bool TryRedo()
    {
        var redo = attempt.Redo;
        if (redo.Count == 0 || !KeyMoves.IsBoardAtRest(board))
        {
            return false;
        }

        var m = redo.Peek();
        var tile = brickAt(m.startRow, m.startCol);
        if (tile is null || (!m.IsRotate() && !attempt.IsFreeCell(m.endRow, m.endCol)))
        {
            // The board no longer is the one the move was taken back from: nothing left here can be put back.
            Log.Error("redo finds the board changed under " + m);
            clearRedo();
            return false;
        }

        redo.Pop();
        isRedoInFlight = true;
        if (m.IsRotate())
        {
            tile.SettleOnCell();
            tile.Rotate();
        }
        else
        {
            tile.SlideOneCell(sideOf(m));
        }

        notifyRedo();
        return true;
    }

    /// <summary>A new attempt: no undo may start before its first move.</summary>
    public void Reset()
    {
        isGoBackComplete = false;
    }

    /// <summary>The redo readiness of a new attempt, shown on the window.</summary>
    public void ResetRedo()
    {
        isRedoInFlight = false;
        board.gameWindow?.CtrlRedo(false);
    }

    private void finishUndo(bool countBack, Action? onUndone, MoveInfo? forRedo = null)
    {
        if (countBack)
        {
            CountChallengeStep(-1);
            board.Hints.StepBack();
        }

        if (forRedo is not null)
        {
            attempt.Redo.Push(forRedo);
            notifyRedo();
        }

        isGoBackComplete = true;
        board.Input?.InputCtrl(true);
        onUndone?.Invoke();
    }

    // The undo record of a move: a new move forgets the redo stack, a redone one keeps the rest of it.
    private void onMovePushed()
    {
        if (isRedoInFlight)
        {
            isRedoInFlight = false;
        }
        else
        {
            clearRedo();
        }
    }

    private void clearRedo()
    {
        isRedoInFlight = false;
        if (attempt.Redo.Count > 0)
        {
            attempt.Redo.Clear();
            notifyRedo();
        }
    }

    private void notifyRedo() => board.gameWindow?.CtrlRedo(attempt.Redo.Count > 0);

    private BrickController? brickAt(int row, int col) => attempt.TileAt(row, col)?.GetComponent<BrickController>();

    private static EnumDirPosType sideOf(MoveInfo m) => (m.endRow - m.startRow, m.endCol - m.startCol) switch
    {
        (-1, 0) => EnumDirPosType.Top,
        (1, 0) => EnumDirPosType.Bottom,
        (0, -1) => EnumDirPosType.Left,
        _ => EnumDirPosType.Right,
    };
}
