using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The keyboard's focus ring ("Sprite/Focus/ring"), sized round a 4x4 tile top: a crisp white band edged in deep
/// blue inside a soft sky-blue glow, so it reads on light wood, dark iron and the hint's yellow frame alike.
/// </summary>
public sealed class FocusRingPainter : SkiaSpritePainter
{
    /// <summary>The ring's centre line lies this far outside the tile top's edge, in 4x4 units.</summary>
    public const float Margin = 0.1f;

    private const float Band = 0.12f;
    private const float Glow = 0.16f;

    private static readonly SKColor Sky = new(0x4F, 0xC3, 0xFF);
    private static readonly SKColor Deep = new(0x0B, 0x3A, 0x78);

    public FocusRingPainter()
        : base(new Vector2(Side, Side))
    {
    }

    /// <summary>The picture's side: the ring, its band and its glow round the 4x4 tile top.</summary>
    public static float Side => BoardSize.Size4.TileSide + (2f * (Margin + Band + Glow));

    protected override void Draw(SKCanvas canvas)
    {
        var half = (BoardSize.Size4.TileSide / 2f) + Margin;
        var rect = Geometry.Square(half);
        const float corner = 0.34f;
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Glow * 0.45f))
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Band * 2.2f, Color = Sky.WithAlpha(200), MaskFilter = blur })
        {
            canvas.DrawRoundRect(rect, corner, corner, glow);
        }

        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Band * 1.5f, Color = Deep })
        {
            canvas.DrawRoundRect(rect, corner, corner, edge);
        }

        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Band };
        band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half),
            [SKColors.White, new SKColor(0xD6, 0xF1, 0xFF)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, corner, corner, band);
    }
}
