using System.Numerics;

namespace Runnel.Engine.Rendering;

/// <summary>
/// Draws a sprite centred on its node. World sprites draw by <see cref="sortingOrder"/>, then by z
/// (smaller z is nearer and drawn later), then by creation order.
/// </summary>
public sealed class SpriteRenderer : Component, Tweening.IHasAlpha, ISpriteTarget
{
    private Vector2? explicitSize;

    public Sprite? sprite { get; set; }

    /// <summary>Drawn size in world units before the transform's scale; defaults to the sprite's own size.</summary>
    public Vector2 size
    {
        get => explicitSize ?? sprite?.UnitSize ?? Vector2.Zero;
        set => explicitSize = value;
    }

    public int sortingOrder { get; set; }

    public Color color { get; set; } = Color.White;

    /// <summary>The colour's alpha, which fades tween.</summary>
    public float alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Goes back to drawing the sprite's natural size.</summary>
    public void ResetSize() => explicitSize = null;
}
