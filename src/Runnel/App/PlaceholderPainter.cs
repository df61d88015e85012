using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.App;

/// <summary>
/// Paints simple anti-aliased shapes from signed distances (coverage = half a pixel either side
/// of the edge), enough to show that sprites, colours and blending reach the screen.
/// </summary>
public sealed class PlaceholderPainter(PlaceholderShape shape, Color inner, Color outer, float unitSize = 1f) : ISpritePainter
{
    public Vector2 UnitSize { get; } = new(unitSize, unitSize);

    public PixelImage Paint(int pixelWidth, int pixelHeight)
    {
        var rgba = new byte[pixelWidth * pixelHeight * 4];
        var half = new Vector2(pixelWidth, pixelHeight) * 0.5f;
        var radius = MathF.Min(half.X, half.Y);
        for (var y = 0; y < pixelHeight; y++)
        {
            for (var x = 0; x < pixelWidth; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var distance = shape switch
                {
                    PlaceholderShape.Ball => p.Length() - (radius - 1f),
                    PlaceholderShape.Star => StarDistance(p, radius - 1f),
                    _ => RoundedBoxDistance(p, half - new Vector2(1f), radius * 0.2f),
                };
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);

                // Light from the top-left: the centre colour fades to the rim colour.
                var t = Math.Clamp((p + (half * 0.4f)).Length() / (radius * 1.4f), 0f, 1f);
                var c = Color.Lerp(inner, outer, t);
                var i = ((y * pixelWidth) + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = ToByte(c.A * coverage);
            }
        }

        return new PixelImage(pixelWidth, pixelHeight, rgba);
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float corner)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>Approximate distance to a five-pointed star: radius blends between tip and notch by angle.</summary>
    private static float StarDistance(Vector2 p, float radius)
    {
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        var edge = radius * (0.45f + (0.55f * a * a));
        return p.Length() - edge;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
