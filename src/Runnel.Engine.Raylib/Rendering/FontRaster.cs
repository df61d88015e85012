using Raylib_cs;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// One size of a font rasterised on the CPU: glyph data, their places in the atlas and the atlas
/// itself, premultiplied. Needs no GL context, so it is made on a worker while the window opens;
/// <see cref="FontFace.FromRaster"/> uploads it on the main thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    public const int Padding = 4;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public Image Atlas { get; }

    /// <summary>Rasterises a TrueType file at one size; null when the data is not a usable font.</summary>
    public static FontRaster? Make(byte[] fileData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, fileData.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        Premultiply(ref atlas);
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Frees what was made when it will not be uploaded (another size of the same file failed).</summary>
    public void Free()
    {
        Raylib_cs.Raylib.UnloadImage(Atlas);
        Raylib_cs.Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib_cs.Raylib.MemFree(Recs);
    }

    /// <summary>The colour scaled by coverage, as every texture here is drawn: RGBA8, or gray and alpha for an atlas made so.</summary>
    public static void Premultiply(ref Image image)
    {
        if (image.Format == PixelFormat.UncompressedGrayAlpha && image.Mipmaps == 1)
        {
            PremultiplyGrayAlpha(ref image);
            return;
        }

        PremultiplyByConversion(ref image);
    }

    /// <summary>
    /// The font atlases' own format, premultiplied where it lies. A gray-and-alpha texture is sampled as gray, gray,
    /// gray, alpha, so storing the premultiplied gray gives the colours of the RGBA8 conversion at half the bytes to
    /// upload, and skips raylib's general conversion, which goes through a float copy of every pixel.
    /// </summary>
    internal static void PremultiplyGrayAlpha(ref Image image)
    {
        var count = image.Width * image.Height;
        var pixels = (byte*)image.Data;
        for (var i = 0; i < count; i++)
        {
            int gray = pixels[2 * i];
            int a = pixels[(2 * i) + 1];
            pixels[2 * i] = (byte)(((gray * a) + 127) / 255);
        }
    }

    /// <summary>raylib's conversion, for any format: to RGBA8, then the colour scaled by the alpha.</summary>
    internal static void PremultiplyByConversion(ref Image image)
    {
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        var length = image.Width * image.Height * 4;
        for (var i = 0; i < length; i += 4)
        {
            int a = pixels[i + 3];
            pixels[i] = (byte)(((pixels[i] * a) + 127) / 255);
            pixels[i + 1] = (byte)(((pixels[i + 1] * a) + 127) / 255);
            pixels[i + 2] = (byte)(((pixels[i + 2] * a) + 127) / 255);
        }
    }
}
