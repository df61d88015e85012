using Runnel.Board.Measures;
using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The board measures of one board size, in world units: tile side, gap, plate and shadow sizes.
/// They are the board's own layout constants; the art needs them to cut plates and size sprites.
/// </summary>
public sealed record BoardSize(EnumPanelType Panel, int Cells, float TileSide, float PlateSide, float ShadowWidth, float ShadowHeight)
{
    public const float Gap = ValueConstants.brickSpace;

    public static readonly BoardSize Size4 = new(
        EnumPanelType.Panel4x4, 4, ValueConstants.brickSize4x4, ValueConstants.brickBottom4x4, ValueConstants.brickShadowX4x4, ValueConstants.brickShadowY4x4);

    public static readonly BoardSize Size5 = new(
        EnumPanelType.Panel5x5, 5, ValueConstants.brickSize5x5, ValueConstants.brickBottom5x5, ValueConstants.brickShadowX5x5, ValueConstants.brickShadowY5x5);

    public static readonly BoardSize Size6 = new(
        EnumPanelType.Panel6x6, 6, ValueConstants.brickSize6x6, ValueConstants.brickBottom6x6, ValueConstants.brickShadowX6x6, ValueConstants.brickShadowY6x6);

    public static IReadOnlyList<BoardSize> All { get; } = [Size4, Size5, Size6];

    /// <summary>The size's folder name in sprite paths ("4x4", "5x5", "6x6").</summary>
    public string Folder => SpritePaths.SizeFolder(Panel);

    public float Pitch => TileSide + Gap;

    /// <summary>Centre of a cell relative to the board centre, in drawing space (row 0 at the top).</summary>
    public SKPoint CellCentre(int row, int col)
    {
        var first = -(Cells - 1) * Pitch / 2f;
        return new SKPoint(first + col * Pitch, first + row * Pitch);
    }

    /// <summary>Half the side of the whole board's plate: the outer cells' plates reach this far.</summary>
    public float PlateHalfExtent => (Cells - 1) * Pitch / 2f + PlateSide / 2f;

    /// <summary>Half the side of the area the tiles cover.</summary>
    public float TileHalfExtent => (Cells - 1) * Pitch / 2f + TileSide / 2f;
}
