namespace Runnel.Engine.Resources;

/// <summary>
/// Readies painted pictures for the GPU off the main thread: premultiplied alpha, so filtering
/// averages colour and coverage together and edges grow no dark fringe, and a box-filtered mip
/// chain, so a sprite drawn smaller than painted stays smooth without the driver building one.
/// </summary>
public static class TexturePixels
{
    /// <summary>Below this size on either side no mip chain is made: such pictures are never drawn much smaller.</summary>
    public const int MinMipSide = 8;

    /// <summary>Straight RGBA8 to premultiplied, rounding to nearest; an already premultiplied picture comes back as it is.</summary>
    public static PixelImage Premultiply(PixelImage image)
    {
        if (image.IsPremultiplied)
        {
            return image;
        }

        var rgba = image.Rgba;
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)(((rgba[i] * a) + 127) / 255);
            result[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            result[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            result[i + 3] = (byte)a;
        }

        return new PixelImage(image.Width, image.Height, result, isPremultiplied: true);
    }

    /// <summary>The picture, premultiplied, with every level down to 1×1 (none for tiny pictures).</summary>
    public static PixelImage WithMipChain(PixelImage image)
    {
        var premultiplied = Premultiply(image);
        if (premultiplied.MipLevels.Count > 0 || image.Width < MinMipSide || image.Height < MinMipSide)
        {
            return premultiplied;
        }

        var levels = new List<byte[]>();
        var (width, height, pixels) = (image.Width, image.Height, premultiplied.Rgba);
        while (width > 1 || height > 1)
        {
            (pixels, width, height) = HalfSize(pixels, width, height);
            levels.Add(pixels);
        }

        return new PixelImage(image.Width, image.Height, premultiplied.Rgba, isPremultiplied: true, mipLevels: levels);
    }

    /// <summary>Side of mip level <paramref name="level"/> (0 is the picture itself), as the GPU counts them.</summary>
    public static int LevelSide(int side, int level) => Math.Max(1, side >> level);

    /// <summary>Each pixel of the half-size level averages the 2×2 block above it (the last row or column repeats on odd sides).</summary>
    private static (byte[] Pixels, int Width, int Height) HalfSize(byte[] source, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min((y * 2) + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                var a = ((y0 * width) + x0) * 4;
                var b = ((y0 * width) + x1) * 4;
                var c = ((y1 * width) + x0) * 4;
                var d = ((y1 * width) + x1) * 4;
                var o = ((y * w) + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    result[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) / 4);
                }
            }
        }

        return (result, w, h);
    }
}
