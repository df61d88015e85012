using System.Numerics;
using Runnel.Rules;

namespace Runnel.Board.Measures;

/// <summary>
/// The geometry of one board size: the sizes of a tile's parts, where each cell sits, which cell a point is
/// nearest to and how far a tile may be dragged. One instance per size, built once from <see cref="ValueConstants"/>.
/// </summary>
public sealed class BoardLayout
{
    public static readonly BoardLayout Size4x4 = new(
        4, ValueConstants.brickInitRow4x4, ValueConstants.brickInitCol4x4, ValueConstants.brickSize4x4, ValueConstants.scaleSize4x4,
        ValueConstants.brickBottom4x4, new Vector2(ValueConstants.brickShadowX4x4, ValueConstants.brickShadowY4x4), ValueConstants.ballSize4x4,
        ValueConstants.rotateSize4x4, ValueConstants.starSize4x4, ValueConstants.center4x4OffsetXY, ValueConstants.brickBottomSortingOrder4x4);

    public static readonly BoardLayout Size5x5 = new(
        5, ValueConstants.brickInitRow5x5, ValueConstants.brickInitCol5x5, ValueConstants.brickSize5x5, ValueConstants.scaleSize5x5,
        ValueConstants.brickBottom5x5, new Vector2(ValueConstants.brickShadowX5x5, ValueConstants.brickShadowY5x5), ValueConstants.ballSize5x5,
        ValueConstants.rotateSize5x5, ValueConstants.starSize5x5, ValueConstants.center5x5OffsetXY, ValueConstants.brickBottomSortingOrder5x5);

    public static readonly BoardLayout Size6x6 = new(
        6, ValueConstants.brickInitRow6x6, ValueConstants.brickInitCol6x6, ValueConstants.brickSize6x6, ValueConstants.scaleSize6x6,
        ValueConstants.brickBottom6x6, new Vector2(ValueConstants.brickShadowX6x6, ValueConstants.brickShadowY6x6), ValueConstants.ballSize6x6,
        ValueConstants.rotateSize6x6, ValueConstants.starSize6x6, ValueConstants.center6x6OffsetXY, ValueConstants.brickBottomSortingOrder6x6);

    /// <summary>The board's centre in world units: every size's grid is centred here.</summary>
    public static readonly Vector2 BoardCentre = new(0f, 1.65f);

    private readonly float[] columnX;
    private readonly float[] rowY;

    private BoardLayout(
        int cells,
        float firstColumnX,
        float firstRowY,
        float brickSize,
        float scale,
        float bottomSize,
        Vector2 shadow,
        float ballSize,
        float rotateSize,
        float starSize,
        float centerOffset,
        int[,] bottomSortingOrder)
    {
        Cells = cells;
        BrickSize = brickSize;
        Scale = scale;
        BottomSize = bottomSize;
        Shadow = shadow;
        BallSize = ballSize;
        RotateSize = rotateSize;
        StarSize = starSize;
        CenterOffset = centerOffset;
        BottomSortingOrder = bottomSortingOrder;
        columnX = positions(firstColumnX, +1);
        rowY = positions(firstRowY, -1);
    }

    /// <summary>Cells along each side (boards are square).</summary>
    public int Cells { get; }

    public float BrickSize { get; }

    /// <summary>The size relative to the 4x4 board.</summary>
    public float Scale { get; }

    /// <summary>The side of a tile's plate.</summary>
    public float BottomSize { get; }

    /// <summary>The drawn size of a tile's shadow (width, height).</summary>
    public Vector2 Shadow { get; }

    public float BallSize { get; }

    public float RotateSize { get; }

    public float StarSize { get; }

    /// <summary>Half the tile side: from a tile's centre to one of its sides.</summary>
    public float CenterOffset { get; }

    /// <summary>Per-cell offsets added to the plate order.</summary>
    public int[,] BottomSortingOrder { get; }

    /// <summary>The layout of a board size; null for a size that has none.</summary>
    public static BoardLayout? For(EnumPanelType panel) => panel switch
    {
        EnumPanelType.Panel4x4 => Size4x4,
        EnumPanelType.Panel5x5 => Size5x5,
        EnumPanelType.Panel6x6 => Size6x6,
        _ => null,
    };

    /// <summary>The cell's world position: (x of col, y of row, 0).</summary>
    public Vector3 CellPosition(int row, int col) => new(columnX[col], rowY[row], 0f);

    /// <summary>
    /// The row whose y is closest to <paramref name="y"/>, among the first <paramref name="scanned"/> rows;
    /// the upper row wins a tie.
    /// </summary>
    public int NearestRow(float y, int scanned) => nearestIndex(rowY, y, scanned);

    /// <summary>
    /// The column whose x is closest to <paramref name="x"/>, among the first <paramref name="scanned"/>
    /// columns; the left column wins a tie.
    /// </summary>
    public int NearestColumn(float x, int scanned) => nearestIndex(columnX, x, scanned);

    /// <summary>
    /// Writes the farthest y up, x right, y down and x left (indexed like <see cref="EnumDirLimitType"/>) the
    /// tile in (row, col) of <paramref name="grid"/> may be dragged to: one cell further where that neighbour is
    /// empty, else its own cell.
    /// </summary>
    public void FillDragLimits<T>(T?[,] grid, int row, int col, float[] limits)
        where T : class
    {
        var rows = grid.GetLength(0);
        var cols = grid.GetLength(1);
        limits[(int)EnumDirLimitType.Top] = row - 1 >= 0 && grid[row - 1, col] is null ? rowY[row - 1] : rowY[row];
        limits[(int)EnumDirLimitType.Right] = col + 1 < cols && grid[row, col + 1] is null ? columnX[col + 1] : columnX[col];
        limits[(int)EnumDirLimitType.Bottom] = row + 1 < rows && grid[row + 1, col] is null ? rowY[row + 1] : rowY[row];
        limits[(int)EnumDirLimitType.Left] = col - 1 >= 0 && grid[row, col - 1] is null ? columnX[col - 1] : columnX[col];
    }

    private static int nearestIndex(float[] positions, float value, int scanned)
    {
        var count = Math.Min(scanned, positions.Length);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var distance = MathF.Abs(positions[i] - value);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    // Entry i = origin ± (tile side + gap) × i, in 32-bit float like every board coordinate.
    private float[] positions(float origin, int sign)
    {
        var pitch = BrickSize + ValueConstants.brickSpace;
        var values = new float[Cells];
        for (var i = 0; i < Cells; i++)
        {
            values[i] = origin + (sign * pitch * i);
        }

        return values;
    }
}
