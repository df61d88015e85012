/*
 * Fades a window's canvas group with tweens; each call first kills the group's running ones, so an
 * older fade's completion can't run later.
 */
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>Fades the whole window in over 0.2 s, and out to 0.4 before it disappears.</summary>
public sealed class WinddowAnimSimpleFade : Component, IWindownAnim
{
    public const float FadeTime = 0.2f;

    public void DoShowAnim(CanvasGroup group, Action? afterShow)
    {
        group.DOKill();
        group.alpha = 0f;
        group.DOFade(1f, FadeTime).OnComplete(() => afterShow?.Invoke());
    }

    public void DoDismissAnim(CanvasGroup group, Action? afterDismiss)
    {
        group.DOKill();
        group.DOFade(0.4f, FadeTime).OnComplete(() =>
        {
            // The callback runs first: UIWindowBase deactivates the window in it, so the drop from
            // 0.4 to 0 isn't seen.
            afterDismiss?.Invoke();
            group.alpha = 0f;
        });
    }
}
