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

    /// <summary>
    /// Collects where this frame's picture differs from <paramref name="previous"/>'s: for every call that changed, the
    /// box its old and new shapes cover, merged where they overlap. False when the difference is not a matter of a few
    /// shapes (a call more or fewer, a text or a clip that changed, another size or clear colour): draw it all.
    /// </summary>
    public bool CollectDamage(DrawList previous, List<ScreenRect> areas)
    {
        areas.Clear();
        if (ClearColor != previous.ClearColor || ScreenSize != previous.ScreenSize || commands.Count != previous.commands.Count || texts.Count != previous.texts.Count)
        {
            return false;
        }

        var mine = CollectionsMarshal.AsSpan(commands);
        var theirs = CollectionsMarshal.AsSpan(previous.commands);
        for (var i = 0; i < mine.Length; i++)
        {
            ref readonly var now = ref mine[i];
            ref readonly var before = ref theirs[i];
            if (now == before && (now.Kind != DrawCommandKind.Text || string.Equals(texts[now.Text], previous.texts[before.Text], StringComparison.Ordinal)))
            {
                continue;
            }

            if (!TryBounds(now, out var a) || !TryBounds(before, out var b))
            {
                return false;
            }

            // What lies off the window needs no repaint (and a copy to the screen must stay inside it).
            if (OnScreen(Union(a, b)) is { } box)
            {
                AddMerged(areas, box);
            }
        }

        return true;
    }

    // Quads, triangles and rectangles lie inside the box of their corners; text and clips have no such box here.
    private static bool TryBounds(in DrawCommand c, out ScreenRect box)
    {
        Vector2 min, max;
        switch (c.Kind)
        {
            case DrawCommandKind.Quad:
                min = Vector2.Min(Vector2.Min(c.A, c.B), Vector2.Min(c.C, c.D));
                max = Vector2.Max(Vector2.Max(c.A, c.B), Vector2.Max(c.C, c.D));
                break;
            case DrawCommandKind.Triangle:
                min = Vector2.Min(c.A, Vector2.Min(c.B, c.C));
                max = Vector2.Max(c.A, Vector2.Max(c.B, c.C));
                break;
            case DrawCommandKind.Rect:
                min = Vector2.Min(c.A, c.A + c.B);
                max = Vector2.Max(c.A, c.A + c.B);
                break;
            default:
                box = default;
                return false;
        }

        // A pixel further on every side covers the filtered edge of a texture and any rounding.
        min = new Vector2(MathF.Floor(min.X) - 1f, MathF.Floor(min.Y) - 1f);
        max = new Vector2(MathF.Ceiling(max.X) + 1f, MathF.Ceiling(max.Y) + 1f);
        box = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return float.IsFinite(box.Width) && float.IsFinite(box.Height);
    }

    private ScreenRect? OnScreen(ScreenRect box)
    {
        var x0 = MathF.Max(box.X, 0f);
        var y0 = MathF.Max(box.Y, 0f);
        var x1 = MathF.Min(box.X + box.Width, ScreenSize.X);
        var y1 = MathF.Min(box.Y + box.Height, ScreenSize.Y);
        return x1 > x0 && y1 > y0 ? new ScreenRect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    // Adds the box, swallowing every area it touches (and so on, as the grown box may touch more).
    private static void AddMerged(List<ScreenRect> areas, ScreenRect box)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            if (Overlap(areas[i], box))
            {
                box = Union(areas[i], box);
                areas.RemoveAt(i);
                i = areas.Count;
            }
        }

        areas.Add(box);
    }

    /// <summary>
    /// Draws the recorded calls onto <paramref name="device"/>, inside a frame the caller has begun. With
    /// <paramref name="area"/>, shapes that lie wholly outside it are left out (the device clips to it anyway).
    /// </summary>
    public void ReplayInto(IRenderBackend device, ScreenRect? area = null)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            if (area is { } within && TryBounds(c, out var box) && !Overlap(box, within))
            {
                continue;
            }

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
