namespace Runnel.Engine.Resources;

/// <summary>
/// A picture painted by code: straight (not premultiplied) RGBA8, row-major from the top-left.
/// The engine turns it into a texture once; painters never touch the graphics device.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"pixel buffer of {rgba.Length} bytes does not fit {width}x{height}");
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}

/// <summary>
/// Paints one sprite at a given pixel size. <see cref="UnitSize"/> is the sprite's natural size in
/// world units (what a sprite renderer draws when given no explicit size); the engine asks for
/// pixels = units × the window's pixels per unit, so art stays sharp at any window size.
/// Paint must be thread-safe: sprites are painted in parallel.
/// </summary>
public interface ISpritePainter
{
    System.Numerics.Vector2 UnitSize { get; }

    PixelImage Paint(int pixelWidth, int pixelHeight);
}
