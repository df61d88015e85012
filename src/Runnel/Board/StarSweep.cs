using System.Numerics;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>Which star the ball's rolled line reaches: a star is collected when the line passes within reach of it on both axes.</summary>
public static class StarSweep
{
    /// <summary>The reach on each axis (board units, any size).</summary>
    public const float Reach = 0.3f;

    /// <summary>The index of the star the walked line reaches first, or null.</summary>
    public static int? FirstReached(IReadOnlyList<Vector3> walked, IReadOnlyList<StarController> stars)
    {
        int? first = null;
        var firstAt = float.MaxValue;
        for (var i = 0; i < stars.Count; i++)
        {
            var at = ReachAlong(walked, stars[i].transform.position);
            if (at < firstAt)
            {
                firstAt = at;
                first = i;
            }
        }

        return first;
    }

    /// <summary>
    /// How far along the polyline <paramref name="walked"/> (in segments, fractions within) it first comes within
    /// <see cref="Reach"/> of <paramref name="star"/> on both axes; +∞ when it never does.
    /// </summary>
    public static float ReachAlong(IReadOnlyList<Vector3> walked, Vector3 star)
    {
        if (walked.Count == 1)
        {
            return inReach(walked[0], star) ? 0f : float.PositiveInfinity;
        }

        for (var i = 0; i + 1 < walked.Count; i++)
        {
            if (entryInBox(walked[i], walked[i + 1], star) is { } t)
            {
                return i + t;
            }
        }

        return float.PositiveInfinity;
    }

    private static bool inReach(Vector3 p, Vector3 star) => MathF.Abs(p.X - star.X) <= Reach && MathF.Abs(p.Y - star.Y) <= Reach;

    // Where segment a→b enters the square of half-side Reach about the star (0..1), or null when it misses (slab clipping).
    private static float? entryInBox(Vector3 a, Vector3 b, Vector3 star)
    {
        var t0 = 0f;
        var t1 = 1f;
        if (!clip(a.X - star.X, b.X - a.X, ref t0, ref t1) || !clip(a.Y - star.Y, b.Y - a.Y, ref t0, ref t1))
        {
            return null;
        }

        return t0;
    }

    private static bool clip(float start, float delta, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f)
        {
            return MathF.Abs(start) <= Reach;
        }

        var ta = (-Reach - start) / delta;
        var tb = (Reach - start) / delta;
        if (ta > tb)
        {
            (ta, tb) = (tb, ta);
        }

        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }
}
