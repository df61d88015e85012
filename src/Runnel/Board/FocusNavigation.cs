using Runnel.Rules;

namespace Runnel.Board;

/// <summary>
/// Where the keyboard's focus goes on a grid of playable cells (tiles that can be slid or turned): an arrow picks
/// the nearest playable cell on that side, preferring the same row or column; Tab walks them in reading order.
/// </summary>
public static class FocusNavigation
{
    /// <summary>
    /// The playable cell an arrow towards <paramref name="side"/> reaches from <paramref name="from"/>, or null when
    /// none lies on that side. Cells further off the line count double, so a tile straight ahead wins over one that
    /// is nearer but off to the side; ties go to the cell nearer the line, then to the first in reading order.
    /// </summary>
    public static (int Row, int Col)? Step(bool[,] playable, (int Row, int Col) from, EnumDirPosType side)
    {
        var (dRow, dCol) = side switch
        {
            EnumDirPosType.Top => (-1, 0),
            EnumDirPosType.Bottom => (1, 0),
            EnumDirPosType.Left => (0, -1),
            EnumDirPosType.Right => (0, 1),
            _ => (0, 0),
        };
        if (dRow == 0 && dCol == 0)
        {
            return null;
        }

        (int Row, int Col)? best = null;
        var bestScore = int.MaxValue;
        var bestOff = int.MaxValue;
        for (var row = 0; row < playable.GetLength(0); row++)
        {
            for (var col = 0; col < playable.GetLength(1); col++)
            {
                if (!playable[row, col])
                {
                    continue;
                }

                var ahead = ((row - from.Row) * dRow) + ((col - from.Col) * dCol);
                if (ahead <= 0)
                {
                    continue;
                }

                var off = Math.Abs(dRow == 0 ? row - from.Row : col - from.Col);
                var score = ahead + (2 * off);
                if (score < bestScore || (score == bestScore && off < bestOff))
                {
                    best = (row, col);
                    bestScore = score;
                    bestOff = off;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The playable cell after <paramref name="from"/> in reading order (before it when <paramref name="backwards"/>),
    /// wrapping round; from a cell that is not playable, the first (or last). Null when nothing is playable.
    /// </summary>
    public static (int Row, int Col)? Cycle(bool[,] playable, (int Row, int Col) from, bool backwards)
    {
        var cells = new List<(int Row, int Col)>();
        for (var row = 0; row < playable.GetLength(0); row++)
        {
            for (var col = 0; col < playable.GetLength(1); col++)
            {
                if (playable[row, col])
                {
                    cells.Add((row, col));
                }
            }
        }

        if (cells.Count == 0)
        {
            return null;
        }

        var at = cells.IndexOf(from);
        if (at < 0)
        {
            return backwards ? cells[^1] : cells[0];
        }

        return cells[(at + (backwards ? cells.Count - 1 : 1)) % cells.Count];
    }
}
