using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popup;

/// <summary>The swell-and-fade as a component, for popups that name their animation explicitly.</summary>
public sealed class PopupAnimSimpleScale : Component, IPopupAnim
{
    public void DoShowAnim(CanvasGroup group, Transform wrap, Action? afterShow) => PopupSwell.Show(group, wrap, afterShow);

    public void DoDismissAnim(CanvasGroup group, Transform wrap, Action? afterDismiss) => PopupSwell.Dismiss(group, wrap, afterDismiss);
}
