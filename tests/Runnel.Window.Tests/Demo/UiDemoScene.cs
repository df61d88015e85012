/*
 * Lays out one sample of each widget at fixed canvas positions, so that a screenshot can be
 * checked against the public colours and coordinates. Build makes the world current and fills a
 * main canvas from back to front: background, texts, buttons, dial, bar and scroll view. It then
 * adds a second canvas whose badge overlaps the scroll view. The dial's disc is painted in code by
 * PaintDisc, so the scene needs no art catalogue. The small Box and Text helpers pass straight on
 * to UiNodes.
 */
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Engine.Ui;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// A scene showing every widget at once (labels with colour tags and symbols, buttons in their
/// states, a radial and a bar fill, a clipped scroll view, a second canvas on top), for looking at
/// the toolkit in a real window. Positions are fixed so a screenshot can be checked.
/// </summary>
public static class UiDemoScene
{
    public static readonly Color Background = new(0.11f, 0.19f, 0.27f);
    public static readonly Color PlayGreen = new(0.30f, 0.72f, 0.36f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Backing = new(0.30f, 0.33f, 0.38f);
    public static readonly Color RowA = new(0.93f, 0.83f, 0.62f);
    public static readonly Color RowB = new(0.85f, 0.70f, 0.47f);

    /// <summary>Where things are, in canvas units (centre origin, y up).</summary>
    public static readonly Vector2 DialCentre = new(-260, 80);
    public const float DialSize = 300f;
    public static readonly Vector2 PlayCentre = new(-260, 450);
    public static readonly Vector2 LockedCentre = new(260, 450);
    public static readonly Vector2 ScrollCentre = new(0, -520);
    public static readonly Vector2 ScrollSize = new(900, 600);

    /// <summary>
    /// Returns the main canvas, not the one with the badge. The renderer's backend is needed only
    /// to create the disc texture.
    /// </summary>
    public static Canvas Build(World world, IRenderBackend backend)
    {
        world.MakeCurrent();
        // One white disc serves both dial images; each image's own colour tints it.
        var disc = new Sprite("Demo/Disc", backend.CreateTexture(PaintDisc(128)), Vector2.One, 128, 128);

        var root = new Node("Canvas Window");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();

        var background = UiNodes.Create("background", root).AddComponent<Image>();
        background.rectTransform.StretchToParent();
        background.color = Background;
        background.raycastTarget = false;

        var title = Text(root, "title", new Vector2(0, -120), new Vector2(1000, 120), 80, "Runnel <color=#FFCC33>UI</color> toolkit");
        // Moves the anchor from the canvas centre to the middle of its top edge. The position set
        // next is measured from there, so the title stays 120 units below the top whatever the
        // canvas height.
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        title.rectTransform.anchoredPosition = new Vector2(0, -120);
        var stars = Text(root, "stars", new Vector2(0, 700), new Vector2(1000, 100), 64, "<color=#FFCC33>★★</color>★  hints <color=#7FE0FF>∞</color>");
        stars.color = new Color(0.8f, 0.85f, 0.9f);

        MakeButton(root, "Play", PlayCentre, PlayGreen, interactable: true);
        // Same colour and size as Play, so any difference on screen comes from the button's state.
        MakeButton(root, "Locked", LockedCentre, PlayGreen, interactable: false);

        var backing = Box(root, "dial backing", DialCentre, new Vector2(DialSize, DialSize)).AddComponent<Image>();
        backing.sprite = disc;
        backing.color = Backing;
        // Lies exactly over the backing with the same disc, so the grey shows through only where
        // the dial is not filled.
        var dial = Box(root, "dial", DialCentre, new Vector2(DialSize, DialSize)).AddComponent<Image>();
        dial.sprite = disc;
        dial.color = Orange;
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = FillOrigin.RadialTop;
        // 0.65 of a full turn is 234 degrees, starting at the top; the remaining 126 degrees show
        // the backing.
        dial.fillAmount = 0.65f;
        Text(root, "dial text", DialCentre, new Vector2(DialSize, 100), 56, "65%");

        var barBack = Box(root, "bar", new Vector2(260, 80), new Vector2(360, 60)).AddComponent<Image>();
        barBack.color = Backing;
        // A child of the grey bar with the same size, so Vector2.Zero lines the two up. The fill
        // of 0.6 covers 216 of the 360 units.
        var bar = Box(barBack.node, "progress", Vector2.Zero, new Vector2(360, 60)).AddComponent<Image>();
        bar.color = PlayGreen;
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.6f;
        Text(root, "bar text", new Vector2(260, 160), new Vector2(360, 80), 48, "5/8");

        BuildScroll(root);

        // A second canvas drawn above the first.
        var topRoot = new Node("Canvas Popup");
        var top = topRoot.AddComponent<Canvas>();
        top.sortingOrder = 10;
        // The badge covers x 310 to 490 and y -305 to -215, while the scroll view's top right
        // corner is at (450, -220). The overlap is what makes the canvas order visible.
        var badge = Box(topRoot, "badge", new Vector2(400, -260), new Vector2(180, 90)).AddComponent<Image>();
        badge.color = new Color(0.85f, 0.2f, 0.25f);
        Text(badge.node, "badge text", Vector2.Zero, new Vector2(180, 90), 44, "NEW");
        return canvas;
    }

    private static void BuildScroll(Node root)
    {
        var view = Box(root, "scroll", ScrollCentre, ScrollSize);
        var viewImage = view.AddComponent<Image>();
        viewImage.color = new Color(0.2f, 0.27f, 0.35f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiNodes.Create("content", view).GetRectTransform();
        // Content spans the view's width and hangs from its top edge. With the pivot at the top
        // too, a positive y moves it up and brings later rows into view.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        const int rows = 12;
        const float rowHeight = 120f;
        // 12 rows of 120 make 1440 units against a view 600 high, so 840 units can be scrolled.
        // The zero width means no difference from the view's width.
        content.sizeDelta = new Vector2(0, rows * rowHeight);
        scroll.content = content;
        for (var i = 0; i < rows; i++)
        {
            var row = UiNodes.Create($"row {i + 1}", content.node).GetRectTransform();
            row.anchorMin = new Vector2(0f, 1f);
            row.anchorMax = new Vector2(1f, 1f);
            row.pivot = new Vector2(0.5f, 1f);
            // With anchors stretched sideways, -20 means 20 units narrower than the content: 880
            // in a view of 900. The height of 110 leaves a gap of 10 between rows.
            row.sizeDelta = new Vector2(-20, rowHeight - 10);
            // Row i begins 5 + 120i below the content's top. At the start offset of 250 the view
            // shows 250 to 850, so row 3 (245 to 355) loses its top 5 units and row 8 (845 to 955)
            // shows only its first 5.
            row.anchoredPosition = new Vector2(0, -5 - (i * rowHeight));
            var image = row.node.AddComponent<Image>();
            image.color = i % 2 == 0 ? RowA : RowB;
            var label = Text(row.node, "label", Vector2.Zero, new Vector2(840, rowHeight - 10), 52, $"Level {i + 1}   <color=#C0392B>★★</color>☆");
            label.color = new Color(0.25f, 0.17f, 0.1f);
            label.alignment = TextAnchor.MiddleLeft;
        }

        // Start part-way down, so rows are cut at both edges of the view.
        content.anchoredPosition = new Vector2(0, 250);
    }

    /// <summary>
    /// The caption is both the node's name and the text on the button.
    /// </summary>
    private static void MakeButton(Node root, string caption, Vector2 centre, Color color, bool interactable)
    {
        var node = Box(root, caption, centre, new Vector2(420, 150));
        var image = node.AddComponent<Image>();
        image.color = color;
        var button = node.AddComponent<Button>();
        button.interactable = interactable;
        Text(node, "label", Vector2.Zero, new Vector2(420, 150), 64, caption);
    }

    private static Node Box(Node parent, string name, Vector2 position, Vector2 size) => UiNodes.Box(parent, name, position, size);

    private static Label Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, string text) =>
        UiNodes.Text(parent, name, position, size, fontSize, text);

    /// <summary>A white disc with a one-pixel soft edge.</summary>
    private static PixelImage PaintDisc(int size)
    {
        // Four bytes per pixel, red, green, blue and alpha, stored row by row.
        var rgba = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The added 0.5 measures from the pixel's centre, which keeps the disc symmetric.
                var d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                // Alpha falls from 1 to 0 over the last pixel of the radius. For size 128, r is
                // 64: pixel (0, 63) is about 63.5 away and gets alpha 126, while the corner (0, 0)
                // is about 89.8 away and is clamped to 0.
                var a = Math.Clamp(r - d, 0f, 1f);
                var i = ((y * size) + x) * 4;
                // Transparent pixels are white as well, so alpha alone shapes the disc.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255);
            }
        }

        return new PixelImage(size, size, rgba);
    }
}
