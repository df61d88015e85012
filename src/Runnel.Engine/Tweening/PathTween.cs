namespace Runnel.Engine.Tweening;

/// <summary>Moves along a polyline through the given points at an even speed (the current position is the first point).</summary>
public sealed class PathTween : Tween
{
    private readonly Func<System.Numerics.Vector3> getter;
    private readonly Action<System.Numerics.Vector3> setter;
    private System.Numerics.Vector3[] waypoints;

    // Sized with the waypoints, so beginning (again) fills them in place without allocating.
    private System.Numerics.Vector3[] points;
    private float[] cumulative;

    internal PathTween(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, ReadOnlySpan<System.Numerics.Vector3> waypoints, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = waypoints.ToArray();
        points = new System.Numerics.Vector3[waypoints.Length + 1];
        cumulative = new float[waypoints.Length + 1];
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The path as walked: the start position, then the waypoints (empty until the tween has begun).</summary>
    public IReadOnlyList<System.Numerics.Vector3> Points => Started ? points : [];

    /// <summary>
    /// Plays again as if just made, along <paramref name="path"/> (see <see cref="Tween.Rearm"/>); a path of
    /// the same length as before reuses its buffers.
    /// </summary>
    public PathTween Replay(ReadOnlySpan<System.Numerics.Vector3> path, float duration)
    {
        if (path.Length != waypoints.Length)
        {
            waypoints = new System.Numerics.Vector3[path.Length];
            points = new System.Numerics.Vector3[path.Length + 1];
            cumulative = new float[path.Length + 1];
        }

        path.CopyTo(waypoints);
        Rearm(duration);
        return this;
    }

    protected override void Startup()
    {
        var from = getter();
        points[0] = from;
        for (var i = 0; i < waypoints.Length; i++)
        {
            points[i + 1] = IsRelative ? from + waypoints[i] : waypoints[i];
        }

        cumulative[0] = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + System.Numerics.Vector3.Distance(points[i - 1], points[i]);
        }
    }

    protected override void Apply(float easedProgress) => setter(PointAt(easedProgress));

    private System.Numerics.Vector3 PointAt(float progress)
    {
        var total = cumulative[^1];
        if (points.Length == 1 || total <= 0f)
        {
            return points[^1];
        }

        var d = progress * total;
        if (d <= 0f)
        {
            // Back eases run past the ends: carry on along the first or last segment.
            return points[0] + ((points[1] - points[0]) * (d / MathF.Max(cumulative[1], 1e-6f)));
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (d <= cumulative[i] || i == points.Length - 1)
            {
                var segment = cumulative[i] - cumulative[i - 1];
                var f = segment > 0f ? (d - cumulative[i - 1]) / segment : 1f;
                return points[i - 1] + ((points[i] - points[i - 1]) * f);
            }
        }

        return points[^1];
    }
}
