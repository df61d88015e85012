using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// What windows and popups share: a canvas group that gates their input, the four hooks a panel overrides, and the
/// fixed order in which showing and dismissing run them around the panel's animation. The window and popup bases
/// add what happens at activation and which animation plays.
/// </summary>
public abstract class UIPanelBase : Component
{
    protected CanvasGroup? canvasGroup;
    private bool isInit;

    public CanvasGroup? CanvasGroup => canvasGroup;

    /// <summary>A panel that overrides this must call the base first.</summary>
    public virtual void Init()
    {
        isInit = true;
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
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

    /// <summary>The before hooks, the panel shown and taking input, then its show animation and the after hooks.</summary>
    public virtual void Show(ParameterMap? parameter, Action? beforeShowCallback, Action? afterShowCallback)
    {
        EnsureInit();
        beforeShow(parameter);
        beforeShowCallback?.Invoke();
        OnActivating();
        gameObject.SetActive(true);
        canvasGroup!.interactable = true;
        OnActivated();

        void Done()
        {
            afterShow(parameter);
            afterShowCallback?.Invoke();
        }

        PlayShow(canvasGroup, Done);
    }

    protected void EnsureInit()
    {
        if (!isInit)
        {
            Init();
        }
    }

    /// <summary>
    /// The dismissal once it may start: input is cut where <paramref name="inputFirst"/> says (before or after the
    /// before hooks), then the dismiss animation; the panel is hidden before the after hooks run.
    /// </summary>
    protected void RunDismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback, bool inputFirst)
    {
        if (inputFirst)
        {
            canvasGroup!.interactable = false;
        }

        beforeDismiss(parameter);
        beforeDismissCallback?.Invoke();
        if (!inputFirst)
        {
            canvasGroup!.interactable = false;
        }

        void Done()
        {
            gameObject.SetActive(false);
            afterDismiss(parameter);
            afterDismissCallback?.Invoke();
        }

        PlayDismiss(canvasGroup!, Done);
    }

    /// <summary>Runs just before the panel is activated.</summary>
    protected virtual void OnActivating()
    {
    }

    /// <summary>Runs once the panel is active and takes input, before its animation starts.</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Plays the show animation and calls <paramref name="done"/> at its end (at once when there is none).</summary>
    protected abstract void PlayShow(CanvasGroup group, Action done);

    protected abstract void PlayDismiss(CanvasGroup group, Action done);
}
