using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Rules.Board;
using Runnel.Rules.Data;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// A slide a level allows at its start that leaves the channel open: the tile's cell and the empty cell it slides
/// into, as centres in the 1080×1920 reference space of input scripts. Found from the board, so a script built on it
/// stays right whatever board the level has.
/// </summary>
public sealed record FreeSlide(Vector2 From, Vector2 To)
{
    // The reference space shows 19.2 world units down its 1920 pixels, with the world origin at its centre.
    private const float PixelsPerUnit = 100f;

    /// <summary>The first such slide in reading order, trying right, left, down and up.</summary>
    public static FreeSlide In(LevelData level)
    {
        var (rows, cols) = level.GetLevelSize();
        var layout = BoardLayout.For(level.GetPanelType())!;
        foreach (var cell in Enumerable.Range(0, rows * cols))
        {
            foreach (var dir in new[] { 2, 4, 3, 1 })
            {
                var board = new CompactBoard(level.Board!, rows, cols, level.GetPlayType());
                if (board.CanSlide(cell, dir) && board.TrySlide(cell, dir) && !board.IsSolved())
                {
                    var target = board.Neighbour(cell, dir);
                    return new FreeSlide(Reference(layout, cell / cols, cell % cols), Reference(layout, target / cols, target % cols));
                }
            }
        }

        throw new InvalidOperationException($"level {level.LevelId} has no slide that leaves it unsolved");
    }

    private static Vector2 Reference(BoardLayout layout, int row, int col)
    {
        var centre = layout.CellPosition(row, col);
        return new Vector2(540f + (centre.X * PixelsPerUnit), 960f - (centre.Y * PixelsPerUnit));
    }
}
