using System.Numerics;
using System.Runtime.InteropServices;

namespace Runnel.Engine.Rendering;

/// <summary>
/// The drawing calls of one frame, kept so the frame can be compared with the one before and drawn
/// later. Buffers are reused, so recording a steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];
    private readonly List<string> texts = [];

    public Color ClearColor { get; private set; }

    public Vector2 ScreenSize { get; private set; }

    public int Count => commands.Count;

    public void Begin(Color clearColor, Vector2 screenSize)
    {
        commands.Clear();
        texts.Clear();
        ClearColor = clearColor;
        ScreenSize = screenSize;
    }

    public void AddQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        commands.Add(new DrawCommand(DrawCommandKind.Quad, texture.Id, topLeft, topRight, bottomRight, bottomLeft, uvMin, uvMax, default, tint, 0f, 0));

    public void AddTriangle(TextureHandle texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        commands.Add(new DrawCommand(DrawCommandKind.Triangle, texture.Id, a, b, c, default, uvA, uvB, uvC, tint, 0f, 0));

    public void AddRect(Vector2 topLeft, Vector2 size, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.Rect, 0, topLeft, size, default, default, default, default, default, color, 0f, 0));

    public void AddText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        commands.Add(new DrawCommand(DrawCommandKind.Text, 0, topLeft, default, default, default, default, default, default, color, fontSize, texts.Count));
        texts.Add(text);
    }

    public void AddPushClip(Vector2 topLeft, Vector2 size) =>
        commands.Add(new DrawCommand(DrawCommandKind.PushClip, 0, topLeft, size, default, default, default, default, default, default, 0f, 0));

    public void AddPopClip() =>
        commands.Add(new DrawCommand(DrawCommandKind.PopClip, 0, default, default, default, default, default, default, default, default, 0f, 0));

    /// <summary>
    /// Whether both lists would put the same picture on screen: the same clear colour and size and
    /// the same calls bit for bit, texts compared by content.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        if (ClearColor != other.ClearColor || ScreenSize != other.ScreenSize || commands.Count != other.commands.Count || texts.Count != other.texts.Count)
        {
            return false;
        }

        var mine = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(commands));
        var theirs = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other.commands));
        if (!mine.SequenceEqual(theirs))
        {
            return false;
        }

        for (var i = 0; i < texts.Count; i++)
        {
            if (!string.Equals(texts[i], other.texts[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws the recorded calls onto <paramref name="device"/>, inside a frame the caller has begun.</summary>
    public void ReplayInto(IRenderBackend device)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    device.DrawQuad(new TextureHandle(c.Texture), c.A, c.B, c.C, c.D, c.UvA, c.UvB, c.Color);
                    break;
                case DrawCommandKind.Triangle:
                    device.DrawTriangle(new TextureHandle(c.Texture), c.A, c.B, c.C, c.UvA, c.UvB, c.UvC, c.Color);
                    break;
                case DrawCommandKind.Rect:
                    device.FillRect(c.A, c.B, c.Color);
                    break;
                case DrawCommandKind.Text:
                    device.DrawText(texts[c.Text], c.A, c.FontSize, c.Color);
                    break;
                case DrawCommandKind.PushClip:
                    device.PushClip(c.A, c.B);
                    break;
                case DrawCommandKind.PopClip:
                    device.PopClip();
                    break;
            }
        }
    }
}
