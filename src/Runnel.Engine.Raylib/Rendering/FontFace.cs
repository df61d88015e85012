using System.Numerics;
using Raylib_cs;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// One rasterised size of a font: an atlas texture (premultiplied, bilinear) and the glyph
/// metrics copied out of raylib so drawing reads managed arrays only. A size rasterised on a worker
/// goes to the GPU when it is first drawn: measuring needs only the metrics, and a start-up frame
/// draws one or two of the sizes.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private Font font;
    private readonly bool ownsFont;
    private Image? pendingAtlas;

    private FontFace(Font font, bool ownsFont, Image? pendingAtlas, GlyphMetrics[] glyphs, int[] codepoints, float spacingPerPixel)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        this.pendingAtlas = pendingAtlas;
        Glyphs = glyphs;
        Codepoints = codepoints;
        SpacingPerPixel = spacingPerPixel;
    }

    public int BaseSize => font.BaseSize;

    /// <summary>The atlas on the GPU; main thread, with the GL context (the first call uploads it).</summary>
    public uint AtlasTextureId
    {
        get
        {
            if (pendingAtlas is { } atlas)
            {
                font.Texture = Upload(atlas);
                Raylib_cs.Raylib.UnloadImage(atlas);
                pendingAtlas = null;
            }

            return font.Texture.Id;
        }
    }

    public GlyphMetrics[] Glyphs { get; }

    /// <summary>The codepoint of each glyph, index for index.</summary>
    public int[] Codepoints { get; }

    /// <summary>Extra gap between letters per pixel of font size (raylib's bitmap font needs one).</summary>
    public float SpacingPerPixel { get; }

    /// <summary>Takes over a size rasterised on a worker; its atlas is uploaded when first drawn.</summary>
    public static unsafe FontFace FromRaster(FontRaster raster)
    {
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = FontRaster.Padding,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
        };
        return Describe(font, ownsFont: true, raster.Atlas, raster.Atlas.Width, raster.Atlas.Height, spacingPerPixel: 0f);
    }

    /// <summary>raylib's small built-in bitmap font, for machines without any TrueType font.</summary>
    public static unsafe FontFace BuiltIn()
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        FontRaster.Premultiply(ref image);
        var texture = Upload(image);
        Raylib_cs.Raylib.UnloadImage(image);

        // The built-in font belongs to raylib; only the premultiplied copy of its atlas is ours.
        var copy = font;
        copy.Texture = texture;
        return Describe(copy, ownsFont: false, pendingAtlas: null, texture.Width, texture.Height, spacingPerPixel: 0.1f);
    }

    public void Dispose()
    {
        if (pendingAtlas is { } atlas)
        {
            // Never drawn: the atlas never reached the GPU.
            Raylib_cs.Raylib.UnloadImage(atlas);
            pendingAtlas = null;
        }

        if (ownsFont)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }
        else
        {
            Raylib_cs.Raylib.UnloadTexture(font.Texture);
        }
    }

    private static unsafe FontFace Describe(Font font, bool ownsFont, Image? pendingAtlas, int atlasWidth, int atlasHeight, float spacingPerPixel)
    {
        var count = font.GlyphCount;
        var metrics = new GlyphMetrics[count];
        var codepoints = new int[count];
        float pad = font.GlyphPadding;
        var texW = (float)Math.Max(1, atlasWidth);
        var texH = (float)Math.Max(1, atlasHeight);
        for (var i = 0; i < count; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            codepoints[i] = g.Value;

            // Same placement rules as raylib's own text drawing, padding included so that the
            // anti-aliased rim around each glyph is sampled too.
            var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            metrics[i] = new GlyphMetrics(
                advance,
                g.OffsetX - pad,
                g.OffsetY - pad,
                r.Width + (2 * pad),
                r.Height + (2 * pad),
                new Vector2((r.X - pad) / texW, (r.Y - pad) / texH),
                new Vector2((r.X + r.Width + pad) / texW, (r.Y + r.Height + pad) / texH));
        }

        return new FontFace(font, ownsFont, pendingAtlas, metrics, codepoints, spacingPerPixel);
    }

    private static Texture2D Upload(Image premultiplied)
    {
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(premultiplied);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
