using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>Geometry of a 360-degree fill in the unit square (-1..1), angles in degrees, y up.</summary>
public static class RadialFill
{
    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the square.</summary>
    public static Vector2 SquarePoint(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    /// <summary>The first corner angle (45° + k·90°) strictly past <paramref name="start"/> in the sweep direction.</summary>
    public static float FirstCornerAfter(float start, bool clockwise)
    {
        var k = (start - 45f) / 90f;
        return clockwise ? 45f + (90f * (MathF.Ceiling(k) - 1f)) : 45f + (90f * (MathF.Floor(k) + 1f));
    }
}
