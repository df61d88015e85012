namespace Runnel.Rules.Board;

/// <summary>
/// A small mutable board of tile codes for the level generator: slide tiles, follow numbered tiles, and ask
/// cheaply whether the channel is connected now. Same rules as <see cref="GameState"/> (headless channel maps).
/// </summary>
public sealed class CompactBoard
{
    private readonly int[] codes;
    private readonly byte[] catalogue;
    private readonly int[] tileAt;
    private readonly int[] cellOfTile;
    private readonly sbyte[] neighbours;
    private readonly int startCell;

    /// <summary>Copies <paramref name="initialCodes"/> (row-major, rows × cols catalogue codes with one start tile).</summary>
    public CompactBoard(ReadOnlySpan<int> initialCodes, int rows, int cols, EnumPlayType mode)
    {
        if (rows < 1 || cols < 1 || rows * cols > 64 || initialCodes.Length != rows * cols)
        {
            throw new ArgumentException($"a {rows}x{cols} board needs {rows * cols} codes, got {initialCodes.Length}");
        }

        Rows = rows;
        Cols = cols;
        StarLevel = mode == EnumPlayType.Star;
        codes = initialCodes.ToArray();
        catalogue = new byte[codes.Length];
        tileAt = new int[codes.Length];
        neighbours = new sbyte[codes.Length * 4];
        TileTables.FillNeighbours(neighbours, rows, cols);
        var tiles = 0;
        startCell = -1;
        for (var cell = 0; cell < codes.Length; cell++)
        {
            var index = BrickCatalogue.IndexOf(codes[cell]);
            if (index < 0)
            {
                throw new ArgumentException($"code {codes[cell]} at cell {cell} is not a known tile");
            }

            catalogue[cell] = (byte)index;
            tileAt[cell] = index == 0 ? -1 : tiles++;
            if (TileTables.Start[index])
            {
                startCell = cell;
            }
        }

        cellOfTile = new int[tiles];
        for (var cell = 0; cell < codes.Length; cell++)
        {
            if (tileAt[cell] >= 0)
            {
                cellOfTile[tileAt[cell]] = cell;
            }
        }
    }

    public int Rows { get; }

    public int Cols { get; }

    public bool StarLevel { get; }

    /// <summary>The current codes, row-major.</summary>
    public ReadOnlySpan<int> Codes => codes;

    public int TileCount => cellOfTile.Length;

    public int CodeAt(int cell) => codes[cell];

    /// <summary>The cell now holding tile number <paramref name="blockIndex"/> (numbered on the initial board).</summary>
    public int CellOfTile(int blockIndex) => cellOfTile[blockIndex];

    /// <summary>The tile number in <paramref name="cell"/>, -1 for an empty cell.</summary>
    public int TileAt(int cell) => tileAt[cell];

    /// <summary>Whether the channel from the start tile reaches the end tile (with exactly three stars on a star level).</summary>
    public bool IsSolved() => startCell >= 0 && TileTables.Trace(catalogue, neighbours, startCell, StarLevel, out _);

    /// <summary>The cell across side <paramref name="dir"/> (1..4) of <paramref name="cell"/>, -1 off the board.</summary>
    public int Neighbour(int cell, int dir) => dir is >= 1 and <= 4 ? neighbours[cell * 4 + dir - 1] : -1;

    /// <summary>Whether the tile in <paramref name="cell"/> is movable and the neighbour across <paramref name="dir"/> is empty.</summary>
    public bool CanSlide(int cell, int dir)
    {
        var target = Neighbour(cell, dir);
        return target >= 0 && codes[target] == 0 && TileTables.Movable[catalogue[cell]];
    }

    /// <summary>Slides the tile in <paramref name="cell"/> one cell toward side <paramref name="dir"/>; false (board unchanged) when it cannot.</summary>
    public bool TrySlide(int cell, int dir)
    {
        if (!CanSlide(cell, dir))
        {
            return false;
        }

        var target = neighbours[cell * 4 + dir - 1];
        codes[target] = codes[cell];
        catalogue[target] = catalogue[cell];
        tileAt[target] = tileAt[cell];
        cellOfTile[tileAt[target]] = target;
        codes[cell] = 0;
        catalogue[cell] = 0;
        tileAt[cell] = -1;
        return true;
    }

    /// <summary>Applies one stored step (slides only); false when the tile number or the slide is impossible.</summary>
    public bool TryApply(BlockMovement step) =>
        (uint)step.BlockIndex < (uint)cellOfTile.Length && TrySlide(cellOfTile[step.BlockIndex], step.Dir);
}
