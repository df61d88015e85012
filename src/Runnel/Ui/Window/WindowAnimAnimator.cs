using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// Plays the window's "show" and "dismiss" animation states; their ends are signalled by the
/// events "show_end" and "dismiss_end" through the <see cref="AnimationAction"/> on the same object.
/// </summary>
public sealed class WindowAnimAnimator : Component, IWindownAnim
{
    public void DoShowAnim(CanvasGroup group, Action? afterShow) => AnimatorEndEvent.Play(this, "show", "show_end", afterShow);

    public void DoDismissAnim(CanvasGroup group, Action? afterDismiss) => AnimatorEndEvent.Play(this, "dismiss", "dismiss_end", afterDismiss);
}
