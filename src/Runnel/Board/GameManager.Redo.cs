using Runnel.Rules;
using Runnel.Rules.Diagnostics;

namespace Runnel.Board;

/// <summary>
/// Redo: putting back the moves the player took back, most recent first. A redone move takes the road of a move
/// (the slide or the turn, the undo record, the hint step, the challenge count, the path check); any other move
/// and every level entry forget what could be redone.
/// </summary>
public sealed partial class GameManager
{
    private Stack<MoveInfo> redoStack = new();

    // Set while a redone move is on its way, so its own undo record does not forget the moves still to redo.
    private bool isRedoInFlight;

    /// <summary>Moves taken back that can be put back.</summary>
    public int RedoCount => redoStack.Count;

    public IReadOnlyCollection<MoveInfo> RedoStack => redoStack;

    /// <summary>
    /// The keys' and the HUD's redo (Ctrl+Y, Ctrl+Shift+Z): only when a move can be put back and the board is at
    /// rest, as for undo. False (and nothing changed) otherwise.
    /// </summary>
    public bool TryRedo()
    {
        if (redoStack.Count == 0 || !KeyMoves.IsBoardAtRest(this))
        {
            return false;
        }

        var m = redoStack.Peek();
        var tile = brickAt(m.startRow, m.startCol);
        if (tile is null || (!m.IsRotate() && !isFreeCell(m.endRow, m.endCol)))
        {
            // The board no longer is the one the move was taken back from: nothing left here can be put back.
            Log.Error("redo finds the board changed under " + m);
            clearRedo();
            return false;
        }

        redoStack.Pop();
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

    private void rememberForRedo(MoveInfo m)
    {
        redoStack.Push(m);
        notifyRedo();
    }

    private void clearRedo()
    {
        isRedoInFlight = false;
        if (redoStack.Count > 0)
        {
            redoStack.Clear();
            notifyRedo();
        }
    }

    private void notifyRedo() => gameWindow?.CtrlRedo(redoStack.Count > 0);

    private bool isFreeCell(int row, int col) =>
        row >= 0 && col >= 0 && row < brickObjArray.GetLength(0) && col < brickObjArray.GetLength(1) && brickObjArray[row, col] is null;

    private static EnumDirPosType sideOf(MoveInfo m) => (m.endRow - m.startRow, m.endCol - m.startCol) switch
    {
        (-1, 0) => EnumDirPosType.Top,
        (1, 0) => EnumDirPosType.Bottom,
        (0, -1) => EnumDirPosType.Left,
        _ => EnumDirPosType.Right,
    };
}
