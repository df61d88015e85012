namespace Runnel.Board.Measures;

/// <summary>Which shadow picture a tile shows: the rim columns cast their shadow outward.</summary>
public enum EnumBrickShadowPos
{
    Left = 0,
    Center = 1,
    Right = 2,
}
