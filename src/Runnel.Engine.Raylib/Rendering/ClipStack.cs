using System.Numerics;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Nested clip rectangles: each push narrows the current clip to its intersection with the new
/// rectangle, each pop restores the one before. Kept apart from raylib so the arithmetic is testable.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<PixelRect> stack = new();

    public int Depth => stack.Count;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public PixelRect? Current => stack.Count == 0 ? null : stack.Peek();

    public PixelRect Push(Vector2 topLeft, Vector2 size)
    {
        var rect = PixelRect.FromFloat(topLeft, size);
        if (stack.Count > 0)
        {
            rect = rect.Intersect(stack.Peek());
        }

        stack.Push(rect);
        return rect;
    }

    /// <summary>Removes the innermost clip; false when there was none (an unbalanced pop).</summary>
    public bool Pop() => stack.TryPop(out _);

    public void Clear() => stack.Clear();
}
