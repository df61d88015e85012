using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Run;

/// <summary>
/// The markings of every skin in the ball table. A plain sphere looks the same however it turns, so each
/// skin carries markings fixed to its surface; they travel round the ball as it rolls. The store's picture
/// of a skin shows the same markings at rest, so the ball looks in play as it does on the shelf.
/// </summary>
public static class BallSkins
{
    public const int Count = 6;

    /// <summary>The sphere's radius in units of the ball's picture.</summary>
    public const float Radius = 0.49f;

    private static readonly Color White = new(1f, 1f, 1f);

    // At rest the patterns are turned a little, so the picture shows them in depth rather than face on.
    private static readonly Quaternion Pose = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.45f, 0.2f);

    public static IReadOnlyList<BallSkin> All { get; } =
    [
        new(0, "classic", dots(octahedron(), 0.22f, [White])),
        new(1, "ocean", waves()),
        new(2, "galaxy", sparkles()),
        new(3, "gold", stars()),
        new(4, "striped", band()),
        new(5, "pearl", dots(icosahedron(), 0.17f, [rgb(0xFF, 0x7A, 0x9C), rgb(0x5A, 0xB8, 0xFF), rgb(0xFF, 0xC2, 0x3A), rgb(0x7A, 0xDC, 0x8C)])),
    ];

    /// <summary>The skin of a ball number; numbers outside the table get the first skin.</summary>
    public static BallSkin Get(int number) => (uint)number < (uint)All.Count ? All[number] : All[0];

    private static Color rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static BallMark mark(Vector3 normal, Vector3 along, BallMarkShape shape, Vector2 size, Color tint) =>
        BallMark.At(Vector3.Transform(Vector3.Normalize(normal), Pose), Vector3.Transform(along, Pose), shape, size, tint);

    private static List<BallMark> dots(Vector3[] normals, float size, Color[] tints)
    {
        var list = new List<BallMark>();
        for (var i = 0; i < normals.Length; i++)
        {
            list.Add(mark(normals[i], Vector3.UnitX, BallMarkShape.Dot, new Vector2(size), tints[i % tints.Length]));
        }

        return list;
    }

    private static List<BallMark> waves()
    {
        var list = new List<BallMark>();
        var normals = icosahedron();
        for (var i = 0; i < normals.Length; i++)
        {
            // Crests lean different ways, like a choppy sea.
            var lean = i * 0.9f;
            var along = new Vector3(MathF.Cos(lean), MathF.Sin(lean), 0.3f);
            list.Add(mark(normals[i], along, BallMarkShape.Wave, new Vector2(0.3f, 0.16f), i % 2 == 0 ? White : rgb(0xB4, 0xF0, 0xFF)));
        }

        return list;
    }

    private static List<BallMark> sparkles()
    {
        var list = new List<BallMark>();
        const int n = 18;
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < n; i++)
        {
            // Evenly spread over the sphere (a Fibonacci lattice), sizes varied like stars in the sky.
            var y = 1f - ((i + 0.5f) * 2f / n);
            var r = MathF.Sqrt(1f - (y * y));
            var normal = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            var size = 0.09f + (0.08f * (((i * 7) % 5) / 4f));
            list.Add(mark(normal, Vector3.UnitX, BallMarkShape.Sparkle, new Vector2(size), i % 3 == 0 ? rgb(0xFF, 0xB4, 0xEC) : White));
        }

        return list;
    }

    private static List<BallMark> stars()
    {
        var emblem = rgb(0xFF, 0xF6, 0xC8);
        var list = new List<BallMark>
        {
            mark(-Vector3.UnitZ, Vector3.UnitX, BallMarkShape.Star, new Vector2(0.44f), emblem),
            mark(Vector3.UnitZ, -Vector3.UnitX, BallMarkShape.Star, new Vector2(0.44f), emblem),
        };
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY })
        {
            list.Add(mark(normal, Vector3.UnitZ, BallMarkShape.Star, new Vector2(0.17f), rgb(0xFF, 0xE2, 0x8A)));
        }

        return list;
    }

    private static List<BallMark> band()
    {
        var list = new List<BallMark>();
        const int pieces = 18;
        for (var i = 0; i < pieces; i++)
        {
            // Round the great circle across the x axis, each piece lying along it.
            var t = i * 2f * MathF.PI / pieces;
            var normal = new Vector3(0f, MathF.Sin(t), -MathF.Cos(t));
            var along = new Vector3(0f, MathF.Cos(t), MathF.Sin(t));
            list.Add(mark(normal, along, BallMarkShape.Band, new Vector2(0.2f, 0.24f), rgb(0xFF, 0xFB, 0xEE)));
        }

        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX })
        {
            list.Add(mark(side, Vector3.UnitY, BallMarkShape.Dot, new Vector2(0.3f), rgb(0xFF, 0xFB, 0xEE)));
            list.Add(mark(side, Vector3.UnitY, BallMarkShape.Dot, new Vector2(0.13f), rgb(0x2A, 0x8C, 0x1E)));
        }

        return list;
    }

    private static Vector3[] octahedron() => [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private static Vector3[] icosahedron()
    {
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        var list = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
        {
            foreach (var b in new[] { -phi, phi })
            {
                list.Add(new Vector3(0f, a, b));
                list.Add(new Vector3(a, b, 0f));
                list.Add(new Vector3(b, 0f, a));
            }
        }

        return [.. list];
    }
}
