using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// Base of every full-screen window. <see cref="UIPanelBase.Show"/> and <see cref="Dismiss"/> run the hooks in a
/// fixed order around the window's optional animation; the window takes input from the start of its
/// show until its dismissal begins.
/// </summary>
public abstract class UIWindowBase : UIPanelBase
{
    protected IWindownAnim? _anim;

    /// <summary>True while the window's show or dismiss animation runs (the last one started; a cancelled one counts no more).</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>A window that overrides this must call the base first.</summary>
    public override void Init()
    {
        base.Init();
        _anim = GetComponent<IWindownAnim>();
    }

    /// <summary>
    /// Esc while this window is current and nothing lies over it: back through the window history. A window
    /// with a way back of its own (a return button, a tab to go home to) answers it as that does.
    /// </summary>
    public virtual void OnBackKey() => WindowManger.Instance?.GoBack();

    /// <summary>
    /// The parameters that show this window again as the player left it, for a way back to it; null when the ones it
    /// was shown with do (the history keeps those).
    /// </summary>
    public virtual ParameterMap? ParameterAsLeft() => null;

    public virtual void Dismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback)
    {
        EnsureInit();
        RunDismiss(parameter, beforeDismissCallback, afterDismissCallback, inputFirst: false);
    }

    protected override void PlayShow(CanvasGroup group, Action done)
    {
        if (_anim is not null)
        {
            IsAnimating = true;
            _anim.DoShowAnim(group, () =>
            {
                IsAnimating = false;
                done();
            });
            return;
        }

        done();
    }

    protected override void PlayDismiss(CanvasGroup group, Action done)
    {
        if (_anim is not null)
        {
            IsAnimating = true;
            _anim.DoDismissAnim(group, () =>
            {
                IsAnimating = false;
                done();
            });
            return;
        }

        done();
    }
}
