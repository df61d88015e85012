using System.Globalization;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Board;

/// <summary>Making the tile objects of an attempt from its level's board, and taking them away again.</summary>
public static class BoardTiles
{
    /// <summary>Creates a tile object per non-empty cell under <paramref name="parent"/> and places it in the attempt's grid.</summary>
    public static void Lay(Attempt attempt, GameManager board, Transform? parent)
    {
        var level = attempt.Level!;
        var rows = level.GetRowCnt();
        var cols = level.GetColCnt();
        attempt.LayGrid(rows, cols);
        var template = ResourceManager.Instance!.LoadBrickPrefab();
        var codes = level.GetBoard2D();
        if (template is null || codes.GetLength(0) != rows || codes.GetLength(1) != cols)
        {
            return;
        }

        // Only the three square sizes have a layout; any other size from a damaged file stays an empty board.
        var cells = board.Layout?.Cells ?? 0;
        if (rows > cells || cols > cells)
        {
            Log.Error("level " + level.LevelId.ToString(CultureInfo.InvariantCulture) + " has a board size without a layout: " + level.LevelSizeStr);
            attempt.LayGrid(0, 0);
            return;
        }

        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var code = codes[row, col];
                if (code == 0)
                {
                    continue;
                }

                var brick = Node.Instantiate(template, parent);
                attempt.Place(row, col, brick);
                brick.transform.localPosition = board.GetWorldPosOfBrick(row, col);
                brick.GetComponent<BrickController>()!.GenerateInit(board, row, col, code);
            }
        }
    }

    /// <summary>Destroys the attempt's tiles at once, without completions: a slide or undo tween ending later this frame would write into the next attempt's grid.</summary>
    public static void Clear(Attempt attempt)
    {
        foreach (var brick in attempt.Grid)
        {
            if (brick is not null)
            {
                brick.GetComponent<BrickController>()?.KillTweens();
                Node.Destroy(brick);
            }
        }

        // The grid forgets them now; the objects themselves go at the end of the frame.
        attempt.ClearGrid();
    }
}
