using System.Numerics;

namespace Runnel.Engine;

/// <summary>
/// An axis-aligned box in its node's local space (so it turns and scales with the node), used
/// for point hit tests. Only enabled colliders on active nodes are hit.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size { get; set; } = Vector2.One;

    public Vector2 offset { get; set; }

    /// <summary>Whether the world point (x, y) lies inside the box (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        var z = transform.position.Z;
        var local = transform.InverseTransformPoint(new Vector3(point, z));
        var d = new Vector2(local.X, local.Y) - offset;
        const float edge = 1e-5f;
        return MathF.Abs(d.X) <= (size.X / 2f) + edge && MathF.Abs(d.Y) <= (size.Y / 2f) + edge;
    }
}

/// <summary>Point queries against the current world's 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// The collider under a world point, or null. When several overlap, the nearest (smallest z)
    /// wins, then the one made last, which is the one drawn on top among equals.
    /// </summary>
    public static BoxCollider2D? OverlapPoint(Vector2 point)
    {
        BoxCollider2D? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var c in World.Current.ComponentsInOrder)
        {
            if (c is BoxCollider2D box && box.OverlapPoint(point))
            {
                var z = box.transform.position.Z;
                if (best is null || z < bestZ || (z == bestZ && box.Id > best.Id))
                {
                    best = box;
                    bestZ = z;
                }
            }
        }

        return best;
    }

    /// <summary>Every collider under a world point, in creation order.</summary>
    public static BoxCollider2D[] OverlapPointAll(Vector2 point) =>
        World.Current.ComponentsInOrder.OfType<BoxCollider2D>().Where(b => b.OverlapPoint(point)).ToArray();
}
