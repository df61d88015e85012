using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Sound;

namespace Runnel.Ui.Screens;

/// <summary>
/// Building blocks of the shell's screens, made in code: painted images, buttons whose picture is their
/// pressed look, labels, and the anchoring the screens use (stretched, pinned to the top or bottom, or the
/// centred column of the 1080-unit-wide design that the content of every screen sits in).
/// </summary>
public static class ShellUi
{
    /// <summary>The design width; every screen lays its content out in a column this wide.</summary>
    public const float ColumnWidth = 1080f;

    public static readonly Color Cream = Palette.TextCream;
    public static readonly Color Ink = new(0.36f, 0.2f, 0.08f);
    public static readonly Color Gold = new(1f, 0.8f, 0.35f);

    /// <summary>Every button handler starts with this click.</summary>
    public static void ButtonSound() => MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);

    public static Image Picture(Node parent, string name, Vector2 position, Vector2 size, UiPiece piece)
    {
        var image = UiNodes.Box(parent, name, position, size).AddComponent<Image>();
        image.sprite = UiSprites.Load(piece);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A flat colour over a rectangle.</summary>
    public static Image Flat(Node parent, string name, Vector2 position, Vector2 size, Color colour, bool catchesPointer)
    {
        var image = UiNodes.Box(parent, name, position, size).AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A button drawn with <paramref name="piece"/> that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Node parent, string name, Vector2 position, Vector2 size, UiPiece piece, Action onClick)
    {
        var node = UiNodes.Box(parent, name, position, size);
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(piece);
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    public static Label Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, string text, Color colour)
    {
        var label = UiNodes.Text(parent, name, position, size, fontSize, text);
        label.color = colour;
        return label;
    }

    /// <summary>A full-height column of the design width, centred in <paramref name="parent"/>.</summary>
    public static Node Column(Node parent, string name)
    {
        var rt = UiNodes.Create(name, parent).GetRectTransform();
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(ColumnWidth, 0f);
        rt.anchoredPosition = Vector2.Zero;
        return rt.node;
    }

    /// <summary>A strip across <paramref name="parent"/> pinned to its top edge.</summary>
    public static Node TopStrip(Node parent, string name, float height)
    {
        var rt = UiNodes.Create(name, parent).GetRectTransform();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, height);
        rt.anchoredPosition = Vector2.Zero;
        return rt.node;
    }

    /// <summary>A strip across <paramref name="parent"/> pinned to its bottom edge.</summary>
    public static Node BottomStrip(Node parent, string name, float height)
    {
        var rt = UiNodes.Create(name, parent).GetRectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, height);
        rt.anchoredPosition = Vector2.Zero;
        return rt.node;
    }

    public static Node Stretched(Node parent, string name)
    {
        var node = UiNodes.Create(name, parent);
        node.GetRectTransform().StretchToParent();
        return node;
    }

    /// <summary>The screen's painted backdrop over the whole of <paramref name="parent"/>; it also keeps the pointer off the board below.</summary>
    public static Image Backdrop(Node parent)
    {
        var image = Stretched(parent, "bg").AddComponent<Image>();
        image.sprite = UiSprites.Load(UiPiece.ScreenBackground);
        return image;
    }

    /// <summary>An icon centred on a button.</summary>
    public static Image Icon(Button button, UiPiece piece, float size) =>
        Picture(button.node, "icon", Vector2.Zero, new Vector2(size, size), piece);
}
