using System.Numerics;
using Runnel.Rules;

namespace Runnel.Board;

/// <summary>Board coordinates: the current size's layout and the cell, nearest-cell and drag-limit questions asked of it.</summary>
public sealed partial class GameManager
{
    // Null until the first level with a known size is entered; a level of another size keeps the last one.
    private BoardLayout? layout;

    /// <summary>The layout of the current board size, or null before any level with a known size.</summary>
    public BoardLayout? Layout => layout;

    BoardLayout IBrickBoard.Layout => layout ?? throw new InvalidOperationException("no board layout before a level is entered");

    public float BallSize => layout?.BallSize ?? 0f;

    public float BrickSize => layout?.BrickSize ?? 0f;

    public float RotateSize => layout?.RotateSize ?? 0f;

    public float StarSize => layout?.StarSize ?? 0f;

    public float BrickBottomSize => layout?.BottomSize ?? 0f;

    public Vector2 BrickShadowVector => layout?.Shadow ?? Vector2.Zero;

    public int[,] BrickBottomSortingOrder => layout?.BottomSortingOrder ?? ValueConstants.brickBottomSortingOrder4x4;

    /// <summary>Half the tile side: from a tile's centre to one of its sides.</summary>
    public float CenterOffsetXY => layout?.CenterOffset ?? 0f;

    public int RowCount => brickObjArray.GetLength(0);

    public int ColCount => brickObjArray.GetLength(1);

    /// <summary>The cell's world position: (x of col, y of row, 0).</summary>
    public Vector3 GetWorldPosOfBrick(int row, int col) => currentLayout().CellPosition(row, col);

    /// <summary>The row whose y is closest to <paramref name="y"/>; the upper row wins a tie.</summary>
    public int GetNearestRowIndex(float y) => layout?.NearestRow(y, scannedCells()) ?? 0;

    /// <summary>The column whose x is closest to <paramref name="x"/>; the left column wins a tie.</summary>
    public int GetNearestColIndex(float x) => layout?.NearestColumn(x, scannedCells()) ?? 0;

    /// <summary>
    /// The farthest y up, x right, y down and x left (indexed like <see cref="EnumDirLimitType"/>) the tile in
    /// (row, col) may be dragged to: one cell further where that neighbour is empty, else its own cell.
    /// </summary>
    public float[] GetDragLimitPos(int row, int col)
    {
        var limits = new float[4];
        FillDragLimitPos(row, col, limits);
        return limits;
    }

    /// <summary>Allocation-free form of <see cref="GetDragLimitPos"/> for the drag loop.</summary>
    public void FillDragLimitPos(int row, int col, float[] limits) => currentLayout().FillDragLimits(brickObjArray, row, col, limits);

    // Both scans run over the level's column count; boards are square.
    private int scannedCells() => currLevel?.GetColCnt() ?? int.MaxValue;

    private BoardLayout currentLayout() => layout ?? throw new InvalidOperationException("no board layout before a level is entered");

    /// <summary>Makes the size's layout current; an unknown size leaves everything as it was.</summary>
    private void chooseLayout(EnumPanelType panel)
    {
        if (BoardLayout.For(panel) is not { } size)
        {
            return;
        }

        layout = size;
        ScaleSize = size.Scale;
        node.GetComponent<BoardBackground>()?.Show(panel);
    }
}
