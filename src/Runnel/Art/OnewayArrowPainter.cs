using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// One of the three arrow sprites of a one-way tile ("Sprite/Oneway/arrow1" to "arrow3"), each a
/// whole tile in size, pointing down at rest; together they stack three chevrons in the channel,
/// from the entry side (1) to the exit side (3). The first also carries the channel itself, since
/// one-way tiles show the plain block under their arrows. The marker is drawn stretched by
/// <see cref="MarkerStretchX"/> across the channel, so the pictures are painted that much narrower.
/// </summary>
public sealed class OnewayArrowPainter : SkiaSpritePainter
{
    public const float MarkerStretchX = 1.2f;

    public OnewayArrowPainter(int index)
        : base(new Vector2(BoardSize.Size4.TileSide, BoardSize.Size4.TileSide))
    {
        if (index is < 1 or > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "one-way tiles have three arrows");
        }

        Index = index;
    }

    public int Index { get; }

    protected override void Draw(SKCanvas canvas)
    {
        var tile = UnitSize.X;
        canvas.Scale(1f / MarkerStretchX, 1f);
        if (Index == 1)
        {
            // Clipped to the block's outline (widened by the stretch it will get), so the channel
            // stops at the block's rounded edge like every other tile's and not at the sprite's edge.
            using var route = Groove.Route(Side.Top, Side.Bottom, tile);
            using var outline = TileBody.Outline(tile);
            using var stretched = Paths.Transformed(outline, SKMatrix.CreateScale(MarkerStretchX, 1f));
            Groove.Carve(canvas, [route], tile, Materials.IronGrooveFloor, stretched);
        }

        var y = (Index - 2) * tile * 0.27f;
        DrawChevron(canvas, new SKPoint(0, y), tile);
    }

    private static void DrawChevron(SKCanvas canvas, SKPoint centre, float tile)
    {
        var halfWidth = tile * 0.13f;
        var height = tile * 0.09f;
        using var b = new SKPathBuilder();
        b.MoveTo(centre.X - halfWidth, centre.Y - height);
        b.LineTo(centre.X, centre.Y + height);
        b.LineTo(centre.X + halfWidth, centre.Y - height);
        using var line = b.Detach();
        var stroke = tile * 0.06f;

        using (var glowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, tile * 0.02f))
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke * 1.6f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xFF, 0xA0, 0x10, 150), MaskFilter = glowMask })
        {
            canvas.DrawPath(line, glow);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke * 1.45f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x6A, 0x2E, 0x00) })
        {
            canvas.DrawPath(line, outline);
        }

        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - height), new SKPoint(0, centre.Y + height),
            [new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0xA8, 0x20)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(line, fill);
    }
}
