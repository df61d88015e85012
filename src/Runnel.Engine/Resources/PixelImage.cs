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
