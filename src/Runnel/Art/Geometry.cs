/*
 * Builds rectangles centred on the origin and scales points about it.
 */
using SkiaSharp;

namespace Runnel.Art;

internal static class Geometry
{
    /// <summary>
    /// A half of 0.5 gives side 1.
    /// </summary>
    public static SKRect Square(float half) => new(-half, -half, half, half);

    public static SKRect Centred(float halfW, float halfH) => new(-halfW, -halfH, halfW, halfH);

    public static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);
}
