using Runnel.Engine.Ui;

namespace Runnel.Ui.Window;

/// <summary>
/// A window's show and dismiss animation. Each callback runs once when its animation ends,
/// and not at all when a newer animation of the same window cancels it.
/// </summary>
public interface IWindownAnim
{
    void DoShowAnim(CanvasGroup group, Action? afterShow);

    void DoDismissAnim(CanvasGroup group, Action? afterDismiss);
}
