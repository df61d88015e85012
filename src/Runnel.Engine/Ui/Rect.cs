/*
 * Stores one corner and a size, and computes the other edges, the centre and the hit check from
 * them on demand.
 */
using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>An axis-aligned rectangle in UI units, y up (x, y is the bottom-left corner).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two rectangles hits both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X <= x + width && p.Y <= y + height;

    /// <summary>
    /// Corners are not reordered: swapped ones give a negative size, and Contains then fails for
    /// every point.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
