using System.Numerics;

namespace Runnel.Run;

/// <summary>Single-precision vector helpers shared by the paths and the curves.</summary>
public static class PathMath
{
    /// <summary>Vectors at most this long normalise to zero rather than to noise.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>a × b written out, so the operand order the spiral placement relies on is plain to see.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));
}
