using Runnel.Rules;

namespace Runnel.Board;

/// <summary>
/// Whether the board takes a keyboard move of a tile now, by the rules the pointer's moves follow: the board at rest
/// and uncovered, a free neighbour cell for a slide, a turning tile for a turn, and while a hint shows a step, only
/// that step's tile moved that step's way.
/// </summary>
public static class KeyMoves
{
    /// <summary>Nothing held, sliding, turning, undoing or rolling, and nothing covering the board.</summary>
    public static bool IsBoardAtRest(GameManager game) =>
        game.Input is { IsCanInput: true, IsDraging: false } && !game.IsSettling && InputController.boardInputAllowed();

    /// <summary>The tile slides and the cell on <paramref name="side"/> of it is on the board and empty, and any hint step asks for this slide.</summary>
    public static bool CanSlide(GameManager game, BrickController tile, EnumDirPosType side)
    {
        if (!tile.IsCanMove || !hintAllows(game, tile, (int)side))
        {
            return false;
        }

        var (row, col) = tile.CurrRowCol;
        var (toRow, toCol) = side switch
        {
            EnumDirPosType.Top => (row - 1, col),
            EnumDirPosType.Bottom => (row + 1, col),
            EnumDirPosType.Left => (row, col - 1),
            EnumDirPosType.Right => (row, col + 1),
            _ => (-1, -1),
        };
        var grid = game.BrickObjArray;
        return toRow >= 0 && toCol >= 0 && toRow < grid.GetLength(0) && toCol < grid.GetLength(1) && grid[toRow, toCol] is null;
    }

    /// <summary>The tile turns, and any hint step asks for this turn.</summary>
    public static bool CanTurn(GameManager game, BrickController tile) => tile.IsCanRotate && tile.PipelineCtrl is not null && hintAllows(game, tile, 0);

    // A hint with a step left lets only its tile make its move; once its steps are done the board is free.
    private static bool hintAllows(GameManager game, BrickController tile, int dir) =>
        !game.IsHinting || game.GetCurrHintMovementWithObj() is not { } step || (step.Go == tile.node && step.Dir == dir);
}
