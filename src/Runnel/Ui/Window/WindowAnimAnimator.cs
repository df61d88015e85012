using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// Plays the window's "show" and "dismiss" animation states; their ends are signalled by the
/// events "show_end" and "dismiss_end" through the <see cref="AnimationAction"/> on the same object.
/// </summary>
public sealed class WindowAnimAnimator : Component, IWindownAnim
{
    private Animator? animator;
    private AnimationAction? animationAction;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        animationAction = GetComponent<AnimationAction>();
    }

    public void DoShowAnim(CanvasGroup group, Action? afterShow) => Play("show", "show_end", afterShow);

    public void DoDismissAnim(CanvasGroup group, Action? afterDismiss) => Play("dismiss", "dismiss_end", afterDismiss);

    private void Play(string state, string endEvent, Action? done)
    {
        animator ??= GetComponent<Animator>();
        animationAction ??= GetComponent<AnimationAction>();
        if (animationAction is not null)
        {
            // Replacing the handler is what cancels a running animation's completion.
            animationAction.OnAnimationEvent = evt =>
            {
                if (evt == endEvent)
                {
                    done?.Invoke();
                }
            };
        }

        animator?.Play(state);
    }
}
