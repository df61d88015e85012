using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// A ball skin ("Sprite/Ball/{n}", n = 0..5, the store's ball numbers): a glossy sphere with a
/// distinct colour and pattern per skin, shaded towards its lower right and lit by a specular spot.
/// Skins 1 to 3 are the ones earned with stars, so they get the richer looks.
/// </summary>
public sealed class BallPainter : SkiaSpritePainter
{
    /// <summary>Radius of the sphere in a picture of one unit: the drawn ball is about as wide as the ball size it rolls with.</summary>
    internal const float Radius = 0.49f;

    public const int SkinCount = 6;

    public BallPainter(int skin)
        : base(new Vector2(1f, 1f))
    {
        if (skin is < 0 or >= SkinCount)
        {
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"skins are numbered 0 to {SkinCount - 1}");
        }

        Skin = skin;
    }

    public int Skin { get; }

    protected override void Draw(SKCanvas canvas)
    {
        const float r = Radius;
        using var sphere = Paths.Circle(SKPoint.Empty, r);
        canvas.Save();
        canvas.ClipPath(sphere, SKClipOperation.Intersect, true);
        switch (Skin)
        {
            case 0:
                Base(canvas, r, new SKColor(0xFF, 0x6A, 0x5A), new SKColor(0xC8, 0x18, 0x1E));
                break;
            case 1:
                Ocean(canvas, r);
                break;
            case 2:
                Galaxy(canvas, r);
                break;
            case 3:
                Gold(canvas, r);
                break;
            case 4:
                Striped(canvas, r);
                break;
            default:
                Pearl(canvas, r);
                break;
        }

        Shade(canvas, r);
        canvas.Restore();
        Specular(canvas, r);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.014f, Color = new SKColor(0, 0, 0, 90) };
        canvas.DrawCircle(0, 0, r - 0.007f, outline);
    }

    private static void Base(SKCanvas canvas, float r, SKColor light, SKColor dark)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(-r * 0.3f, -r * 0.35f), r * 1.5f, [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r, paint);
    }

    private static void Ocean(SKCanvas canvas, float r)
    {
        Base(canvas, r, new SKColor(0x6C, 0xD8, 0xFF), new SKColor(0x10, 0x4C, 0xB8));
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.16f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 255, 255, 200) };
        for (var k = -1; k <= 1; k++)
        {
            using var b = new SKPathBuilder();
            var y = k * r * 0.5f;
            b.MoveTo(-r * 1.1f, y);
            b.CubicTo(-r * 0.4f, y - r * 0.35f, r * 0.2f, y + r * 0.35f, r * 1.1f, y - r * 0.05f);
            using var p = b.Detach();
            wave.Color = k == 0 ? new SKColor(255, 255, 255, 210) : new SKColor(180, 240, 255, 150);
            canvas.DrawPath(p, wave);
        }
    }

    private static void Galaxy(SKCanvas canvas, float r)
    {
        Base(canvas, r, new SKColor(0x9A, 0x5C, 0xFF), new SKColor(0x1C, 0x08, 0x48));
        using (var nebula = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            nebula.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.25f, r * 0.2f), r * 0.6f,
                [new SKColor(0xFF, 0x5C, 0xC8, 170), new SKColor(0xFF, 0x5C, 0xC8, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r, nebula);
        }

        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var a = random.NextSingle() * MathF.PI * 2f;
            var d = MathF.Sqrt(random.NextSingle()) * r * 0.95f;
            var size = 0.006f + random.NextSingle() * 0.014f;
            canvas.DrawCircle(d * MathF.Cos(a), d * MathF.Sin(a), size, spark);
        }

        using var twinkle = Paths.Star(new SKPoint(-r * 0.15f, r * 0.35f), r * 0.16f, r * 0.04f, 4);
        canvas.DrawPath(twinkle, spark);
    }

    private static void Gold(SKCanvas canvas, float r)
    {
        Base(canvas, r, new SKColor(0xFF, 0xEE, 0x9A), new SKColor(0xB0, 0x70, 0x08));
        using (var band = new SKPaint { IsAntialias = true })
        {
            band.Shader = SKShader.CreateSweepGradient(SKPoint.Empty,
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0), new SKColor(120, 60, 0, 60), new SKColor(255, 255, 255, 0)],
                [0f, 0.2f, 0.45f, 0.7f, 1f]);
            canvas.DrawCircle(0, 0, r, band);
        }

        using var emblem = Paths.Star(new SKPoint(0, r * 0.04f), r * 0.42f, r * 0.19f, 5, r * 0.03f);
        using var emblemShade = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0x5A, 0x00, 200) };
        canvas.DrawPath(emblem, emblemShade);
        using var emblemLight = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xC8) };
        using var lifted = Paths.Translated(emblem, -r * 0.02f, -r * 0.03f);
        canvas.DrawPath(lifted, emblemLight);
    }

    private static void Striped(SKCanvas canvas, float r)
    {
        Base(canvas, r, new SKColor(0x9C, 0xF0, 0x5A), new SKColor(0x2A, 0x8C, 0x1E));
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFB, 0xEE) };
        canvas.DrawRect(new SKRect(-r, -r * 0.24f, r, r * 0.24f), white);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x8C, 0x1E) };
        canvas.DrawCircle(0, 0, r * 0.16f, dot);
    }

    private static void Pearl(SKCanvas canvas, float r)
    {
        Base(canvas, r, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xC4, 0xD8));
        using (var sheen = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Multiply })
        {
            sheen.Shader = SKShader.CreateSweepGradient(SKPoint.Empty,
                [new SKColor(0xFF, 0xE0, 0xF0), new SKColor(0xE0, 0xF0, 0xFF), new SKColor(0xF0, 0xFF, 0xE0), new SKColor(0xFF, 0xE0, 0xF0)], [0f, 0.33f, 0.66f, 1f]);
            canvas.DrawCircle(0, 0, r, sheen);
        }

        var colours = new[] { new SKColor(0xFF, 0x7A, 0x9C), new SKColor(0x5A, 0xB8, 0xFF), new SKColor(0xFF, 0xC2, 0x3A), new SKColor(0x7A, 0xDC, 0x8C) };
        using var dot = new SKPaint { IsAntialias = true };
        var index = 0;
        for (var y = -2; y <= 2; y++)
        {
            for (var x = -2; x <= 2; x++)
            {
                if ((x + y) % 2 != 0)
                {
                    continue;
                }

                dot.Color = colours[index++ % colours.Length];
                canvas.DrawCircle(x * r * 0.4f + y * r * 0.08f, y * r * 0.4f, r * 0.1f, dot);
            }
        }
    }

    /// <summary>Core shadow towards the lower right and a thin bounce light on the rim.</summary>
    internal static void Shade(SKCanvas canvas, float r)
    {
        using var shade = new SKPaint { IsAntialias = true };
        shade.Shader = SKShader.CreateRadialGradient(new SKPoint(-r * 0.3f, -r * 0.35f), r * 1.55f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 30), new SKColor(0, 0, 0, 140)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r, shade);
        using var bounce = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.08f };
        bounce.Shader = SKShader.CreateLinearGradient(new SKPoint(-r, -r), new SKPoint(r, r),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 70)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r * 0.93f, bounce);
    }

    internal static void Specular(SKCanvas canvas, float r)
    {
        using (var softMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f))
        using (var soft = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), MaskFilter = softMask })
        {
            canvas.DrawOval(new SKPoint(-r * 0.32f, -r * 0.4f), new SKSize(r * 0.32f, r * 0.2f), soft);
        }

        using var spot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        canvas.DrawOval(new SKPoint(-r * 0.36f, -r * 0.44f), new SKSize(r * 0.13f, r * 0.08f), spot);
    }
}
