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

    /// <summary>A window that overrides this must call the base first.</summary>
    public override void Init()
    {
        base.Init();
        _anim = GetComponent<IWindownAnim>();
    }

    public virtual void Dismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback)
    {
        EnsureInit();
        RunDismiss(parameter, beforeDismissCallback, afterDismissCallback, inputFirst: false);
    }

    protected override void PlayShow(CanvasGroup group, Action done)
    {
        if (_anim is not null)
        {
            _anim.DoShowAnim(group, done);
            return;
        }

        done();
    }

    protected override void PlayDismiss(CanvasGroup group, Action done)
    {
        if (_anim is not null)
        {
            _anim.DoDismissAnim(group, done);
            return;
        }

        done();
    }
}
