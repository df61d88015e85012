using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Tweening;

/// <summary>Something with an alpha a fade can animate (sprites; UI images, labels and canvas groups).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}

/// <summary>Something with a fill amount (0..1), such as a filled UI image.</summary>
public interface IHasFill
{
    float fillAmount { get; set; }
}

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

/// <summary>Chained settings of a tween, returning the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.Delay = Math.Max(0f, delay);
        return t;
    }

    /// <summary>Loops; -1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        t.LoopType = loopType;
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        t.IsRelative = relative;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        t.StartCallback = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t.CompleteCallback = callback;
        return t;
    }

    /// <summary>Runs after each finished loop (and at the end).</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween
    {
        t.StepCompleteCallback = callback;
        return t;
    }

    /// <summary>Queued after every frame the tween moved; runs with the other callbacks.</summary>
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t.UpdateCallback = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        t.KillCallback = callback;
        return t;
    }
}
