using System.Numerics;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Rendering;

/// <summary>
/// A drawing device that remembers the calls of the last frame, for tests and the headless host.
/// Textures get increasing ids and keep their pictures. The call list is reused, so recording
/// a steady frame allocates nothing.
/// </summary>
public sealed class RecordingRenderer(Vector2 screenSize) : IRenderBackend
{
    private readonly List<DrawCall> calls = [];
    private readonly Dictionary<int, PixelImage> textures = [];
    private int nextTexture;

    public RecordingRenderer()
        : this(new Vector2(540, 960))
    {
    }

    public Vector2 ScreenSize { get; set; } = screenSize;

    /// <summary>Calls of the frame being drawn or last drawn.</summary>
    public IReadOnlyList<DrawCall> Calls => calls;

    public int FramesDrawn { get; private set; }

    public Color LastClearColor { get; private set; }

    public int TextureCount => textures.Count;

    public int ClipDepth { get; private set; }

    public PixelImage? ImageOf(TextureHandle texture) => textures.GetValueOrDefault(texture.Id);

    public TextureHandle CreateTexture(PixelImage image)
    {
        var id = ++nextTexture;
        textures[id] = image;
        return new TextureHandle(id);
    }

    public void DestroyTexture(TextureHandle texture) => textures.Remove(texture.Id);

    public void BeginFrame(Color clearColor)
    {
        calls.Clear();
        LastClearColor = clearColor;
    }

    public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        calls.Add(new DrawCall(DrawCallKind.Quad, texture, topLeft, topRight, bottomRight, bottomLeft, tint));

    public void FillRect(Vector2 topLeft, Vector2 size, Color color) =>
        calls.Add(new DrawCall(DrawCallKind.Rect, default, topLeft, topLeft with { X = topLeft.X + size.X }, topLeft + size, topLeft with { Y = topLeft.Y + size.Y }, color));

    /// <summary>A fixed-width estimate: 0.5 × font size per character, one font size high.</summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        var size = MeasureText(text, fontSize);
        calls.Add(new DrawCall(DrawCallKind.Text, default, topLeft, topLeft with { X = topLeft.X + size.X }, topLeft + size, topLeft with { Y = topLeft.Y + size.Y }, color, text, fontSize));
    }

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        ClipDepth++;
        calls.Add(new DrawCall(DrawCallKind.PushClip, default, topLeft, default, topLeft + size, default, default));
    }

    public void PopClip()
    {
        ClipDepth--;
        calls.Add(new DrawCall(DrawCallKind.PopClip, default, default, default, default, default, default));
    }

    public void EndFrame() => FramesDrawn++;
}
