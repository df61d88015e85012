namespace Runnel.Engine.Tweening;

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
