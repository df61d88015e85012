using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// Keeps a bottom banner off the board: in a window wider than tall it moves from the bottom edge of the centred
/// column to the bottom of the HUD column (<see cref="LandscapeLayout"/>), shrunk to the column's width if need be;
/// in a portrait window it keeps the rectangle it was built with.
/// </summary>
public sealed class BannerColumnPlacement : Component
{
    private RectTransform? rect;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position) built;
    private float width;
    private Vector2 placedFor = new(float.NaN, float.NaN);

    protected override void Awake()
    {
        rect = node.GetRectTransform();
        built = (rect.anchorMin, rect.anchorMax, rect.pivot, rect.sizeDelta, rect.anchoredPosition);

        // The banner's content is laid out for the reference width.
        width = Canvas.DefaultReferenceResolution.X;
    }

    protected override void OnEnable() => place();

    protected override void Update()
    {
        if (World.Current.ScreenSize != placedFor)
        {
            place();
        }
    }

    private void place()
    {
        if (rect is null)
        {
            return;
        }

        var screen = World.Current.ScreenSize;
        placedFor = screen;
        if (!LandscapeLayout.IsLandscape(screen))
        {
            rect.anchorMin = built.AnchorMin;
            rect.anchorMax = built.AnchorMax;
            rect.pivot = built.Pivot;
            rect.sizeDelta = built.Size;
            rect.anchoredPosition = built.Position;
            transform.localScale = Vector3.One;
            return;
        }

        var column = LandscapeLayout.HudColumn(screen);
        var scale = MathF.Min(1f, column.HalfWidth * 2f / width);
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(width, built.Size.Y);
        rect.anchoredPosition = new Vector2(column.Centre, built.Position.Y);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
