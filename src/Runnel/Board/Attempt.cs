using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>
/// The state of one attempt at a level: the grid of tile objects and the tiles in creation order, the start tile,
/// the stars still on the board, the undo and redo stacks, the moves left of a challenge level and the stars
/// collected. Each level entry begins a new one; before the first entry the attempt has no level and an empty grid.
/// </summary>
public sealed class Attempt
{
    private readonly List<Node> tiles = [];
    private readonly List<StarController> stars = [];

    public Attempt(LevelData? level)
    {
        Level = level;
    }

    public LevelData? Level { get; }

    public bool IsChallenge => Level?.GetPlayType() == EnumPlayType.Challenge;

    /// <summary>The grid of tile objects by cell; the authority on which tile stands where (empty cells hold null).</summary>
    public Node?[,] Grid { get; private set; } = new Node?[0, 0];

    /// <summary>The tiles in creation order (row-major, empty cells skipped); stored solutions index into it.</summary>
    public List<Node> Tiles => tiles;

    public BrickController? StartTile { get; set; }

    /// <summary>The stars not yet collected.</summary>
    public List<StarController> Stars => stars;

    /// <summary>Moves that can be taken back, most recent on top.</summary>
    public Stack<MoveInfo> Moves { get; } = new();

    /// <summary>Moves taken back that can be put back, most recent on top.</summary>
    public Stack<MoveInfo> Redo { get; } = new();

    /// <summary>Moves left of a challenge level.</summary>
    public int MovesLeft { get; private set; }

    public int StarsCollected { get; private set; }

    public int RowCount => Grid.GetLength(0);

    public int ColCount => Grid.GetLength(1);

    /// <summary>A challenge level whose moves are spent: a broken channel now loses the attempt.</summary>
    public bool IsOutOfMoves => IsChallenge && MovesLeft <= 0;

    /// <summary>An empty grid of the level's size; the tiles are placed into it one by one.</summary>
    public void LayGrid(int rows, int cols)
    {
        Grid = new Node?[rows, cols];
        tiles.Clear();
    }

    /// <summary>Forgets every cell (the tile objects are destroyed by the board).</summary>
    public void ClearGrid()
    {
        Grid = new Node?[0, 0];
        StartTile = null;
    }

    public void Place(int row, int col, Node tile)
    {
        Grid[row, col] = tile;
        tiles.Add(tile);
    }

    public bool IsInside(int row, int col) => row >= 0 && col >= 0 && row < RowCount && col < ColCount;

    public Node? TileAt(int row, int col) => IsInside(row, col) ? Grid[row, col] : null;

    public bool IsFreeCell(int row, int col) => IsInside(row, col) && Grid[row, col] is null;

    /// <summary>Exchanges the contents of two cells (a slide into an empty cell, or its undo).</summary>
    public void Swap(int firstRow, int firstCol, int nextRow, int nextCol) =>
        (Grid[firstRow, firstCol], Grid[nextRow, nextCol]) = (Grid[nextRow, nextCol], Grid[firstRow, firstCol]);

    /// <summary>0 gives back the level's whole allowance; any other value is subtracted (a negative one gives a move back).</summary>
    public void CountMoves(int step) => MovesLeft = step == 0 ? Level?.Step ?? 0 : MovesLeft - step;

    /// <summary>The star at <paramref name="index"/> of <see cref="Stars"/> is collected.</summary>
    public StarController CollectStar(int index)
    {
        var star = stars[index];
        stars.RemoveAt(index);
        StarsCollected++;
        return star;
    }
}
