using Runnel.Base;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popup;

/// <summary>
/// Shows and dismisses the popups by name. Several may be open at once; the most recently shown
/// lies on top. Popups never change the current window.
/// </summary>
public sealed class PopupManager : Component
{
    /// <summary>When false, popups that are active in the scene are hidden at registration.</summary>
    public bool dontHide;

    /// <summary>Popups set by the scene; when empty, the popups among the direct children register.</summary>
    public List<UIPopBase>? popupLst;

    private Dictionary<string, UIPopBase> popups = new(StringComparer.Ordinal);
    private Stack<UIPopBase> stack = new();

    private static readonly WorldLocal<PopupManager> instance = new();

    public static PopupManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Entries on the show stack (every show since the last dismiss-all).</summary>
    public int StackCount => stack.Count;

    /// <summary>True while any popup is visible, closing ones included. Asked every frame by the board, so it allocates nothing.</summary>
    public bool AnyPopupVisible
    {
        get
        {
            foreach (var popup in popups.Values)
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
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }

        Instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
        popups = new Dictionary<string, UIPopBase>(StringComparer.Ordinal);
        stack = new Stack<UIPopBase>();

        var list = popupLst is { Count: > 0 }
            ? popupLst.Where(p => p is not null && !p.IsDestroyed).ToList()
            : node.Children.Select(c => c.GetComponent<UIPopBase>()).OfType<UIPopBase>().ToList();
        foreach (var popup in list)
        {
            Register(popup);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public bool ShowPop(string name, ParameterMap? parameter = null, Action? beforeShow = null, Action? afterShow = null)
    {
        if (!popups.TryGetLive(name, out var popup))
        {
            Log.Error("pop up :" + name + " not exists ");
            return false;
        }

        stack.Push(popup);
        popup.Show(parameter, beforeShow, afterShow);
        return true;
    }

    public bool DismissPop(string name, ParameterMap? parameter = null, Action? beforeDismiss = null, Action? afterDismiss = null)
    {
        if (!popups.TryGetLive(name, out var popup))
        {
            Log.Error("pop :" + name + " not exists");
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

    private void Register(UIPopBase popup)
    {
        popup.Init();
        if (!dontHide && popup.gameObject.activeSelf)
        {
            popup.gameObject.SetActive(false);
        }

        if (!popups.TryAdd(popup.name, popup))
        {
            Log.Error("pop up name registered twice: " + popup.name);
        }
    }
}
