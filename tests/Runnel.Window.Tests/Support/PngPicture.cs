using SkiaSharp;

namespace Runnel.Window.Tests.Support;

/// <summary>A decoded screenshot and the facts the tests check about it.</summary>
public sealed class PngPicture
{
    private PngPicture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, row-major.</summary>
    public uint[] Pixels { get; }

    public static PngPicture Load(string file)
    {
        using var bitmap = SKBitmap.Decode(file);
        Assert.NotNull(bitmap);
        var pixels = new uint[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                pixels[(y * bitmap.Width) + x] = ((uint)c.Red << 16) | ((uint)c.Green << 8) | c.Blue;
            }
        }

        return new PngPicture(bitmap.Width, bitmap.Height, pixels);
    }

    public int DistinctColours => Pixels.Distinct().Count();

    /// <summary>Share of the picture covered by its most common colour.</summary>
    public double LargestColourShare => Pixels.GroupBy(p => p).Max(g => g.Count()) / (double)Pixels.Length;

    public uint At(int x, int y) => Pixels[(y * Width) + x];
}
