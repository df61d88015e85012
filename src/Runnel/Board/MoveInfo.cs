using System.Globalization;

namespace Runnel.Board;

/// <summary>One undo record: a slide from the start cell to the end cell, or a turn when both cells are equal.</summary>
public sealed class MoveInfo(int startRow, int startCol, int endRow, int endCol)
{
    public int startRow = startRow;
    public int startCol = startCol;
    public int endRow = endRow;
    public int endCol = endCol;

    public bool IsRotate() => startRow == endRow && startCol == endCol;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "prevRow : {0}, prevCol : {1}, nextRow : {2}, nextCol : {3}",
        startRow,
        startCol,
        endRow,
        endCol);
}

/// <summary>A hint step bound to the tile it moves.</summary>
public sealed class BlockMovementWithObj(int dir, Engine.Node go)
{
    public int Dir { get; } = dir;

    public Engine.Node Go { get; } = go;
}

/// <summary>The axis a dragged tile follows.</summary>
public enum EnumAxisType
{
    Null = 0,
    Horizontal = 1,
    Vertical = 2,
}

/// <summary>Which shadow picture a tile shows: the rim columns cast their shadow outward.</summary>
public enum EnumBrickShadowPos
{
    Left = 0,
    Center = 1,
    Right = 2,
}
