using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The board-wide plate of one board size and material, drawn in board coordinates (origin at the
/// board centre). Every cell's bottom plate is a slice of this one picture, so wherever the tiles
/// stand the rim reads as one continuous frame: a raised, bevelled border around a dark bed.
/// Wood frames are mitred (grain turns at the corners); iron frames are riveted.
/// </summary>
internal static class BoardPlate
{
    private const float CornerRadius = 0.42f;
    private const int Seed = 41;

    public static void Draw(SKCanvas canvas, BoardSize size, ArtMaterial material)
    {
        var outerHalf = size.PlateHalfExtent - 0.03f;
        var innerHalf = size.TileHalfExtent + 0.012f;
        var outerRect = Geometry.Square(outerHalf);
        using var outer = Paths.RoundRect(outerRect, CornerRadius);

        FillFrame(canvas, outer, outerRect, material);

        // Outer bevel: lit upper-left edge, shaded lower-right edge.
        canvas.Save();
        canvas.ClipPath(outer, SKClipOperation.Intersect, true);
        using (var bevel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.1f })
        {
            bevel.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-outerHalf, -outerHalf), new SKPoint(outerHalf, outerHalf),
                [new SKColor(255, 250, 235, 150), new SKColor(255, 250, 235, 30), new SKColor(0, 0, 0, 50), new SKColor(0, 0, 0, 120)],
                [0f, 0.45f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(outer, bevel);
        }

        canvas.Restore();

        // The bed the tiles stand on: dark, with the rim's shadow falling onto it from the upper left.
        var innerRect = Geometry.Square(innerHalf);
        using var inner = Paths.RoundRect(innerRect, 0.16f);
        using (var bed = new SKPaint { IsAntialias = true, Color = material == ArtMaterial.Wood ? new SKColor(0x3A, 0x22, 0x12) : new SKColor(0x24, 0x29, 0x30) })
        {
            canvas.DrawPath(inner, bed);
        }

        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var frame = Paths.Rect(Geometry.Square(innerHalf + 0.4f)))
        using (var moved = Paths.Translated(inner, 0.06f, 0.08f))
        using (var rimShadow = Paths.Minus(frame, moved))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f))
        using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 170), MaskFilter = blur })
        {
            canvas.DrawPath(rimShadow, shade);
        }

        canvas.Restore();

        // Inner lip of the rim: dark where it faces away from the light, lit where it faces it.
        using (var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f })
        {
            lip.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-innerHalf, -innerHalf), new SKPoint(innerHalf, innerHalf),
                [new SKColor(0, 0, 0, 120), new SKColor(0, 0, 0, 60), new SKColor(255, 240, 210, 120)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            var lipRect = Geometry.Square(innerHalf + 0.018f);
            canvas.DrawRoundRect(lipRect, 0.17f, 0.17f, lip);
        }

        if (material == ArtMaterial.Iron)
        {
            DrawRivets(canvas, size, (outerHalf + innerHalf) / 2f);
        }
        else
        {
            DrawMitres(canvas, outerHalf, innerHalf);
        }

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.02f, Color = new SKColor(30, 16, 8, 170) };
        canvas.DrawPath(outer, edge);
    }

    /// <summary>Fills the frame; wood gets its grain along each side, turned at the mitred corners.</summary>
    private static void FillFrame(SKCanvas canvas, SKPath outer, SKRect outerRect, ArtMaterial material)
    {
        if (material == ArtMaterial.Iron)
        {
            Materials.Fill(canvas, outer, outerRect, material, Seed);
            return;
        }

        var o = outerRect.Right + 0.1f;
        var sides = new[]
        {
            (Paths.Polygon(new SKPoint(-o, -o), new SKPoint(o, -o), new SKPoint(0, 0)), 0f),
            (Paths.Polygon(new SKPoint(-o, o), new SKPoint(o, o), new SKPoint(0, 0)), 0f),
            (Paths.Polygon(new SKPoint(-o, -o), new SKPoint(-o, o), new SKPoint(0, 0)), 90f),
            (Paths.Polygon(new SKPoint(o, -o), new SKPoint(o, o), new SKPoint(0, 0)), 90f),
        };
        foreach (var (wedge, angle) in sides)
        {
            using (wedge)
            using (var piece = Paths.Intersect(outer, wedge))
            {
                Materials.Fill(canvas, piece, outerRect, material, Seed + (int)angle, angle);
            }
        }
    }

    private static void DrawMitres(SKCanvas canvas, float outerHalf, float innerHalf)
    {
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.018f, Color = new SKColor(70, 36, 14, 150) };
        var cornerInset = CornerRadius * 0.3f;
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            canvas.DrawLine(sx * innerHalf, sy * innerHalf, sx * (outerHalf - cornerInset), sy * (outerHalf - cornerInset), seam);
        }
    }

    /// <summary>Rivets along the middle of the rim, one across from every cell and one at every corner.</summary>
    private static void DrawRivets(SKCanvas canvas, BoardSize size, float along)
    {
        var radius = 0.055f;
        for (var i = 0; i < size.Cells; i++)
        {
            var c = size.CellCentre(0, i).X;
            TileBody.Rivet(canvas, new SKPoint(c, -along), radius);
            TileBody.Rivet(canvas, new SKPoint(c, along), radius);
            TileBody.Rivet(canvas, new SKPoint(-along, c), radius);
            TileBody.Rivet(canvas, new SKPoint(along, c), radius);
        }

        var corner = along - 0.06f;
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            TileBody.Rivet(canvas, new SKPoint(sx * corner, sy * corner), radius);
        }
    }
}
