using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>
/// Base of every popup. <see cref="UIPanelBase.Show"/> and <see cref="Dismiss"/> run the hooks in a fixed order
/// around the popup's animation (its <see cref="IPopupAnim"/>, else the built-in swell-and-fade).
/// A popup stops taking input the moment its dismissal starts, and a second dismissal while the
/// first is still running (or after it ended) does nothing, so a double click cannot pay a reward
/// or advance progress twice.
/// </summary>
public abstract class UIPopBase : UIPanelBase
{
    protected IPopupAnim? popupAnim;
    protected Transform? wrap;

    /// <summary>True from the start of a dismissal until the popup is shown again.</summary>
    public bool IsDismissing { get; private set; }

    /// <summary>
    /// When true, showing the popup leaves it where the scene put it among its siblings instead of
    /// raising it above the other popups.
    /// </summary>
    public bool keepSceneOrder;

    public Transform? Wrap => wrap;

    /// <summary>A popup that overrides this must call the base first.</summary>
    public override void Init()
    {
        base.Init();
        popupAnim = GetComponent<IPopupAnim>();
        wrap = node.Children.Count > 0 ? node.Children[0].transform : transform;
    }

    /// <summary>Starts the dismissal; false (and nothing runs) when the popup is already closing or closed.</summary>
    public virtual bool Dismiss(ParameterMap? parameter, Action? beforeDismissCallback, Action? afterDismissCallback)
    {
        EnsureInit();
        if (IsDismissing || !gameObject.activeSelf)
        {
            Log.Warning("pop " + name + " is already closing");
            return false;
        }

        IsDismissing = true;
        RunDismiss(parameter, beforeDismissCallback, afterDismissCallback, inputFirst: true);
        return true;
    }

    protected override void OnActivating() => IsDismissing = false;

    protected override void OnActivated()
    {
        if (!keepSceneOrder)
        {
            transform.SetAsLastSibling();
        }
    }

    protected override void PlayShow(CanvasGroup group, Action done)
    {
        if (popupAnim is not null)
        {
            popupAnim.DoShowAnim(group, wrap!, done);
        }
        else
        {
            PopupSwell.Show(group, wrap!, done);
        }
    }

    protected override void PlayDismiss(CanvasGroup group, Action done)
    {
        if (popupAnim is not null)
        {
            popupAnim.DoDismissAnim(group, wrap!, done);
        }
        else
        {
            PopupSwell.Dismiss(group, wrap!, done);
        }
    }
}
