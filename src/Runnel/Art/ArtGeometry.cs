using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Tile sides as the puzzle numbers them (1 top, 2 right, 3 bottom, 4 left) turned into
/// drawing directions. Drawing space has y pointing down, so "top" is negative y.
/// </summary>
internal static class Side
{
    public const int Top = 1;
    public const int Right = 2;
    public const int Bottom = 3;
    public const int Left = 4;

    public static int Opposite(int side) => ((side + 1) % 4) + 1;

    public static int Clockwise(int side) => (side % 4) + 1;

    /// <summary>Unit vector from the tile centre towards the side.</summary>
    public static SKPoint Direction(int side) => side switch
    {
        Top => new SKPoint(0, -1),
        Right => new SKPoint(1, 0),
        Bottom => new SKPoint(0, 1),
        Left => new SKPoint(-1, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "a side is 1 to 4"),
    };

    /// <summary>Turn in degrees (clockwise on screen) that takes "pointing down" to pointing at the side.</summary>
    public static float DegreesFromDown(int side) => side switch
    {
        Bottom => 0f,
        Left => 90f,
        Top => 180f,
        Right => 270f,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "a side is 1 to 4"),
    };
}

/// <summary>
/// The board measures of one board size, in world units: tile side, gap, plate and shadow sizes.
/// They mirror the game's layout constants; the art needs them to cut plates and size sprites.
/// </summary>
public sealed record BoardSize(string Folder, int Cells, float TileSide, float PlateSide, float ShadowWidth, float ShadowHeight)
{
    public const float Gap = 0.02f;

    public static readonly BoardSize Size4 = new("4x4", 4, 2.45f, 3.15f, 2.82f, 2.92f);
    public static readonly BoardSize Size5 = new("5x5", 5, 1.96f, 2.66f, 2.256f, 2.336f);
    public static readonly BoardSize Size6 = new("6x6", 6, 1.63f, 2.33f, 1.8761632f, 1.9426939f);

    public static IReadOnlyList<BoardSize> All { get; } = [Size4, Size5, Size6];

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

internal static class Geometry
{
    public static SKRect Square(float half) => new(-half, -half, half, half);

    public static SKRect Centred(float halfW, float halfH) => new(-halfW, -halfH, halfW, halfH);

    public static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);
}
