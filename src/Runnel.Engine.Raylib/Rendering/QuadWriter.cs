using System.Numerics;
using Raylib_cs;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Writes textured quads straight into raylib's render batch. Everything on screen is drawn with
/// premultiplied alpha, so colours handed to the GPU are premultiplied here too.
/// </summary>
internal static class QuadWriter
{
    // raylib's RL_QUADS; quads with the same texture share one draw call in the batch.
    private const int Quads = 0x0007;

    public readonly record struct Rgba8(byte R, byte G, byte B, byte A);

    public static Rgba8 Premultiplied(EngineColor color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new Rgba8(ToByte(color.R * a), ToByte(color.G * a), ToByte(color.B * a), ToByte(a));
    }

    /// <summary>Straight colour as raylib wants it for calls outside the batch (clearing the screen).</summary>
    public static Raylib_cs.Color Straight(EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// One quad; corners clockwise from the picture's top-left. Back-face culling is off, so a
    /// mirrored quad (corners given in the other winding) still draws.
    /// </summary>
    public static void Draw(uint textureId, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Rgba8 color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One triangle with its own texture coordinates, as a quad whose last corner repeats the third.</summary>
    public static void DrawTriangle(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Rgba8 color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
