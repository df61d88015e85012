using System.Numerics;
using Runnel.Rules.Diagnostics;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// The game's one typeface at a few rasterised sizes. Each text is drawn from the smallest size
/// at least as large as asked (bilinear downscaling by up to 2× stays crisp), and the glyph
/// indices of every string are cached so a frame marshals nothing and allocates nothing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] rasterSizes = [16, 32, 64, 128];

    // Strings seen per run are few (labels, counters); the cap only guards against a caller that
    // formats a new text every frame forever.
    private const int GlyphCacheLimit = 4096;

    private readonly FontFace[] faces;
    private readonly Dictionary<int, int> glyphIndexByCodepoint = [];
    private readonly Dictionary<string, int[]> glyphCache = new(StringComparer.Ordinal);
    private readonly int fallbackGlyph;
    private readonly int spaceGlyph;

    private FontSet(FontFace[] faces, string source)
    {
        this.faces = faces;
        Source = source;

        // All sizes come from the same codepoint list, so glyph i is the same character in each.
        var codepoints = faces[0].Codepoints;
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphIndexByCodepoint.TryAdd(codepoints[i], i);
        }

        fallbackGlyph = glyphIndexByCodepoint.GetValueOrDefault('?', 0);
        spaceGlyph = glyphIndexByCodepoint.GetValueOrDefault(' ', fallbackGlyph);
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Loads the first usable font of <paramref name="candidates"/>; raylib's built-in font when none loads.</summary>
    public static FontSet Load(IReadOnlyList<string> candidates, IReadOnlyList<int> codepoints)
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
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"font {path} could not be read: {e.Message}");
                continue;
            }

            var loaded = new List<FontFace>();
            foreach (var size in rasterSizes)
            {
                var face = FontFace.FromTrueType(data, size, codepoints);
                if (face is null)
                {
                    break;
                }

                loaded.Add(face);
            }

            if (loaded.Count == rasterSizes.Length)
            {
                return new FontSet([.. loaded], path);
            }

            loaded.ForEach(f => f.Dispose());
            Log.Warning($"font {path} is not a usable TrueType font");
        }

        Log.Warning("no TrueType font found; text uses the built-in bitmap font (ASCII only)");
        return new FontSet([FontFace.BuiltIn()], "built-in");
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
        foreach (var face in faces)
        {
            face.Dispose();
        }
    }

    private FontFace FaceFor(float fontSize)
    {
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
