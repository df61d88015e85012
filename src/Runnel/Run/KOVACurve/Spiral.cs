using System.Numerics;

namespace Runnel.Run.KOVACurve;

/// <summary>
/// Spirals drawn between two points in any plane: they leave <c>start</c> at radius 0 and wind out to
/// <c>end</c>; <c>yAxis</c> picks the plane and the sense of winding.
/// </summary>
public static class Spiral
{
    /// <summary>A logarithmic spiral of <paramref name="periods"/> turns, arriving exactly at <paramref name="end"/>; k and periods must be positive.</summary>
    public static Vector3[] LogarithmicSpiral(Vector3 start, Vector3 end, float k, float periods, int step, Vector3 yAxis, bool reversePath) =>
        place(LogarithmicSpiralNormal(start, end, k, periods, step), start, end, yAxis, reversePath);

    /// <summary>A constant-pitch spiral; its last point lies at |end − start| only for a whole number of turns.</summary>
    public static Vector3[] ArithmeticSpiral(Vector3 start, Vector3 end, float periods, int step, Vector3 yAxis, bool reversePath) =>
        place(arithmeticSpiral(start, end, periods, step), start, end, yAxis, reversePath);

    public static Vector3[] reverse(Vector3[] origin)
    {
        var reversed = new Vector3[origin.Length];
        for (var i = 0; i < origin.Length; i++)
        {
            reversed[i] = origin[origin.Length - 1 - i];
        }

        return reversed;
    }

    /// <summary>Points in the spiral's own plane, from the origin out to (|end − start|, 0, 0).</summary>
    public static Vector3[] LogarithmicSpiralNormal(Vector3 start, Vector3 end, float k, float periods, int step)
    {
        var points = new Vector3[Math.Max(0, step + 1)];
        if (step < 1)
        {
            return points;
        }

        var sweep = 2f * MathF.PI * periods;
        var whole = 2f * MathF.PI * (int)MathF.Ceiling(periods);

        // Starting at whole − sweep makes the last angle a whole number of turns, so the spiral ends on the x axis.
        var theta0 = whole - sweep;
        var a = (start - end).Length() / (MathF.Exp(k * sweep) - 1f);
        for (var i = 0; i <= step; i++)
        {
            var theta = theta0 + (sweep / step * i);
            var r = a * (MathF.Exp(k * (theta - theta0)) - 1f);
            points[i] = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), 0f);
        }

        return points;
    }

    public static Vector3[] arithmeticSpiral(Vector3 start, Vector3 end, float periods, int step)
    {
        var points = new Vector3[Math.Max(0, step + 1)];
        if (step < 1)
        {
            return points;
        }

        var sweep = 2f * MathF.PI * periods;
        var whole = 2f * MathF.PI * (int)MathF.Ceiling(periods);
        var theta0 = whole - sweep;
        var b = (start - end).Length() / sweep;
        for (var i = 0; i <= step; i++)
        {
            var theta = theta0 + (sweep / step * i);
            var r = b * theta;
            points[i] = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), 0f);
        }

        return points;
    }

    private static Vector3[] place(Vector3[] local, Vector3 start, Vector3 end, Vector3 yAxis, bool reversePath)
    {
        var d = end - start;
        var zAxis = PathMath.Normalize(PathMath.Cross(yAxis, d));
        var yAxisInPlane = PathMath.Normalize(PathMath.Cross(zAxis, d));
        var xAxis = PathMath.Normalize(d);
        var points = new Vector3[local.Length];
        for (var i = 0; i < local.Length; i++)
        {
            points[i] = start + (xAxis * local[i].X) + (yAxisInPlane * local[i].Y);
        }

        return reversePath ? reverse(points) : points;
    }
}
