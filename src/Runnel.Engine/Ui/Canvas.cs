using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// The root of a screen-space UI tree, drawn above the world. Its subtree is laid out in UI units
/// against <see cref="referenceResolution"/> (1080×1920 by default) with the origin at the canvas
/// centre and y up; one unit is <see cref="scaleFactor"/> window pixels. Canvases draw in
/// ascending <see cref="sortingOrder"/> (creation order breaks ties) and take the pointer in the
/// reverse order. A canvas nested inside another canvas's tree is a separate root.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrderValue;

    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasFit fit { get; set; } = CanvasFit.Letterbox;

    /// <summary>Explicit order among canvases: larger draws later (on top) and is asked first for input.</summary>
    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            if (sortingOrderValue != value)
            {
                sortingOrderValue = value;
                System?.OrderChanged();
            }
        }
    }

    /// <summary>Window pixels per UI unit.</summary>
    public float scaleFactor => Layout().Scale;

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public ScreenRect pixelRect => Layout().Pixels;

    /// <summary>The canvas size in UI units.</summary>
    public Vector2 size => Layout().Size;

    public RectTransform rectTransform => node.GetRectTransform();

    internal UiSystem? System { get; private set; }

    internal long Order => Id;

    /// <summary>Window pixels (top-left, y down) to canvas units (centre origin, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var l = Layout();
        var c = l.Pixels.Center;
        return new Vector2((screen.X - c.X) / l.Scale, -(screen.Y - c.Y) / l.Scale);
    }

    /// <summary>Canvas units (centre origin, y up) to window pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var l = Layout();
        var c = l.Pixels.Center;
        return new Vector2(c.X + (canvasPoint.X * l.Scale), c.Y - (canvasPoint.Y * l.Scale));
    }

    /// <summary>
    /// A point of the reference resolution, origin at its top-left and y down (as a phone screen counts
    /// it), to window pixels; the reference rectangle sits centred in the canvas, so this holds for every fit.
    /// </summary>
    public Vector2 ReferenceToScreenPoint(Vector2 reference) =>
        CanvasToScreenPoint(new Vector2(reference.X - (referenceResolution.X / 2f), (referenceResolution.Y / 2f) - reference.Y));

    /// <summary>Window pixels to the reference resolution's top-left, y-down space.</summary>
    public Vector2 ScreenToReferencePoint(Vector2 screen)
    {
        var c = ScreenToCanvasPoint(screen);
        return new Vector2(c.X + (referenceResolution.X / 2f), (referenceResolution.Y / 2f) - c.Y);
    }

    /// <summary>A world point seen by the main camera, in this canvas's units (for flights from the board to the HUD).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var s = camera.WorldToScreenPoint(world);
        return ScreenToCanvasPoint(new Vector2(s.X, s.Y));
    }

    internal CanvasLayout Layout()
    {
        var window = node.World.ScreenSize;
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || window.X <= 0 || window.Y <= 0)
        {
            return new CanvasLayout(1f, ScreenRect.FromSize(window), window);
        }

        var scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
        var units = fit switch
        {
            CanvasFit.Expand => window / scale,
            CanvasFit.ExpandTall => new Vector2(reference.X, MathF.Max(reference.Y, window.Y / scale)),
            _ => reference,
        };
        var pixels = units * scale;
        var rect = new ScreenRect((window.X - pixels.X) / 2f, (window.Y - pixels.Y) / 2f, pixels.X, pixels.Y);
        return new CanvasLayout(scale, rect, units);
    }

    /// <summary>Keeps the canvas's own rectangle equal to the canvas area.</summary>
    internal void SyncRootRect(Vector2 units)
    {
        var rt = rectTransform;
        rt.OwnerCanvas = this;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = units;
    }

    protected internal override void Awake()
    {
        SyncRootRect(Layout().Size);
        System = UiSystem.For(node.World);
        System.Register(this);
    }

    protected internal override void OnDestroy()
    {
        System?.Unregister(this);
        System = null;
    }

    internal readonly record struct CanvasLayout(float Scale, ScreenRect Pixels, Vector2 Size);
}
