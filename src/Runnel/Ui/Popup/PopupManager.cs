using Runnel.Rules.Diagnostics;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>
/// Shows and dismisses the popups by name. Several may be open at once; the most recently shown
/// lies on top. Popups never change the current window.
/// </summary>
public sealed class PopupManager : UIManagerBase<PopupManager, UIPopBase>
{
    /// <summary>When false, popups that are active in the scene are hidden at registration.</summary>
    public bool dontHide;

    /// <summary>Popups set by the scene; when empty, the popups among the direct children register.</summary>
    public List<UIPopBase>? popupLst;

    private Stack<UIPopBase> stack = new();

    /// <summary>Entries on the show stack (every show since the last dismiss-all).</summary>
    public int StackCount => stack.Count;

    /// <summary>True while any popup is visible, closing ones included. Asked every frame by the board, so it allocates nothing.</summary>
    public bool AnyPopupVisible
    {
        get
        {
            foreach (var popup in Registered)
            {
                if (!popup.IsDestroyed && popup.gameObject.activeSelf)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Names of the visible popups, bottom first.</summary>
    public IReadOnlyList<string> VisiblePopupNames =>
        node.Children.Select(c => c.GetComponent<UIPopBase>()).Where(p => p is not null && p.gameObject.activeSelf).Select(p => p!.name).ToList();

    protected override void Awake()
    {
        if (!Claim())
        {
            return;
        }

        stack = new Stack<UIPopBase>();
        RegisterAll(popupLst, (popup, _) =>
        {
            popup.Init();
            if (!dontHide && popup.gameObject.activeSelf)
            {
                popup.gameObject.SetActive(false);
            }
        }, "pop up");
    }

    public bool ShowPop(string name, ParameterMap? parameter = null, Action? beforeShow = null, Action? afterShow = null)
    {
        if (!TryFind(name, static missing => "pop up :" + missing + " not exists ", out var popup))
        {
            return false;
        }

        stack.Push(popup);
        popup.Show(parameter, beforeShow, afterShow);
        return true;
    }

    public bool DismissPop(string name, ParameterMap? parameter = null, Action? beforeDismiss = null, Action? afterDismiss = null)
    {
        if (!TryFind(name, static missing => "pop :" + missing + " not exists", out var popup))
        {
            return false;
        }

        if (!stack.Contains(popup))
        {
            Log.Error("pop " + name + " not in stack nothing to dismiss");
            return false;
        }

        return popup.Dismiss(parameter, beforeDismiss, afterDismiss);
    }

    public bool DisMissAllPop()
    {
        while (stack.Count > 0)
        {
            stack.Pop().Dismiss(null, null, null);
        }

        return true;
    }
}
