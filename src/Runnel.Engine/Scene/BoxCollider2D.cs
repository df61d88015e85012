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
