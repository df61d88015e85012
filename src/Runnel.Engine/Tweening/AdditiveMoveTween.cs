namespace Runnel.Engine.Tweening;

/// <summary>Adds its movement to whatever else moves the target, so several can run together.</summary>
public sealed class AdditiveMoveTween : Tween
{
    private readonly Func<System.Numerics.Vector3> getter;
    private readonly Action<System.Numerics.Vector3> setter;
    private System.Numerics.Vector3 by;
    private System.Numerics.Vector3 applied;

    internal AdditiveMoveTween(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 by, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.by = by;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Plays again as if just made, moving by <paramref name="offset"/> (see <see cref="Tween.Rearm"/>).</summary>
    public AdditiveMoveTween Replay(System.Numerics.Vector3 offset, float duration)
    {
        by = offset;
        Rearm(duration);
        return this;
    }

    protected override void Startup() => applied = System.Numerics.Vector3.Zero;

    protected override void Apply(float easedProgress)
    {
        var now = by * easedProgress;
        // With an offset of 10 going from 0.3 to 0.5 eased, this adds 5 - 3 = 2 to wherever the
        // target is now.
        setter(getter() + now - applied);
        applied = now;
    }
}
