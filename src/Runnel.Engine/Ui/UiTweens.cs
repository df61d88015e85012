using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;

namespace Runnel.Engine.Ui;

/// <summary>
/// Tween shortcuts for UI elements. Fades and fills come from <see cref="TweenExtensions"/>
/// (graphics and canvas groups have an alpha, images a fill amount); scale, rotation and local
/// moves work on the node's transform as for any node. A tween's target is the component it
/// animates, so <c>x.DOKill()</c> stops exactly those.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration, rt);

    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, end, duration, rt);

    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, end, duration, rt);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration, rt);

    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, end, duration, g);

    // These resolve the choice between the component and the alpha overloads of DOKill.
    public static int DOKill(this Graphic target, bool complete = false) => Tweens.Kill(target, complete);

    public static int DOKill(this CanvasGroup target, bool complete = false) => Tweens.Kill(target, complete);
}
