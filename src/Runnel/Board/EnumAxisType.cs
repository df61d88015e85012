namespace Runnel.Board;

/// <summary>The axis a dragged tile follows.</summary>
public enum EnumAxisType
{
    Null = 0,
    Horizontal = 1,
    Vertical = 2,
}
