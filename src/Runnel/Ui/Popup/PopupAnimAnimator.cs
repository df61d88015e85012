using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>
/// Plays the popup's "show" and "dismiss" states; both signal their end with the event "end", so a
/// show started during a dismissal takes over and the dismissal never completes.
/// </summary>
public sealed class PopupAnimAnimator : Component, IPopupAnim
{
    public void DoShowAnim(CanvasGroup group, Transform wrap, Action? afterShow) => AnimatorEndEvent.Play(this, "show", "end", afterShow);

    public void DoDismissAnim(CanvasGroup group, Transform wrap, Action? afterDismiss) => AnimatorEndEvent.Play(this, "dismiss", "end", afterDismiss);
}
