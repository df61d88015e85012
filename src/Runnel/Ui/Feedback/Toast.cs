using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Feedback;

/// <summary>
/// A short line on a pill low over a canvas (why a locked thing cannot be had, say) that fades after a moment.
/// One toast per canvas, made on first need and reused; a new line replaces the one showing and starts its time again.
/// </summary>
public sealed class Toast : Component
{
    public const string NodeName = "toast";
    public const float HoldTime = 1.4f;
    public const float FadeTime = 0.35f;

    /// <summary>The pill's centre, as a fraction of the canvas height from its bottom (above a tab bar).</summary>
    public const float HeightFraction = 0.24f;

    private CanvasGroup? group;
    private Label? line;

    public string Text => line?.text ?? string.Empty;

    public bool IsShowing => gameObject.activeSelf && group is { alpha: > 0f };

    /// <summary>Shows <paramref name="text"/> on the toast of the canvas <paramref name="near"/> lies on.</summary>
    public static Toast? Show(Node near, string text)
    {
        var root = canvasOf(near);
        if (root is null)
        {
            return null;
        }

        var toast = root.FindChild(NodeName)?.GetComponent<Toast>() ?? build(root);
        toast.show(text);
        return toast;
    }

    /// <summary>The toast of <paramref name="near"/>'s canvas, when one was made.</summary>
    public static Toast? Find(Node near) => canvasOf(near)?.FindChild(NodeName)?.GetComponent<Toast>();

    private void show(string text)
    {
        if (line is not null)
        {
            line.text = text;
        }

        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (group is null)
        {
            return;
        }

        group.DOKill();
        group.alpha = 1f;
        group.DOFade(0f, FadeTime).SetDelay(HoldTime).OnComplete(() => gameObject.SetActive(false));
    }

    private static Node? canvasOf(Node near)
    {
        Node? found = null;
        for (var n = near; n is not null; n = n.parent)
        {
            if (n.GetComponent<Canvas>() is not null)
            {
                found = n;
            }
        }

        return found;
    }

    private static Toast build(Node root)
    {
        var node = UiNodes.Create(NodeName, root);
        var rt = node.GetRectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, HeightFraction);
        rt.sizeDelta = new Vector2(720f, 120f);
        rt.anchoredPosition = Vector2.Zero;
        var group = node.AddComponent<CanvasGroup>();
        var pill = node.AddComponent<Image>();
        pill.sprite = UiSprites.Load(UiPiece.LabelPill);
        pill.raycastTarget = false;
        var label = ShellUi.Text(node, "text", new Vector2(0f, 4f), new Vector2(660f, 90f), 50f, string.Empty, ShellUi.Cream);
        label.wordWrap = false;
        label.raycastTarget = false;
        var toast = node.AddComponent<Toast>();
        toast.group = group;
        toast.line = label;
        return toast;
    }
}
