using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The whole board of one size, drawn in board coordinates (origin at the board centre): a raised,
/// mitred walnut frame around a dark bed with one sunken socket per cell. The board background
/// paints all of it; every cell's bottom plate is the same picture cut to that cell's part of the
/// bed, so a resting plate matches what lies beneath it exactly and the frame, painted only once,
/// stays one continuous, still frame whatever stands on the rim: an empty cell, a rotating tile or
/// a tile sliding away. The frame is the same for wood and iron boards for that reason; the tiles
/// themselves tell the materials apart.
/// </summary>
internal static class BoardPlate
{
    public const float CornerRadius = 0.42f;
    private const int Seed = 41;

    /// <summary>Outer edge of the frame, just inside the rim cells' plate sprites.</summary>
    public static float OuterHalf(BoardSize size) => size.PlateHalfExtent - 0.03f;

    /// <summary>Inner edge of the frame: the bed the tiles stand on begins here.</summary>
    public static float InnerHalf(BoardSize size) => size.TileHalfExtent + 0.012f;

    /// <summary>The bed's outline: everything inside it is bed and sockets, everything outside is frame.</summary>
    public static SKPath BedOutline(BoardSize size) => Paths.RoundRect(Geometry.Square(InnerHalf(size)), BedRadius);

    private const float BedRadius = 0.16f;

    public static void Draw(SKCanvas canvas, BoardSize size)
    {
        var outerHalf = OuterHalf(size);
        var innerHalf = InnerHalf(size);
        var outerRect = Geometry.Square(outerHalf);
        using var outer = Paths.RoundRect(outerRect, CornerRadius);

        FillFrame(canvas, outer, outerRect);

        // Outer bevel: lit upper-left edge, shaded lower-right edge.
        canvas.Save();
        canvas.ClipPath(outer, SKClipOperation.Intersect, true);
        using (var bevel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.1f })
        {
            bevel.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-outerHalf, -outerHalf), new SKPoint(outerHalf, outerHalf),
                [Palette.RimLightCream.WithAlpha(150), Palette.RimLightCream.WithAlpha(30), new SKColor(0, 0, 0, 50), new SKColor(0, 0, 0, 120)],
                [0f, 0.45f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(outer, bevel);
        }

        canvas.Restore();

        // The bed the tiles stand on: dark, with the rim's shadow falling onto it from the upper left.
        using var inner = BedOutline(size);
        using (var bed = new SKPaint { IsAntialias = true, Color = Bed })
        {
            canvas.DrawPath(inner, bed);
        }

        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        var socketHalf = size.TileSide / 2f - 0.03f;
        for (var row = 0; row < size.Cells; row++)
        {
            for (var col = 0; col < size.Cells; col++)
            {
                var c = size.CellCentre(row, col);
                DrawSocket(canvas, new SKRect(c.X - socketHalf, c.Y - socketHalf, c.X + socketHalf, c.Y + socketHalf), size.TileSide);
            }
        }

        using (var frame = Paths.Rect(Geometry.Square(innerHalf + 0.4f)))
        using (var moved = Paths.Translated(inner, 0.06f, 0.08f))
        using (var rimShadow = Paths.Minus(frame, moved))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f))
        using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 150), MaskFilter = blur })
        {
            canvas.DrawPath(rimShadow, shade);
        }

        canvas.Restore();

        // Inner lip of the rim: dark where it faces away from the light, lit where it faces it.
        using (var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f })
        {
            lip.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-innerHalf, -innerHalf), new SKPoint(innerHalf, innerHalf),
                [new SKColor(0, 0, 0, 120), new SKColor(0, 0, 0, 60), new SKColor(255, 232, 200, 110)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            var lipRect = Geometry.Square(innerHalf + 0.018f);
            canvas.DrawRoundRect(lipRect, 0.17f, 0.17f, lip);
        }

        DrawMitres(canvas, outerHalf, innerHalf);
        DrawCornerStuds(canvas, outerHalf, innerHalf);

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.02f, Color = new SKColor(30, 16, 8, 170) };
        canvas.DrawPath(outer, edge);
    }

    private static readonly SKColor Bed = new(0x2A, 0x1C, 0x14);

    /// <summary>
    /// Fills the frame with wood whose grain runs along each side and turns at the mitred corners,
    /// stained darker than the tiles so the movable wooden pieces stand out against it.
    /// </summary>
    private static void FillFrame(SKCanvas canvas, SKPath outer, SKRect outerRect)
    {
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
                Materials.Fill(canvas, piece, outerRect, EnumBrickMaterial.Wood, Seed + (int)angle, angle);
            }
        }

        using var stain = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Multiply, Color = new SKColor(0xB4, 0x7E, 0x62) };
        canvas.DrawPath(outer, stain);
    }

    private static void DrawMitres(SKCanvas canvas, float outerHalf, float innerHalf)
    {
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.018f, Color = new SKColor(50, 24, 8, 170) };
        var cornerInset = CornerRadius * 0.3f;
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            canvas.DrawLine(sx * innerHalf, sy * innerHalf, sx * (outerHalf - cornerInset), sy * (outerHalf - cornerInset), seam);
        }
    }

    /// <summary>A brass stud pins each mitre, the small bright touch a hand-made frame has.</summary>
    private static void DrawCornerStuds(SKCanvas canvas, float outerHalf, float innerHalf)
    {
        var at = innerHalf + (outerHalf - innerHalf) * 0.42f;
        var radius = Math.Min(0.075f, (outerHalf - innerHalf) * 0.22f);
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var centre = new SKPoint(sx * at, sy * at);
            using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.35f))
            using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = blur })
            {
                canvas.DrawCircle(centre.X + radius * 0.25f, centre.Y + radius * 0.35f, radius, shadow);
            }

            using var head = new SKPaint { IsAntialias = true };
            head.Shader = SKShader.CreateRadialGradient(
                new SKPoint(centre.X - radius * 0.35f, centre.Y - radius * 0.4f), radius * 1.4f,
                [new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xD4, 0xA2, 0x48), new SKColor(0x7A, 0x52, 0x18)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, radius, head);
        }
    }

    /// <summary>The slot a tile stands in: shows where a cell is empty, so it reads as a place a tile can slide into.</summary>
    private static void DrawSocket(SKCanvas canvas, SKRect r, float tile)
    {
        var radius = tile * 0.12f;
        using var socket = Paths.RoundRect(r, radius);
        using (var floor = new SKPaint { IsAntialias = true })
        {
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [new SKColor(0x4E, 0x36, 0x26), new SKColor(0x62, 0x46, 0x32)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(socket, floor);
        }

        canvas.Save();
        canvas.ClipPath(socket, SKClipOperation.Intersect, true);
        var big = r;
        big.Inflate(tile * 0.2f, tile * 0.2f);
        using (var frame = Paths.Rect(big))
        using (var moved = Paths.Translated(socket, tile * 0.03f, tile * 0.05f))
        using (var edge = Paths.Minus(frame, moved))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, tile * 0.025f))
        using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 150), MaskFilter = blur })
        {
            canvas.DrawPath(edge, shade);
        }

        canvas.Restore();
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.008f };
        lit.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
            [new SKColor(255, 230, 200, 0), new SKColor(255, 230, 200, 70)], [0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(socket, lit);
    }
}
