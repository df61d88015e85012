using System.Numerics;

namespace Runnel.Engine;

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
