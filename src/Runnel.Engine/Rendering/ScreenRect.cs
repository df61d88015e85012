/*
 * Describes a pixel box by its top-left corner and size.
 */
using System.Numerics;

namespace Runnel.Engine.Rendering;

/// <summary>A rectangle in window pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Right and bottom edges are outside: X 0 with Width 10 holds 0 but not 10, and zero width
    /// holds nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public static ScreenRect FromSize(Vector2 size) => new(0, 0, size.X, size.Y);
}
