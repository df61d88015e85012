using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The turning part of a rotating tile ("Sprite/Pipeline/{a}_{b}"): a polished brass turntable that
/// sits in the tile's round socket, with the channel carved across it from side a to side b and
/// running on to the tile's edges. The same picture serves wood and iron tiles, so the channel
/// floor and lips are drawn in neutral tones that read on both.
/// </summary>
public sealed class PipelinePainter : SkiaSpritePainter
{
    public PipelinePainter(int from, int to)
        : base(new Vector2(BoardSize.Size4.TileSide, BoardSize.Size4.TileSide))
    {
        if (from is < 1 or > 4 || to is < 1 or > 4 || from == to)
        {
            throw new ArgumentOutOfRangeException(nameof(from), $"no channel joins sides {from} and {to}");
        }

        From = from;
        To = to;
    }

    public int From { get; }

    public int To { get; }

    public string Name => $"{From}_{To}";

    protected override void Draw(SKCanvas canvas)
    {
        var tile = UnitSize.X;
        var r = tile * 0.44f;
        DrawTurntable(canvas, r, tile);
        using var route = Groove.Route(From, To, tile);
        using var clip = TileBody.Outline(tile);
        Groove.Carve(canvas, [route], tile, Materials.NeutralGrooveFloor, clip);
    }

    private static void DrawTurntable(SKCanvas canvas, float r, float tile)
    {
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, tile * 0.015f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 120), MaskFilter = shadowMask })
        {
            canvas.DrawCircle(tile * 0.01f, tile * 0.02f, r, shadow);
        }

        // Turned brass, lit from the upper left like the tiles; a faint conic sheen over it gives
        // the look of fine circular machining without turning the disc into a mirror.
        using (var brass = new SKPaint { IsAntialias = true })
        {
            brass.Shader = SKShader.CreateRadialGradient(new SKPoint(-r * 0.35f, -r * 0.4f), r * 1.6f,
                [new SKColor(0xF0, 0xD2, 0x8C), new SKColor(0xC9, 0x9A, 0x4E), new SKColor(0x8E, 0x62, 0x28)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r, brass);
        }

        using (var sheen = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Overlay })
        {
            sheen.Shader = SKShader.CreateSweepGradient(SKPoint.Empty,
                [new SKColor(255, 255, 255, 70), new SKColor(0, 0, 0, 40), new SKColor(255, 255, 255, 70), new SKColor(0, 0, 0, 40), new SKColor(255, 255, 255, 70)],
                [0f, 0.25f, 0.5f, 0.75f, 1f]);
            canvas.DrawCircle(0, 0, r, sheen);
        }

        using (var rings = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.004f, Color = new SKColor(90, 60, 20, 40) })
        {
            for (var k = 0.25f; k < 1f; k += 0.09f)
            {
                canvas.DrawCircle(0, 0, r * k, rings);
            }
        }

        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.022f })
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(-r, -r), new SKPoint(r, r),
                [new SKColor(255, 248, 220, 220), new SKColor(120, 80, 20, 230)], [0.2f, 0.85f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r - tile * 0.011f, rim);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.008f, Color = new SKColor(60, 36, 8, 200) };
        canvas.DrawCircle(0, 0, r, outline);
    }
}
