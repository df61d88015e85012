using System.Numerics;

namespace Runnel.Run.KOVACurve;

/// <summary>Cubic Bézier curves: p1 is the control point next to the start, p2 the one next to the end.</summary>
public static class Bezier
{
    public static Vector3 BezierRank3Lerp(Vector3 start, Vector3 end, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return (u * u * u * start) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * end);
    }

    /// <summary><paramref name="step"/> + 1 points, point i at t = i / step; step must be at least 1.</summary>
    public static Vector3[] BezierRank3Path(Vector3 start, Vector3 end, Vector3 p1, Vector3 p2, int step)
    {
        var points = new Vector3[Math.Max(0, step + 1)];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = BezierRank3Lerp(start, end, p1, p2, i / (float)step);
        }

        return points;
    }

    /// <summary>The same points as <see cref="BezierRank3Path(Vector3, Vector3, Vector3, Vector3, int)"/> with <paramref name="points"/>' length less one steps, written in place.</summary>
    public static void BezierRank3Path(Vector3 start, Vector3 end, Vector3 p1, Vector3 p2, Span<Vector3> points)
    {
        var step = points.Length - 1;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = BezierRank3Lerp(start, end, p1, p2, i / (float)step);
        }
    }

    public static PathWay BezierRank3SimplePathWay(Vector3 start, Vector3 end, Vector3 p1, Vector3 p2, int step)
    {
        var path = new PathWay();
        foreach (var point in BezierRank3Path(start, end, p1, p2, step))
        {
            path.AddPoint(point);
        }

        return path;
    }
}
