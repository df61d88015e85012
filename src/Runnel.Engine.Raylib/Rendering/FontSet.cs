using System.Numerics;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// The game's one typeface at a few rasterised sizes. Each text is drawn from the smallest size
/// at least as large as asked (bilinear downscaling by up to 2× stays crisp), and the glyph
/// indices of every string are cached so a frame marshals nothing and allocates nothing. The
/// sizes are rasterised on workers from the moment the set is prepared (before the window opens);
/// the first text drawn or measured waits for them, and each size goes to the GPU when first drawn.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] rasterSizes = [16, 32, 64, 128];

    // Strings seen per run are few (labels, counters); the cap only guards against a caller that
    // formats a new text every frame forever.
    private const int GlyphCacheLimit = 4096;

    private readonly Task<(string Path, FontRaster[] Rasters)?> rasterising;
    private readonly Dictionary<int, int> glyphIndexByCodepoint = [];
    private readonly Dictionary<string, int[]> glyphCache = new(StringComparer.Ordinal);
    private FontFace[]? faces;
    private string source = "built-in";
    private int fallbackGlyph;
    private int spaceGlyph;

    private FontSet(Task<(string Path, FontRaster[] Rasters)?> rasterising)
    {
        this.rasterising = rasterising;
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source
    {
        get
        {
            _ = Faces;
            return source;
        }
    }

    private FontFace[] Faces => faces ??= Resolve();

    /// <summary>
    /// Starts rasterising the first usable font of <paramref name="candidates"/> on workers; needs no
    /// window. raylib's built-in font stands in when none loads.
    /// </summary>
    public static FontSet Prepare(IReadOnlyList<string> candidates, IReadOnlyList<int> codepoints)
    {
        var wanted = codepoints.ToArray();
        return new FontSet(Task.Run(() => Rasterise(candidates, wanted)));
    }

    private const long MaxFontBytes = 64L * 1024 * 1024;

    private static (string Path, FontRaster[] Rasters)? Rasterise(IReadOnlyList<string> candidates, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            byte[] data;
            try
            {
                // A font is a few megabytes at most; a device or FIFO found in a font folder is passed over.
                data = SafeFileRead.ReadAllBytes(path, MaxFontBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"font {path} could not be read: {e.Message}");
                continue;
            }

            var rasters = new FontRaster?[rasterSizes.Length];
            Parallel.For(0, rasterSizes.Length, i => rasters[i] = FontRaster.Make(data, rasterSizes[i], codepoints));
            if (rasters.All(r => r is not null))
            {
                return (path, rasters.Select(r => r!).ToArray());
            }

            foreach (var raster in rasters)
            {
                raster?.Free();
            }

            Log.Warning($"font {path} is not a usable TrueType font");
        }

        return null;
    }

    private FontFace[] Resolve()
    {
        FontFace[] made;
        if (rasterising.GetAwaiter().GetResult() is { } found)
        {
            made = found.Rasters.Select(FontFace.FromRaster).ToArray();
            source = found.Path;
        }
        else
        {
            Log.Warning("no TrueType font found; text uses the built-in bitmap font (ASCII only)");
            made = [FontFace.BuiltIn()];
        }

        // All sizes come from the same codepoint list, so glyph i is the same character in each.
        var codepoints = made[0].Codepoints;
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphIndexByCodepoint.TryAdd(codepoints[i], i);
        }

        fallbackGlyph = glyphIndexByCodepoint.GetValueOrDefault('?', 0);
        spaceGlyph = glyphIndexByCodepoint.GetValueOrDefault(' ', fallbackGlyph);
        return made;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return new Vector2(0f, Math.Max(0f, fontSize));
        }

        var face = FaceFor(fontSize);
        var glyphs = GlyphsOf(text);
        var scale = fontSize / face.BaseSize;
        var width = 0f;
        foreach (var g in glyphs)
        {
            width += face.Glyphs[g].Advance;
        }

        var spacing = face.SpacingPerPixel * fontSize;
        return new Vector2((width * scale) + (spacing * Math.Max(0, glyphs.Length - 1)), fontSize);
    }

    public void Draw(string text, Vector2 topLeft, float fontSize, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A <= 0f)
        {
            return;
        }

        var face = FaceFor(fontSize);
        var glyphs = GlyphsOf(text);
        var scale = fontSize / face.BaseSize;
        var spacing = face.SpacingPerPixel * fontSize;
        var tint = QuadWriter.Premultiplied(color);

        // Start on a whole pixel so glyph edges stay as sharp as the atlas allows.
        var penX = MathF.Round(topLeft.X);
        var penY = MathF.Round(topLeft.Y);
        foreach (var g in glyphs)
        {
            var m = face.Glyphs[g];
            if (g != spaceGlyph)
            {
                var x0 = penX + (m.OffsetX * scale);
                var y0 = penY + (m.OffsetY * scale);
                var x1 = x0 + (m.Width * scale);
                var y1 = y0 + (m.Height * scale);
                QuadWriter.Draw(face.AtlasTextureId, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), m.UvMin, m.UvMax, tint);
            }

            penX += (m.Advance * scale) + spacing;
        }
    }

    public void Dispose()
    {
        if (faces is null)
        {
            // Never used: what the workers made is freed without ever reaching the GPU.
            if (rasterising.GetAwaiter().GetResult() is { } found)
            {
                foreach (var raster in found.Rasters)
                {
                    raster.Free();
                }
            }

            return;
        }

        foreach (var face in faces)
        {
            face.Dispose();
        }
    }

    private FontFace FaceFor(float fontSize)
    {
        var faces = Faces;
        foreach (var face in faces)
        {
            if (face.BaseSize >= fontSize)
            {
                return face;
            }
        }

        return faces[^1];
    }

    private int[] GlyphsOf(string text)
    {
        if (glyphCache.TryGetValue(text, out var cached))
        {
            return cached;
        }

        if (glyphCache.Count >= GlyphCacheLimit)
        {
            glyphCache.Clear();
        }

        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
            {
                continue;
            }

            list.Add(rune.Value == '\t' ? spaceGlyph : glyphIndexByCodepoint.GetValueOrDefault(rune.Value, fallbackGlyph));
        }

        var glyphs = list.ToArray();
        glyphCache[text] = glyphs;
        return glyphs;
    }
}
