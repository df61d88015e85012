using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popups;

/// <summary>
/// The parts every result popup is made of: a full-window node with its canvas group, whose first
/// child (the part the swell scales) dims the screen and holds a cream panel with a ribbon title,
/// pictures, labels and candy buttons. Positions are reference units from the panel's centre, y up.
/// </summary>
public static class PopupLayout
{
    public static readonly Color Dim = new(0.05f, 0.03f, 0.02f, 0.62f);
    public static readonly Color Ink = new(0.42f, 0.24f, 0.10f);
    /// <summary>Warm orange for slogans and amounts: it reads on the cream panel where gold would not.</summary>
    public static readonly Color Accent = new(0.92f, 0.40f, 0.06f);

    /// <summary>The popup's node, stretched over the canvas, with its component; the panel is returned through <paramref name="panel"/>.</summary>
    public static T Create<T>(Node popupRoot, string name, Vector2 panelSize, out Node panel) where T : Component, new()
    {
        var root = UiNodes.Create(name, popupRoot);
        root.GetRectTransform().StretchToParent();
        root.AddComponent<CanvasGroup>();
        var wrap = UiNodes.Create("wrap", root);
        wrap.GetRectTransform().StretchToParent();

        // Takes every press while the popup shows, so nothing below it (the HUD, the board) reacts.
        wrap.AddComponent<InputMask>().color = Dim;
        panel = Picture(wrap, "panel", UiPiece.Panel, new Vector2(0f, 40f), panelSize);
        return root.AddComponent<T>();
    }

    /// <summary>The ribbon across the top of the panel with the popup's title on it.</summary>
    public static Label Title(Node panel, float panelHeight, string text)
    {
        var ribbon = Picture(panel, "header", UiPiece.PanelHeader, new Vector2(0f, (panelHeight / 2f) - 20f), new Vector2(760f, 170f));
        var title = UiNodes.Text(ribbon, "title", new Vector2(0f, 14f), new Vector2(640f, 120f), 70f, text);
        title.color = Color.White;
        return title;
    }

    public static Node Picture(Node parent, string name, UiPiece piece, Vector2 position, Vector2 size)
    {
        var node = UiNodes.Box(parent, name, position, size);
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(piece);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return node;
    }

    public static Label Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, string text, Color? colour = null)
    {
        var label = UiNodes.Text(parent, name, position, size, fontSize, text);
        label.color = colour ?? Ink;
        return label;
    }

    /// <summary>A candy button with a white caption, and an icon left of it when given.</summary>
    public static Button Button(Node parent, string name, UiPiece face, Vector2 position, Vector2 size, string caption, Action onClick, UiPiece? icon = null)
    {
        var node = UiNodes.Box(parent, name, position, size);
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(face);
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var textX = 0f;
        if (icon is { } iconPiece)
        {
            var side = size.Y * 0.62f;
            Picture(node, "icon", iconPiece, new Vector2((-size.X / 2f) + (side * 0.5f) + 34f, 6f), new Vector2(side, side));
            textX = side * 0.42f;
        }

        var label = UiNodes.Text(node, "label", new Vector2(textX, 8f), new Vector2(size.X - 40f, size.Y - 20f), size.Y * 0.4f, caption);
        label.color = Color.White;
        return button;
    }

    /// <summary>
    /// A rewarded-video button as available (its own face and caption) or unavailable (grey, "No video",
    /// taking no clicks).
    /// </summary>
    public static void ShowVideoAvailability(Button button, bool ready, UiPiece readyFace, string readyCaption)
    {
        button.interactable = ready;
        if (button.GetComponent<Image>() is { } face)
        {
            face.sprite = UiSprites.Load(ready ? readyFace : UiPiece.ButtonGrey);
        }

        if (Caption(button) is { } caption)
        {
            caption.text = ready ? readyCaption : "No video";
        }
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Label? Caption(Button button) => button.node.FindChild("label")?.GetComponent<Label>();
}
