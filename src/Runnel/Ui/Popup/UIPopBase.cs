using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>
/// Base of every popup. <see cref="Show"/> and <see cref="Dismiss"/> run the hooks in a fixed order
/// around the popup's animation (its <see cref="IPopupAnim"/>, else the built-in swell-and-fade).
/// A popup stops taking input the moment its dismissal starts, and a second dismissal while the
/// first is still running (or after it ended) does nothing, so a double click cannot pay a reward
/// or advance progress twice.
/// </summary>
public abstract class UIPopBase : Component
{
    protected IPopupAnim? popupAnim;
    protected CanvasGroup? canvasGroup;
    protected Transform? wrap;
    private bool isInit;

    /// <summary>True from the start of a dismissal until the popup is shown again.</summary>
    public bool IsDismissing { get; private set; }

    /// <summary>
    /// When true, showing the popup leaves it where the scene put it among its siblings instead of
    /// raising it above the other popups.
    /// </summary>
    public bool keepSceneOrder;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public Transform? Wrap => wrap;

    /// <summary>A popup that overrides this must call the base first.</summary>
    public virtual void Init()
    {
        isInit = true;
        popupAnim = GetComponent<IPopupAnim>();
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        wrap = node.Children.Count > 0 ? node.Children[0].transform : transform;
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
        if (!isInit)
        {
            Init();
        }

        beforeShow(parameter);
        beforeShowCallback?.Invoke();
        IsDismissing = false;
        gameObject.SetActive(true);
        canvasGroup!.interactable = true;
        if (!keepSceneOrder)
        {
            transform.SetAsLastSibling();
        }

        void Done()
        {
            afterShow(parameter);
            afterShowCallback?.Invoke();
        }

        if (popupAnim is not null)
        {
            popupAnim.DoShowAnim(canvasGroup, wrap!, Done);
        }
        else
        {
            PopupSwell.Show(canvasGroup, wrap!, Done);
        }
    }

    /// <summary>Starts the dismissal; false (and nothing runs) when the popup is already closing or closed.</summary>
    public virtual bool Dismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback)
    {
        if (!isInit)
        {
            Init();
        }

        if (IsDismissing || !gameObject.activeSelf)
        {
            Log.Warning("pop " + name + " is already closing");
            return false;
        }

        IsDismissing = true;
        canvasGroup!.interactable = false;
        beforeDismiss(parameter);
        beforeDismissCallback?.Invoke();

        void Done()
        {
            gameObject.SetActive(false);
            afterDismiss(parameter);
            afterDismissCallback?.Invoke();
        }

        if (popupAnim is not null)
        {
            popupAnim.DoDismissAnim(canvasGroup, wrap!, Done);
        }
        else
        {
            PopupSwell.Dismiss(canvasGroup, wrap!, Done);
        }

        return true;
    }
}
