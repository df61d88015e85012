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
