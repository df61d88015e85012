using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Ui;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>Plays the popup's "show" and "dismiss" states; both signal their end with the event "end".</summary>
public sealed class PopupAnimAnimator : Component, IPopupAnim
{
    private Animator? animator;
    private AnimationAction? animationAction;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        animationAction = GetComponent<AnimationAction>();
    }

    public void DoShowAnim(CanvasGroup group, Transform wrap, Action? afterShow) => Play("show", afterShow);

    public void DoDismissAnim(CanvasGroup group, Transform wrap, Action? afterDismiss) => Play("dismiss", afterDismiss);

    private void Play(string state, Action? done)
    {
        animator ??= GetComponent<Animator>();
        animationAction ??= GetComponent<AnimationAction>();
        if (animationAction is not null)
        {
            // A show started during a dismissal replaces this handler, so the dismissal never completes.
            animationAction.OnAnimationEvent = evt =>
            {
                if (evt == "end")
                {
                    done?.Invoke();
                }
            };
        }

        animator?.Play(state);
    }
}
