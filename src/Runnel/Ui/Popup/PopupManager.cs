using Runnel.Engine;
using Runnel.Engine.Ui;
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

    // A popup opened by another one's closing (the coin bonus, then the result) fades in from nothing while the
    // closed one is gone already; this dim holds the screen as dark as the closed one left it until the new one has
    // caught up, so no frame goes without a dim.
    private Image? handOverDim;
    private UIPopBase? handOverTo;
    private float handOverFloor;
    private int lastClosedFrame = -1;
    private float lastClosedDim;

    /// <summary>The colour (and at full strength the alpha) of the dim a popup lays over the screen.</summary>
    public static readonly Engine.Rendering.Color DimColour = new(0.05f, 0.03f, 0.02f, 0.62f);

    /// <summary>The hand-over dim's alpha now (0 when none is held).</summary>
    public float HandOverDimAlpha => handOverDim is { } dim && dim.gameObject.activeSelf ? dim.color.A : 0f;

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
        if (lastClosedFrame == Time.frameCount && lastClosedDim > 0f)
        {
            holdDimFor(popup, lastClosedDim);
        }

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

        var group = popup.GetComponent<CanvasGroup>();
        return popup.Dismiss(parameter, beforeDismiss, () =>
        {
            // Noted before the callback, which may open the next popup at once.
            lastClosedFrame = Time.frameCount;
            lastClosedDim = DimColour.A * (group?.alpha ?? 0f);
            afterDismiss?.Invoke();
        });
    }

    protected override void Update() => followHandOver();

    private void holdDimFor(UIPopBase popup, float floor)
    {
        if (handOverDim is null)
        {
            var dimNode = UiNodes.Create("handOverDim", node);
            dimNode.GetRectTransform().StretchToParent();
            handOverDim = dimNode.AddComponent<Image>();
            handOverDim.raycastTarget = false;
        }

        handOverTo = popup;
        handOverFloor = floor;
        handOverDim.gameObject.SetActive(true);

        // Just below the popup coming in.
        handOverDim.transform.SetSiblingIndex(Math.Max(0, popup.transform.GetSiblingIndex()));
        followHandOver();
    }

    private void followHandOver()
    {
        if (handOverDim is null || handOverTo is null)
        {
            return;
        }

        var alpha = handOverTo.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        var incoming = DimColour.A * alpha;
        if (handOverTo.IsDestroyed || !handOverTo.gameObject.activeSelf || handOverTo.IsDismissing || incoming >= handOverFloor)
        {
            handOverDim.gameObject.SetActive(false);
            handOverTo = null;
            return;
        }

        // Over the incoming popup's own dim the two together are as dark as the floor.
        handOverDim.color = DimColour with { A = (handOverFloor - incoming) / (1f - incoming) };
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
