using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Run;

/// <summary>
/// One marking on a ball's surface, flat on the sphere. <see cref="Orientation"/> takes the marking's own
/// plane into the ball body: its local −z (towards the viewer at rest) onto the outward normal, its x and y
/// onto the surface there. <see cref="Size"/> is in units of the ball's picture (the sphere's radius is 0.49).
/// </summary>
public readonly record struct BallMark(Quaternion Orientation, BallMarkShape Shape, Vector2 Size, Color Tint)
{
    /// <summary>Where the marking faces, in the ball body's frame.</summary>
    public Vector3 Normal => Vector3.Transform(-Vector3.UnitZ, Orientation);

    /// <summary>A marking facing <paramref name="normal"/>, its x axis as close to <paramref name="along"/> as the surface allows.</summary>
    public static BallMark At(Vector3 normal, Vector3 along, BallMarkShape shape, Vector2 size, Color tint)
    {
        var n = Vector3.Normalize(normal);
        var x = along - (n * Vector3.Dot(n, along));
        if (x.LengthSquared() < 1e-8f)
        {
            // The hint points straight out of the surface: any direction on it will do.
            x = MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY);
        }

        x = Vector3.Normalize(x);
        var z = -n;
        var y = Vector3.Cross(z, x);

        // Rows are the images of the marking's own axes (row vectors, as System.Numerics transforms them).
        var frame = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return new BallMark(Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(frame)), shape, size, tint);
    }
}
