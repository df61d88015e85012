using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popup;

/// <summary>
/// The swell-and-fade every popup uses unless it carries an animator: the panel swells to 1.08 and
/// settles at 1 while the popup fades in over 0.2 s; on dismissal it swells and shrinks to 0.8
/// while fading to 0.4, about 0.244 s in all.
/// </summary>
public static class PopupSwell
{
    public const float ShowFadeTime = 0.2f;
    public const float ShowSwellTime = 0.8f / 9f;
    public const float ShowSettleTime = 1f / 9f;
    public const float DismissSwellTime = 1f / 9f;
    public const float DismissShrinkTime = 2f / 15f;
    public const float DismissFadeTime = 0.24f;
    public const float SwellScale = 1.08f;
    public const float ShrinkScale = 0.8f;
    public const float DismissedAlpha = 0.4f;

    public static void Show(CanvasGroup group, Transform wrap, Action? done)
    {
        wrap.DOKill();
        group.alpha = 0f;
        group.DOKill();
        group.DOFade(1f, ShowFadeTime);
        wrap.DOScale(SwellScale, ShowSwellTime).SetEase(Ease.OutSine).OnComplete(() =>
            wrap.DOScale(1f, ShowSettleTime).SetEase(Ease.InSine).OnComplete(() => done?.Invoke()));
    }

    public static void Dismiss(CanvasGroup group, Transform wrap, Action? done)
    {
        wrap.DOKill();
        wrap.DOScale(SwellScale, DismissSwellTime).SetEase(Ease.OutSine).OnComplete(() =>
            wrap.DOScale(ShrinkScale, DismissShrinkTime).OnComplete(() =>
            {
                done?.Invoke();
                wrap.localScale = System.Numerics.Vector3.One;
            }));
        group.DOKill();
        group.DOFade(DismissedAlpha, DismissFadeTime);
    }
}
