/*
 * Keeps a call's shape as four corners, clockwise from top-left.
 */
using System.Numerics;

namespace Runnel.Engine.Rendering;

/// <summary>One recorded drawing call. Unused fields are default.</summary>
public readonly record struct DrawCall(
    DrawCallKind Kind,
    TextureHandle Texture,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 BottomLeft,
    Color Color,
    string? Text = null,
    float FontSize = 0f)
{
    /// <summary>
    /// Midpoint of one diagonal: (0, 0) and (10, 20) give (5, 10).
    /// </summary>
    public Vector2 Center => (TopLeft + BottomRight) / 2f;
}
