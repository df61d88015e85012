/*
 * Animates a struct value: the base class's Render calls Startup once per run, when the delay has
 * passed, to fix both ends, then Apply to write the interpolated value through the setter.
 * Exceptions from the delegates are logged there and kill the tween.
 */
namespace Runnel.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T> add;
    private readonly Func<T, T, T>? resolveEnd;
    private T requestedEnd;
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
        // A negative duration becomes 0, so a finite tween reaches its end on the first render
        // after the delay.
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Plays again as if just made, towards <paramref name="endValue"/> (see <see cref="Tween.Rearm"/>).</summary>
    public Tweener<T> Replay(T endValue, float duration)
    {
        requestedEnd = endValue;
        Rearm(duration);
        return this;
    }

    /// <summary>
    /// Holds the type's default until Startup runs; after Replay, the previous run's value stays
    /// until the new start.
    /// </summary>
    public T StartValue => start;

    public T EndValue => end;

    protected override void Startup()
    {
        start = getter();
        // With start 3 and requested end 2, a relative tween ends at 5, an absolute one at 2
        // unless resolveEnd changes it.
        end = IsRelative ? add(start, requestedEnd) : requestedEnd;
        if (resolveEnd is not null && !IsRelative)
        {
            end = resolveEnd(start, end);
        }
    }

    protected override void Apply(float easedProgress) => setter(lerp(start, end, easedProgress));
}
