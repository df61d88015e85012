using System.Numerics;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Rendering;

/// <summary>
/// What the engine needs from a drawing device. Coordinates are window pixels, origin top-left,
/// y down. The window host implements it over raylib; the headless host records the calls.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Window size in pixels (the render size, which on high-DPI screens may exceed the logical size).</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Uploads a painted picture once; the handle stays valid until destroyed.</summary>
    TextureHandle CreateTexture(PixelImage image);

    void DestroyTexture(TextureHandle texture);

    void BeginFrame(Color clearColor);

    /// <summary>
    /// Draws a textured quad. Corners are given clockwise from the picture's top-left
    /// (top-left, top-right, bottom-right, bottom-left) so rotation and mirroring are the caller's;
    /// <paramref name="uvMin"/>/<paramref name="uvMax"/> select the part of the texture (0..1).
    /// </summary>
    void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint);

    /// <summary>
    /// Draws a textured triangle with its own texture coordinates per corner (radial fills of UI
    /// images). Devices without triangles fall back to a folded quad over the triangle's texture box.
    /// </summary>
    void DrawTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        var uvMin = Vector2.Min(uvA, Vector2.Min(uvB, uvC));
        var uvMax = Vector2.Max(uvA, Vector2.Max(uvB, uvC));
        DrawQuad(texture, a, b, c, c, uvMin, uvMax, tint);
    }

    /// <summary>Fills an axis-aligned rectangle with a flat colour.</summary>
    void FillRect(Vector2 topLeft, Vector2 size, Color color);

    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Draws one line of plain text (no tags) with its top-left at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(Vector2 topLeft, Vector2 size);

    void PopClip();

    void EndFrame();
}
