namespace Runnel.Rules;

/// <summary>One tracing step: the cell the ball moves to and the side it enters through; <c>value</c> 0 means the ball ends on that cell.</summary>
public struct DirPathInfo(int row, int col, int value)
{
    public int row = row;
    public int col = col;
    public int value = value;

    public override readonly string ToString() => $"({row}, {col}, {value})";
}
