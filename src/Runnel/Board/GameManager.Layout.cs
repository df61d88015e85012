using System.Numerics;
using Runnel.Rules;

namespace Runnel.Board;

/// <summary>Board coordinates: per-size layout values, cell positions, nearest cells and drag limits.</summary>
public sealed partial class GameManager
{
    public float BallSize => ballSize;

    public float BrickSize => brickSize;

    public float RotateSize => rotateSize;

    public float StarSize => starSize;

    public float BrickBottomSize => brickBottomSize;

    public Vector2 BrickShadowVector => brickShadowVector;

    public int[,] BrickBottomSortingOrder => brickBottomSortingOrder;

    /// <summary>Half the tile side: from a tile's centre to one of its sides.</summary>
    public float CenterOffsetXY => centerOffsetXY;

    public int RowCount => brickObjArray.GetLength(0);

    public int ColCount => brickObjArray.GetLength(1);

    /// <summary>The cell's world position: (x of col, y of row, 0).</summary>
    public Vector3 GetWorldPosOfBrick(int row, int col) => new(brickRowPos[col], brickColPos[row], 0f);

    /// <summary>The row whose y is closest to <paramref name="y"/>; the upper row wins a tie.</summary>
    public int GetNearestRowIndex(float y) => nearestIndex(brickColPos, y);

    /// <summary>The column whose x is closest to <paramref name="x"/>; the left column wins a tie.</summary>
    public int GetNearestColIndex(float x) => nearestIndex(brickRowPos, x);

    /// <summary>
    /// The farthest y up, x right, y down and x left (indexed like <see cref="EnumDirLimitType"/>) the tile in
    /// (row, col) may be dragged to: one cell further where that neighbour is empty, else its own cell.
    /// </summary>
    public float[] GetDragLimitPos(int row, int col)
    {
        var limits = new float[4];
        fillDragLimitPos(row, col, limits);
        return limits;
    }

    /// <summary>Allocation-free form of <see cref="GetDragLimitPos"/> for the drag loop.</summary>
    internal void fillDragLimitPos(int row, int col, float[] limits)
    {
        var rows = RowCount;
        var cols = ColCount;
        limits[(int)EnumDirLimitType.Top] = row - 1 >= 0 && brickObjArray[row - 1, col] is null ? brickColPos[row - 1] : brickColPos[row];
        limits[(int)EnumDirLimitType.Right] = col + 1 < cols && brickObjArray[row, col + 1] is null ? brickRowPos[col + 1] : brickRowPos[col];
        limits[(int)EnumDirLimitType.Bottom] = row + 1 < rows && brickObjArray[row + 1, col] is null ? brickColPos[row + 1] : brickColPos[row];
        limits[(int)EnumDirLimitType.Left] = col - 1 >= 0 && brickObjArray[row, col - 1] is null ? brickRowPos[col - 1] : brickRowPos[col];
    }

    private int nearestIndex(float[] positions, float value)
    {
        // Both scans run over the level's column count; boards are square.
        var count = Math.Min(currLevel?.GetColCnt() ?? positions.Length, positions.Length);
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

    /// <summary>Copies the size's values into the current layout; an unknown size leaves everything as it was.</summary>
    private void chooseLayout(EnumPanelType panel)
    {
        if (SizeLayout.For(panel) is not { } size)
        {
            return;
        }

        centerOffsetXY = size.CenterOffset;
        brickSize = size.BrickSize;
        ScaleSize = size.Scale;
        ballSize = size.BallSize;
        rotateSize = size.RotateSize;
        starSize = size.StarSize;
        brickBottomSize = size.BottomSize;
        brickShadowVector = size.Shadow;
        brickBottomSortingOrder = size.BottomSortingOrder;
        switch (panel)
        {
            case EnumPanelType.Panel4x4:
                brickRowPos4x4 ??= positionArray(size.FirstColumnX, size.Cells, +1);
                brickColPos4x4 ??= positionArray(size.FirstRowY, size.Cells, -1);
                brickRowPos = brickRowPos4x4;
                brickColPos = brickColPos4x4;
                break;
            case EnumPanelType.Panel5x5:
                brickRowPos5x5 ??= positionArray(size.FirstColumnX, size.Cells, +1);
                brickColPos5x5 ??= positionArray(size.FirstRowY, size.Cells, -1);
                brickRowPos = brickRowPos5x5;
                brickColPos = brickColPos5x5;
                break;
            default:
                brickRowPos6x6 ??= positionArray(size.FirstColumnX, size.Cells, +1);
                brickColPos6x6 ??= positionArray(size.FirstRowY, size.Cells, -1);
                brickRowPos = brickRowPos6x6;
                brickColPos = brickColPos6x6;
                break;
        }
    }

    /// <summary>One board size's column of the layout table.</summary>
    private sealed record SizeLayout(
        int Cells,
        float FirstColumnX,
        float FirstRowY,
        float BrickSize,
        float Scale,
        float BottomSize,
        Vector2 Shadow,
        float BallSize,
        float RotateSize,
        float StarSize,
        float CenterOffset,
        int[,] BottomSortingOrder)
    {
        private static readonly SizeLayout Size4x4 = new(
            4, ValueConstants.brickInitRow4x4, ValueConstants.brickInitCol4x4, ValueConstants.brickSize4x4, ValueConstants.scaleSize4x4,
            ValueConstants.brickBottom4x4, new Vector2(ValueConstants.brickShadowX4x4, ValueConstants.brickShadowY4x4), ValueConstants.ballSize4x4,
            ValueConstants.rotateSize4x4, ValueConstants.starSize4x4, ValueConstants.center4x4OffsetXY, ValueConstants.brickBottomSortingOrder4x4);

        private static readonly SizeLayout Size5x5 = new(
            5, ValueConstants.brickInitRow5x5, ValueConstants.brickInitCol5x5, ValueConstants.brickSize5x5, ValueConstants.scaleSize5x5,
            ValueConstants.brickBottom5x5, new Vector2(ValueConstants.brickShadowX5x5, ValueConstants.brickShadowY5x5), ValueConstants.ballSize5x5,
            ValueConstants.rotateSize5x5, ValueConstants.starSize5x5, ValueConstants.center5x5OffsetXY, ValueConstants.brickBottomSortingOrder5x5);

        private static readonly SizeLayout Size6x6 = new(
            6, ValueConstants.brickInitRow6x6, ValueConstants.brickInitCol6x6, ValueConstants.brickSize6x6, ValueConstants.scaleSize6x6,
            ValueConstants.brickBottom6x6, new Vector2(ValueConstants.brickShadowX6x6, ValueConstants.brickShadowY6x6), ValueConstants.ballSize6x6,
            ValueConstants.rotateSize6x6, ValueConstants.starSize6x6, ValueConstants.center6x6OffsetXY, ValueConstants.brickBottomSortingOrder6x6);

        public static SizeLayout? For(EnumPanelType panel) => panel switch
        {
            EnumPanelType.Panel4x4 => Size4x4,
            EnumPanelType.Panel5x5 => Size5x5,
            EnumPanelType.Panel6x6 => Size6x6,
            _ => null,
        };
    }

    // Entry i = origin ± (tile side + gap) × i, in 32-bit float like every board coordinate.
    private float[] positionArray(float origin, int count, int sign)
    {
        var pitch = brickSize + ValueConstants.brickSpace;
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = origin + (sign * pitch * i);
        }

        return values;
    }
}
