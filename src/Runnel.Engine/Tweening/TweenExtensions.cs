/*
 * Builds tweens that read and write one property of a transform, sprite or UI element through
 * closures over it, and registers them with the world's tween manager, so they run with no further
 * call. A Tweener reads its getter only when it starts, after any delay, so settings chained on
 * the returned tween still count and the start value is the one current at that moment. The target
 * recorded at registration is what the DOKill overloads match against.
 */
using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Tweening;

/// <summary>Tween shortcuts on transforms, sprites and anything with alpha or fill.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Progress is not clamped, so an ease that goes past 1 overshoots: from 0 to 10, a progress of
    /// 1.1 gives 11. Held in a static field, one delegate serves all the vector tweens built here.
    /// </summary>
    private static readonly Func<Vector3, Vector3, float, Vector3> Lerp3 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, Vector3> Add3 = static (a, b) => a + b;

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        V3(t, () => t.position, v => t.position = v, end, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so tweens of X and Y can run
    /// together on one transform. A DOMove beside them writes all three axes and would overwrite
    /// theirs, or be overwritten, depending on which was created later.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        F(t, () => t.position.X, x => t.position = t.position with { X = x }, end, duration);

    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) =>
        F(t, () => t.position.Y, y => t.position = t.position with { Y = y }, end, duration);

    public static Tweener<float> DOMoveZ(this Transform t, float end, float duration) =>
        F(t, () => t.position.Z, z => t.position = t.position with { Z = z }, end, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        V3(t, () => t.localPosition, v => t.localPosition = v, end, duration);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        F(t, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        F(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration);

    /// <summary>Moves by an offset, adding to other movements running at the same time.</summary>
    public static AdditiveMoveTween DOBlendableMoveBy(this Transform t, Vector3 by, float duration) =>
        Tweens.Register(new AdditiveMoveTween(() => t.position, v => t.position = v, by, duration), t);

    public static AdditiveMoveTween DOBlendableLocalMoveBy(this Transform t, Vector3 by, float duration) =>
        Tweens.Register(new AdditiveMoveTween(() => t.localPosition, v => t.localPosition = v, by, duration), t);

    /// <summary>Moves through the points in straight segments at an even speed, starting from the current position.</summary>
    public static PathTween DOPath(this Transform t, Vector3[] path, float duration) =>
        Tweens.Register(new PathTween(() => t.position, v => t.position = v, path, duration), t);

    public static PathTween DOLocalPath(this Transform t, Vector3[] path, float duration) =>
        Tweens.Register(new PathTween(() => t.localPosition, v => t.localPosition = v, path, duration), t);

    /// <summary>
    /// Scales z along with x and y, since the one number fills the whole vector.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end, end, end), duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        V3(t, () => t.localScale, v => t.localScale = v, end, duration);

    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) =>
        F(t, () => t.localScale.X, x => t.localScale = t.localScale with { X = x }, end, duration);

    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) =>
        F(t, () => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, end, duration);

    /// <summary>Turns to (or, with an add mode, by) Euler angles in degrees, in world space.</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, () => t.eulerAngles, v => t.eulerAngles = v, euler, duration, mode);

    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, () => t.localEulerAngles, v => t.localEulerAngles = v, euler, duration, mode);

    /// <summary>
    /// Registered under the renderer, so a kill that names the transform does not match this fade.
    /// </summary>
    public static Tweener<float> DOFade(this SpriteRenderer r, float end, float duration) =>
        F(r, () => r.alpha, a => r.alpha = a, end, duration);

    public static Tweener<Color> DOColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.color, c => r.color = c, end, duration, r);

    /// <summary>Fades anything with an alpha (UI images, labels, canvas groups).</summary>
    public static Tweener<float> DOFade(this IHasAlpha target, float end, float duration) =>
        Tweens.To(() => target.alpha, a => target.alpha = a, end, duration, target);

    /// <summary>
    /// Only the written value is clamped, not the end: a linear tween from 0 to 1.5 is full after
    /// two thirds of its time and then stays at 1.
    /// </summary>
    public static Tweener<float> DOFillAmount(this IHasFill target, float end, float duration) =>
        Tweens.To(() => target.fillAmount, f => target.fillAmount = Math.Clamp(f, 0f, 1f), end, duration, target);

    /// <summary>Kills this target's tweens without completing them (unless asked to).</summary>
    public static int DOKill(this Component target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>
    /// Matches tweens registered on the node itself and on components it owns, but not those of
    /// child nodes. Tweens inside a sequence are passed over, because only top-level ones are
    /// searched.
    /// </summary>
    public static int DOKill(this Node target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>
    /// Stops the top-level tweens registered on this object whatever they animate, not just its
    /// fades.
    /// </summary>
    public static int DOKill(this IHasAlpha target, bool complete = false) => Tweens.Kill(target, complete);

    private static Tweener<Vector3> Rotate(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 euler, float duration, RotateMode mode)
    {
        // Picks how the end follows from the start angle. From 350 with 10 requested, Fast ends at
        // 370 (20 forward), FastBeyond360 at 10 (340 back), and both add modes at 360, summing
        // Euler angles axis by axis.
        Func<Vector3, Vector3, Vector3>? resolve = mode switch
        {
            RotateMode.Fast => static (start, end) => start + new Vector3(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z)),
            RotateMode.FastBeyond360 => null,
            _ => static (start, by) => start + by,
        };
        // The mode is passed on as a function because the start angles are unknown until the tween
        // starts.
        return Tweens.Register(new Tweener<Vector3>(get, set, euler, duration, Lerp3, Add3, resolve), t);
    }

    /// <summary>The signed turn in (−180, 180] that matches <paramref name="delta"/>.</summary>
    internal static float Shortest(float delta)
    {
        // The remainder keeps the sign of delta and lies strictly between -360 and 360, so a
        // single correction by one turn is enough: 725 gives 5, and -340 stays -340 until 360 is
        // added, giving 20.
        var d = delta % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            // Exactly -180 also comes here and becomes 180, so a half turn goes the positive way
            // whichever sign delta had.
            d += 360f;
        }

        return d;
    }

    private static Tweener<Vector3> V3(object target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Tweens.Register(new Tweener<Vector3>(get, set, end, duration, Lerp3, Add3), target);

    private static Tweener<float> F(object target, Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration, target);
}
