namespace Runnel.Engine.Resources;

/// <summary>
/// A picture painted by code: RGBA8, row-major from the top-left, straight alpha unless
/// <see cref="IsPremultiplied"/>. It may carry its mip chain (premultiplied, each level half the
/// one above, down to 1×1), made on a worker so the main thread only uploads. The engine turns it
/// into a texture once; painters never touch the graphics device.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba, bool isPremultiplied = false, IReadOnlyList<byte[]>? mipLevels = null)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"pixel buffer of {rgba.Length} bytes does not fit {width}x{height}");
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        IsPremultiplied = isPremultiplied;
        MipLevels = mipLevels ?? [];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public bool IsPremultiplied { get; }

    /// <summary>The levels below this one, largest first; empty when none were made.</summary>
    public IReadOnlyList<byte[]> MipLevels { get; }
}
