using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popup;

/// <summary>
/// A popup's show and dismiss animation over its canvas group and its content panel (<c>wrap</c>).
/// Each callback runs once when its animation ends, and not at all when a newer animation cancels it.
/// </summary>
public interface IPopupAnim
{
    void DoShowAnim(CanvasGroup group, Transform wrap, Action? afterShow);

    void DoDismissAnim(CanvasGroup group, Transform wrap, Action? afterDismiss);
}
