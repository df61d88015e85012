namespace Runnel.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T> add;
    private readonly Func<T, T, T>? resolveEnd;
    private readonly T requestedEnd;
    private T start;
    private T end;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T>? resolveEnd = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        this.resolveEnd = resolveEnd;
        requestedEnd = endValue;
        Duration = Math.Max(0f, duration);
    }

    public T StartValue => start;

    public T EndValue => end;

    protected override void Startup()
    {
        start = getter();
        end = IsRelative ? add(start, requestedEnd) : requestedEnd;
        if (resolveEnd is not null && !IsRelative)
        {
            end = resolveEnd(start, end);
        }
    }

    protected override void Apply(float easedProgress) => setter(lerp(start, end, easedProgress));
}

/// <summary>Moves along a polyline through the given points at an even speed (the current position is the first point).</summary>
public sealed class PathTween : Tween
{
    private readonly Func<System.Numerics.Vector3> getter;
    private readonly Action<System.Numerics.Vector3> setter;
    private readonly System.Numerics.Vector3[] waypoints;
    private System.Numerics.Vector3[] points = [];
    private float[] cumulative = [];

    internal PathTween(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3[] waypoints, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = [.. waypoints];
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The path as walked: the start position, then the waypoints.</summary>
    public IReadOnlyList<System.Numerics.Vector3> Points => points;

    protected override void Startup()
    {
        var from = getter();
        points = [from, .. IsRelative ? waypoints.Select(p => from + p) : waypoints];
        cumulative = new float[points.Length];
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

/// <summary>Adds its movement to whatever else moves the target, so several can run together.</summary>
public sealed class AdditiveMoveTween : Tween
{
    private readonly Func<System.Numerics.Vector3> getter;
    private readonly Action<System.Numerics.Vector3> setter;
    private readonly System.Numerics.Vector3 by;
    private System.Numerics.Vector3 applied;

    internal AdditiveMoveTween(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 by, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.by = by;
        Duration = Math.Max(0f, duration);
    }

    protected override void Startup() => applied = System.Numerics.Vector3.Zero;

    protected override void Apply(float easedProgress)
    {
        var now = by * easedProgress;
        setter(getter() + now - applied);
        applied = now;
    }
}

/// <summary>A tween with no value: waits out its duration (delayed calls).</summary>
public sealed class DelayTween : Tween
{
    internal DelayTween(float duration) => Duration = Math.Max(0f, duration);

    protected override void Startup()
    {
    }

    protected override void Apply(float easedProgress)
    {
    }
}
