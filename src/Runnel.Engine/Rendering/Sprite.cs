using System.Numerics;

namespace Runnel.Engine.Rendering;

/// <summary>A picture on the drawing device with its natural size in world units.</summary>
public sealed class Sprite(string path, TextureHandle texture, Vector2 unitSize, int pixelWidth, int pixelHeight)
{
    public string Path { get; } = path;

    public TextureHandle Texture { get; internal set; } = texture;

    /// <summary>Size drawn when the renderer is given no explicit size.</summary>
    public Vector2 UnitSize { get; } = unitSize;

    public int PixelWidth { get; internal set; } = pixelWidth;

    public int PixelHeight { get; internal set; } = pixelHeight;

    public Vector2 UvMin { get; init; } = Vector2.Zero;

    public Vector2 UvMax { get; init; } = Vector2.One;

    public override string ToString() => Path;
}
