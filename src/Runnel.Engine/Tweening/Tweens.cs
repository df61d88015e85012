using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Tweening;

/// <summary>Entry points that are not tied to one target, and the library default ease.</summary>
public static class Tweens
{
    /// <summary>What <see cref="Ease.Unset"/> means: the library default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenManager Manager => World.Current.Tweens;

    public static Sequence Sequence() => Register(new Sequence(), null);

    /// <summary>A float from a getter to an end value through a setter.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, Lerp, static (a, b) => a + b), target);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b), target);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b), target);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, Color.Lerp, static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A)), target);

    /// <summary>Moves by an offset through a getter and a setter, adding to other movements of the same value.</summary>
    public static AdditiveMoveTween MoveBy(Func<Vector3> getter, Action<Vector3> setter, Vector3 by, float duration, object? target = null) =>
        Register(new AdditiveMoveTween(getter, setter, by, duration), target);

    /// <summary>Moves a value through the points at an even speed, starting from where the getter says it is.</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> path, float duration, object? target = null) =>
        Register(new PathTween(getter, setter, path, duration), target);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds, through the tween pass.</summary>
    public static Tween DelayedCall(float delay, Action callback) => Register(new DelayTween(delay), null).OnComplete(callback);

    /// <summary>Kills the tweens of a target without completing them (unless asked to); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    public static void KillAll() => Manager.KillAll();

    internal static T Register<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        tween.World.Tweens.Add(tween);
        return tween;
    }

    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
