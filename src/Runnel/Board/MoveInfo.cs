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
