using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The raised block every tile top is made of: a rounded body whose lower band shows the block's
/// side (so the tile stands up from the board), a bevelled top face in the tile's material and a
/// soft highlight. Returns the top face so callers can carve into it.
/// </summary>
internal static class TileBody
{
    public static SKPath Draw(SKCanvas canvas, float tile, EnumBrickMaterial material, int seed)
    {
        var half = tile / 2f;
        var inset = tile * 0.012f;
        var radius = tile * 0.13f;
        var sideBand = tile * 0.055f;

        using var body = Paths.RoundRect(new SKRect(-half + inset, -half + inset, half - inset, half - inset), radius);
        var faceRect = new SKRect(-half + inset, -half + inset, half - inset, half - inset - sideBand);
        var face = Paths.RoundRect(faceRect, radius);

        // The block's side, seen below the top face.
        using (var side = new SKPaint { IsAntialias = true })
        {
            var sideColour = Materials.SideColor(material);
            side.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, half - sideBand * 3f), new SKPoint(0, half),
                [sideColour, Shade(sideColour, 0.72f)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, side);
        }

        Materials.Fill(canvas, face, faceRect, material, seed);

        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);

        // Soft highlight over the upper part of the face.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, faceRect.Top), new SKPoint(0, faceRect.MidY),
                [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(faceRect, glow);
        }

        // Bevel: a lit upper-left rim and a shaded lower-right rim inside the face.
        var bevel = tile * 0.045f;
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = bevel * 2f })
        {
            rim.Shader = SKShader.CreateLinearGradient(
                new SKPoint(faceRect.Left, faceRect.Top), new SKPoint(faceRect.Right, faceRect.Bottom),
                [new SKColor(255, 250, 235, 150), new SKColor(255, 250, 235, 20), new SKColor(0, 0, 0, 40), new SKColor(0, 0, 0, 110)],
                [0f, 0.45f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(face, rim);
        }

        canvas.Restore();

        // A thin dark outline keeps neighbouring tiles apart.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.012f, Color = new SKColor(40, 22, 10, 150) })
        {
            canvas.DrawPath(body, outline);
        }

        return face;
    }

    /// <summary>The tile's outer outline (for clipping carvings that run through the side band).</summary>
    public static SKPath Outline(float tile)
    {
        var half = tile / 2f;
        var inset = tile * 0.012f;
        var radius = tile * 0.13f;
        return Paths.RoundRect(new SKRect(-half + inset, -half + inset, half - inset, half - inset), radius);
    }

    public static void Rivets(SKCanvas canvas, float tile)
    {
        var at = tile * 0.37f;
        foreach (var (x, y) in new[] { (-at, -at), (at, -at), (-at, at - tile * 0.03f), (at, at - tile * 0.03f) })
        {
            Rivet(canvas, new SKPoint(x, y), tile * 0.045f);
        }
    }

    public static void Rivet(SKCanvas canvas, SKPoint centre, float radius)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.35f);
        shadow.MaskFilter = blur;
        canvas.DrawCircle(centre.X + radius * 0.25f, centre.Y + radius * 0.35f, radius, shadow);
        using var head = new SKPaint { IsAntialias = true };
        head.Shader = SKShader.CreateRadialGradient(
            new SKPoint(centre.X - radius * 0.35f, centre.Y - radius * 0.4f), radius * 1.4f,
            [new SKColor(0xF2, 0xF5, 0xF8), new SKColor(0x9A, 0xA4, 0xAF), new SKColor(0x4C, 0x55, 0x60)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(centre, radius, head);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = radius * 0.18f, Color = new SKColor(0x30, 0x36, 0x3E, 160) };
        canvas.DrawCircle(centre, radius, ring);
    }

    public static SKColor Shade(SKColor c, float f) =>
        new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);
}
