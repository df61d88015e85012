using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// What lies under the whole board ("Sprite/Board/{size}"): a soft drop shadow, a darker base frame
/// that shows where a rim slice has slid away, and a sunken socket per cell, so an empty cell reads
/// as a slot a tile can slide into. Drawn below the tile shadows.
/// </summary>
public sealed class BoardBackgroundPainter : SkiaSpritePainter
{
    /// <summary>Room around the plate for the drop shadow.</summary>
    public const float Margin = 0.45f;

    public BoardBackgroundPainter(BoardSize size)
        : base(new Vector2((size.PlateHalfExtent + Margin) * 2f, (size.PlateHalfExtent + Margin) * 2f))
    {
        Size = size;
    }

    public BoardSize Size { get; }

    protected override void Draw(SKCanvas canvas)
    {
        var outerHalf = Size.PlateHalfExtent - 0.03f;
        var outerRect = Geometry.Square(outerHalf);
        using var outer = Paths.RoundRect(outerRect, 0.42f);

        using (var dropMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.16f))
        using (var drop = new SKPaint { IsAntialias = true, Color = new SKColor(30, 14, 6, 150), MaskFilter = dropMask })
        using (var dropShape = Paths.Translated(outer, 0f, 0.16f))
        {
            canvas.DrawPath(dropShape, drop);
        }

        using (var frame = new SKPaint { IsAntialias = true })
        {
            frame.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -outerHalf), new SKPoint(0, outerHalf),
                [new SKColor(0x5A, 0x3E, 0x2C), new SKColor(0x3E, 0x2A, 0x1E)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(outer, frame);
        }

        var innerHalf = Size.TileHalfExtent + 0.012f;
        using var inner = Paths.RoundRect(Geometry.Square(innerHalf), 0.16f);
        using (var bed = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1C, 0x14) })
        {
            canvas.DrawPath(inner, bed);
        }

        var half = Size.TileSide / 2f - 0.03f;
        for (var row = 0; row < Size.Cells; row++)
        {
            for (var col = 0; col < Size.Cells; col++)
            {
                var c = Size.CellCentre(row, col);
                DrawSocket(canvas, new SKRect(c.X - half, c.Y - half, c.X + half, c.Y + half), Size.TileSide);
            }
        }
    }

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
