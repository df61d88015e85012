using System.Numerics;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>A clip rectangle in whole window pixels. Width or height 0 clips everything away.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect FromFloat(Vector2 topLeft, Vector2 size)
    {
        // Round outwards so a clip never eats a partly covered pixel row of its own content.
        var x0 = (int)MathF.Floor(topLeft.X);
        var y0 = (int)MathF.Floor(topLeft.Y);
        var x1 = (int)MathF.Ceiling(topLeft.X + MathF.Max(0f, size.X));
        var y1 = (int)MathF.Ceiling(topLeft.Y + MathF.Max(0f, size.Y));
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(X + Width, other.X + other.Width);
        var y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
