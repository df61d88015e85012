using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// Something a canvas draws inside its node's rectangle, with a colour whose alpha multiplies
/// with the canvas groups above. A graphic with <see cref="raycastTarget"/> can be hit by the
/// pointer (even when fully transparent), which is what makes the UI take a press.
/// </summary>
public abstract class Graphic : Component, Tweening.IHasAlpha
{
    public Color color { get; set; } = Color.White;

    public float alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => node.GetRectTransform();

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>Draws the graphic; <paramref name="context"/> maps this node's space to the window.</summary>
    internal abstract void Draw(UiDrawContext context);

    /// <summary>Whether a point in this node's space hits the graphic.</summary>
    internal virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    /// <summary>The colour to draw with: own colour × button tint × the groups' alpha.</summary>
    internal Color EffectiveColor(Color baseColor, UiDrawContext context)
    {
        var c = baseColor;
        if (TintSource is { } button && !button.IsDestroyed && button.targetGraphic == this)
        {
            var t = button.CurrentTint(context.GroupInteractable);
            c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }

        return c.WithAlpha(c.A * context.Alpha);
    }

    protected internal override void Awake() => node.GetRectTransform();
}

/// <summary>What a graphic needs to draw itself: the device and the mapping of its node's space to window pixels.</summary>
public sealed class UiDrawContext
{
    internal IRenderBackend Backend { get; set; } = null!;

    /// <summary>Node space → canvas space (UI units, centre origin, y up).</summary>
    internal Matrix4x4 Matrix { get; set; }

    internal Vector2 CanvasCenter { get; set; }

    internal float Scale { get; set; }

    /// <summary>Product of the canvas groups' alpha.</summary>
    internal float Alpha { get; set; }

    internal bool GroupInteractable { get; set; }

    internal Rect Rect { get; set; }

    internal ScreenRect CanvasPixels { get; set; }

    /// <summary>Window pixels of a point in node space.</summary>
    internal Vector2 ToScreen(float x, float y)
    {
        var m = Matrix;
        var cx = (x * m.M11) + (y * m.M21) + m.M41;
        var cy = (x * m.M12) + (y * m.M22) + m.M42;
        return new Vector2(CanvasCenter.X + (cx * Scale), CanvasCenter.Y - (cy * Scale));
    }

    /// <summary>True when node space maps onto the window without rotation or mirroring.</summary>
    internal bool IsAxisAligned => Matrix.M12 == 0f && Matrix.M21 == 0f && Matrix.M11 > 0f && Matrix.M22 > 0f;

    /// <summary>Window pixels per node-space unit along the node's x and y axes.</summary>
    internal Vector2 PixelScale =>
        new(MathF.Sqrt((Matrix.M11 * Matrix.M11) + (Matrix.M12 * Matrix.M12)) * Scale, MathF.Sqrt((Matrix.M21 * Matrix.M21) + (Matrix.M22 * Matrix.M22)) * Scale);
}
