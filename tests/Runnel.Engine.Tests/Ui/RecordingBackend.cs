/*
 * Keeps the drawing calls of the latest frame in lists that tests read after a step. BeginFrame
 * empties the lists and each drawing method appends to the one for its kind, so entries stand in
 * drawing order. MeasureCalls is not reset with them and counts across frames.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Tests.Ui;

/// <summary>
/// A drawing device that records what it is asked to draw. Text measures as a monospace face:
/// every character is half the font size wide and a line is the font size high.
/// </summary>
internal sealed class RecordingBackend(Vector2 screenSize) : IRenderBackend
{
    private int nextTexture;

    /// <summary>
    /// Settable so a test can resize the window; layout tests step the host afterwards to see the
    /// effect.
    /// </summary>
    public Vector2 ScreenSize { get; set; } = screenSize;

    /// <summary>
    /// The same list is refilled every frame, so a test comparing two frames must take out the
    /// entry before stepping again.
    /// </summary>
    public List<(string Text, Vector2 TopLeft, float Size, Color Color)> Texts { get; } = [];

    public List<(Vector2 TopLeft, Vector2 Size, Color Color)> Fills { get; } = [];

    public List<(TextureHandle Texture, Vector2[] Corners, Vector2 UvMin, Vector2 UvMax, Color Tint)> Quads { get; } = [];

    public List<(Vector2[] Corners, Vector2[] Uvs, Color Tint)> Triangles { get; } = [];

    public List<(Vector2 TopLeft, Vector2 Size)> Clips { get; } = [];

    public int MeasureCalls { get; private set; }

    /// <summary>
    /// Handles count up from 1, so each texture created gets a different one.
    /// </summary>
    public TextureHandle CreateTexture(PixelImage image) => new(++nextTexture);

    public void DestroyTexture(TextureHandle texture)
    {
    }

    public void BeginFrame(Color clearColor)
    {
        Texts.Clear();
        Fills.Clear();
        Quads.Clear();
        Triangles.Clear();
        Clips.Clear();
    }

    /// <summary>
    /// Corners are stored clockwise from the top left; tests index them by that order.
    /// </summary>
    public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Quads.Add((texture, [topLeft, topRight, bottomRight, bottomLeft], uvMin, uvMax, tint));

    public void DrawTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Triangles.Add(([a, b, c], [uvA, uvB, uvC], tint));

    public void FillRect(Vector2 topLeft, Vector2 size, Color color) => Fills.Add((topLeft, size, color));

    public Vector2 MeasureText(string text, float fontSize)
    {
        MeasureCalls++;
        return new Vector2(text.Length * fontSize * 0.5f, fontSize);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Texts.Add((text, topLeft, fontSize, color));

    public void PushClip(Vector2 topLeft, Vector2 size) => Clips.Add((topLeft, size));

    public void PopClip()
    {
    }

    public void EndFrame()
    {
    }
}
