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
