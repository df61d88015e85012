using System.Globalization;
using System.Text;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Board;

/// <summary>One board position of a search: its own grid of tile descriptions, a 32-bit hash and a link to the position it came from.</summary>
public sealed class GameState
{
    /// <summary>Declared for completeness; empty cells are the absence of a description and hash with code 0.</summary>
    public const int BOARD_CELL_EMPTY = 0;

    public BrickDesc?[,] board;
    private readonly Dictionary<int, int> hashTable;
    public GameState? parent;
    public BrickDesc startBrick = new();
    public BrickDesc endBrick = new();
    public bool starLevel;
    public int step;
    public int hash;
    public int moveBlockIndex = -1;
    public (int Row, int Col) moveDir;

    /// <summary>
    /// Catalogue index per cell (row-major): the exact identity of the position. The 32-bit hash alone
    /// collides between different positions, so repeats are decided on this.
    /// </summary>
    internal byte[] cellKey;

    /// <summary>False when the level's board holds a code outside the catalogue (reported when built).</summary>
    public bool IsValid { get; }

    public GameState(LevelData level, Dictionary<int, int> hashTable)
    {
        this.hashTable = hashTable;
        var grid = level.GetBoard2D();
        var rows = grid.GetLength(0);
        var cols = grid.GetLength(1);
        board = new BrickDesc?[rows, cols];
        cellKey = new byte[rows * cols];
        IsValid = true;
        var index = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var code = grid[r, c];
                var catalogueIndex = BrickCatalogue.IndexOf(code);
                if (catalogueIndex < 0)
                {
                    Log.Error($"level {level.LevelId} has unknown tile code {code} at row {r} col {c}");
                    IsValid = false;
                    continue;
                }

                cellKey[r * cols + c] = (byte)catalogueIndex;
                if (code == 0)
                {
                    continue;
                }

                var desc = new BrickDesc(code, r, c, index++);
                board[r, c] = desc;
                if (desc.isStart)
                {
                    startBrick = desc;
                }

                if (desc.isEnd)
                {
                    endBrick = desc;
                }
            }
        }

        starLevel = level.GetPlayType() == EnumPlayType.Star;
        step = 0;
        parent = null;
        if (IsValid)
        {
            generateHash();
        }
    }

    private GameState(GameState from)
    {
        hashTable = from.hashTable;
        var rows = from.board.GetLength(0);
        var cols = from.board.GetLength(1);
        board = new BrickDesc?[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                board[r, c] = from.board[r, c]?.Copy();
            }
        }

        cellKey = (byte[])from.cellKey.Clone();
        startBrick = from.startBrick;
        endBrick = from.endBrick;
        starLevel = from.starLevel;
        hash = from.hash;
        step = from.step + 1;
        parent = from;
        IsValid = from.IsValid;
    }

    public int RowCnt => board.GetLength(0);

    public int ColCnt => board.GetLength(1);

    public static int HashKey(int row, int col, int code) => row * 1_000_000 + col * 100_000 + code;

    public void generateHash()
    {
        var h = 0;
        for (var r = 0; r < RowCnt; r++)
        {
            for (var c = 0; c < ColCnt; c++)
            {
                h ^= hashTable[HashKey(r, c, board[r, c]?.code ?? 0)];
            }
        }

        hash = h;
    }

    /// <summary>The hash after sliding the tile at (row, col) by <paramref name="dir"/>, from four table lookups; this position is unchanged.</summary>
    public int GetNewStateHash(int row, int col, (int Row, int Col) dir)
    {
        var code = board[row, col]?.code ?? 0;
        int toRow = row + dir.Row, toCol = col + dir.Col;
        return hash
            ^ hashTable[HashKey(row, col, code)]
            ^ hashTable[HashKey(row, col, 0)]
            ^ hashTable[HashKey(toRow, toCol, 0)]
            ^ hashTable[HashKey(toRow, toCol, code)];
    }

    /// <summary>A child position with the tile at (row, col) slid by <paramref name="dir"/>. The caller checks the slide is legal.</summary>
    public GameState MoveToNewState(int row, int col, (int Row, int Col) dir, int newHash)
    {
        var next = Copy();
        int toRow = row + dir.Row, toCol = col + dir.Col;
        var tile = next.board[row, col]!;
        next.board[row, col] = null;
        next.board[toRow, toCol] = tile;
        tile.row = toRow;
        tile.col = toCol;
        next.cellKey[toRow * ColCnt + toCol] = next.cellKey[row * ColCnt + col];
        next.cellKey[row * ColCnt + col] = 0;
        next.moveDir = dir;
        next.moveBlockIndex = tile.brickIndex;
        next.hash = newHash;
        return next;
    }

    public GameState Copy() => new(this);

    /// <summary>Whether the channel from the start tile reaches the end tile (with exactly three stars on a star level).</summary>
    public bool checkSolve()
    {
        if (!startBrick.isStart || !startBrick.path.TryGetValue(0, out var exit))
        {
            return false;
        }

        var stars = 0;
        int row = startBrick.row, col = startBrick.col;
        // Maps are one-to-one and the start cannot be re-entered, so a channel visits each cell once at most.
        for (var guard = 0; guard <= RowCnt * ColCnt; guard++)
        {
            (row, col) = DirSide.Neighbour(row, col, exit);
            if (row < 0 || col < 0 || row >= RowCnt || col >= ColCnt || board[row, col] is not { } tile)
            {
                return false;
            }

            if (!tile.path.TryGetValue(DirSide.Opposite(exit), out exit))
            {
                return false;
            }

            stars += tile.isStar ? 1 : 0;
            if (tile.isEnd)
            {
                return !starLevel || stars == 3;
            }
        }

        return false;
    }

    /// <summary>A boxed text picture of the grid with the hash on top, for logs.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(hash.ToString(CultureInfo.InvariantCulture).PadLeft(15)).Append('\n');
        AppendLine(text, "+=====+");
        for (var r = 0; r < RowCnt; r++)
        {
            for (var c = 0; c < ColCnt; c++)
            {
                text.Append('|').Append((board[r, c]?.code ?? 0).ToString(CultureInfo.InvariantCulture).PadLeft(5)).Append('|');
            }

            text.Append('\n');
            if (r < RowCnt - 1)
            {
                AppendLine(text, "+-----+");
            }
        }

        AppendLine(text, "+=====+");
        return text.ToString();
    }

    private void AppendLine(StringBuilder text, string piece)
    {
        for (var c = 0; c < ColCnt; c++)
        {
            text.Append(piece);
        }

        text.Append('\n');
    }
}
