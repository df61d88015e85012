using System.Numerics;
using Runnel.Run;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// A ball marking in white ("Sprite/Ball/mark/{shape}"), tinted by the sprite that shows it. It fills its
/// square edge to edge (a band's pieces overlap their neighbours).
/// </summary>
public sealed class BallMarkPainter(BallMarkShape shape) : SkiaSpritePainter(new Vector2(1f, 1f))
{
    public BallMarkShape Shape { get; } = shape;

    protected override void Draw(SKCanvas canvas) => DrawShape(canvas, Shape, SKColors.White);

    /// <summary>Draws the marking into the square ±0.5 around the origin (y downwards).</summary>
    public static void DrawShape(SKCanvas canvas, BallMarkShape shape, SKColor colour)
    {
        // A faint fall-off away from the light, so a marking lies on the curve rather than floating flat.
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(-0.15f, -0.2f), 0.8f, [colour, shaded(colour)], [0.3f, 1f], SKShaderTileMode.Clamp);
        switch (shape)
        {
            case BallMarkShape.Dot:
                canvas.DrawCircle(0, 0, 0.47f, paint);
                break;
            case BallMarkShape.Star:
                using (var star = Paths.Star(new SKPoint(0, 0.03f), 0.5f, 0.22f, 5, 0.04f))
                {
                    canvas.DrawPath(star, paint);
                }

                break;
            case BallMarkShape.Sparkle:
                using (var sparkle = Paths.Star(SKPoint.Empty, 0.5f, 0.12f, 4))
                {
                    canvas.DrawPath(sparkle, paint);
                }

                canvas.DrawCircle(0, 0, 0.16f, paint);
                break;
            case BallMarkShape.Wave:
                using (var crest = new SKPathBuilder())
                {
                    crest.MoveTo(-0.42f, 0.12f);
                    crest.CubicTo(-0.2f, -0.3f, 0.12f, 0.3f, 0.42f, -0.12f);
                    using var path = crest.Detach();
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 0.2f;
                    paint.StrokeCap = SKStrokeCap.Round;
                    canvas.DrawPath(path, paint);
                }

                break;
            case BallMarkShape.Band:
                // Solid to its ends and shaded only across the band: neighbouring pieces overlap without seams.
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -0.5f), new SKPoint(0, 0.5f),
                    [shaded(colour), colour, colour, shaded(colour)], [0f, 0.25f, 0.75f, 1f], SKShaderTileMode.Clamp);
                canvas.DrawRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f), paint);
                break;
        }
    }

    private static SKColor shaded(SKColor c) => new((byte)(c.Red * 0.86f), (byte)(c.Green * 0.86f), (byte)(c.Blue * 0.86f), c.Alpha);
}
