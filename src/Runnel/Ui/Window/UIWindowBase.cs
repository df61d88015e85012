using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// Base of every full-screen window. <see cref="Show"/> and <see cref="Dismiss"/> run the hooks in a
/// fixed order around the window's optional animation; the window takes input from the start of its
/// show until its dismissal begins.
/// </summary>
public abstract class UIWindowBase : Component
{
    protected bool _isInit;
    protected CanvasGroup? _canvasGroup;
    protected IWindownAnim? _anim;

    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>A window that overrides this must call the base first.</summary>
    public virtual void Init()
    {
        _isInit = true;
        _canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _anim = GetComponent<IWindownAnim>();
    }

    public virtual void beforeShow(ParameterMap? parameter)
    {
    }

    public virtual void afterShow(ParameterMap? parameter)
    {
    }

    public virtual void beforeDismiss(ParameterMap? parameter)
    {
    }

    public virtual void afterDismiss(ParameterMap? parameter)
    {
    }

    public virtual void Show(ParameterMap? parameter, Action? beforeShowCallback, Action? afterShowCallback)
    {
        if (!_isInit)
        {
            Init();
        }

        beforeShow(parameter);
        beforeShowCallback?.Invoke();
        gameObject.SetActive(true);
        _canvasGroup!.interactable = true;

        void Done()
        {
            afterShow(parameter);
            afterShowCallback?.Invoke();
        }

        if (_anim is not null)
        {
            _anim.DoShowAnim(_canvasGroup, Done);
            return;
        }

        Done();
    }

    public virtual void Dismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback)
    {
        if (!_isInit)
        {
            Init();
        }

        beforeDismiss(parameter);
        beforeDismissCallback?.Invoke();
        _canvasGroup!.interactable = false;

        void Done()
        {
            gameObject.SetActive(false);
            afterDismiss(parameter);
            afterDismissCallback?.Invoke();
        }

        if (_anim is not null)
        {
            _anim.DoDismissAnim(_canvasGroup, Done);
            return;
        }

        Done();
    }
}
