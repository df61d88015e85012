using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The launcher: a spring plunger in a red housing that sits on the start tile opposite the launch
/// side and pushes the ball out along the channel. Painted pointing down (launching through the
/// bottom side); the tile turns it to its launch side. The picture is taller than wide so that,
/// centred on the launcher's place, the fired plunger reaches the ball resting on the launch side;
/// the upper part is left empty. Housing and mount stop short of the picture's top so that, at the
/// launcher's place and scale, they stay inside the start tile instead of overhanging the frame.
/// </summary>
public sealed class LauncherPainter : SkiaSpritePainter
{
    private static readonly SKColor HousingLight = new(0xF2, 0x5C, 0x4A);
    private static readonly SKColor HousingDark = new(0xA8, 0x22, 0x1A);

    public LauncherPainter(LauncherPart part)
        : base(new Vector2(1f, 1.4f))
    {
        Part = part;
    }

    public LauncherPart Part { get; }

    protected override void Draw(SKCanvas canvas)
    {
        switch (Part)
        {
            case LauncherPart.Mount:
                DrawMount(canvas);
                break;
            case LauncherPart.Rest:
                DrawPlunger(canvas, 0.3f, false);
                DrawHousing(canvas);
                break;
            case LauncherPart.Shoot:
                DrawPlunger(canvas, 0.52f, true);
                DrawHousing(canvas);
                break;
        }
    }

    private static void DrawMount(SKCanvas canvas)
    {
        var r = new SKRect(-0.44f, -0.4f, 0.44f, 0.06f);
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = shadowMask })
        {
            var s = r;
            s.Offset(0.015f, 0.03f);
            canvas.DrawRoundRect(s, 0.12f, 0.12f, shadow);
        }

        using var plate = new SKPaint { IsAntialias = true };
        plate.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [new SKColor(0x8C, 0x96, 0xA2), new SKColor(0x4E, 0x56, 0x60)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(r, 0.12f, 0.12f, plate);
        TileBody.Rivet(canvas, new SKPoint(-0.34f, -0.3f), 0.04f);
        TileBody.Rivet(canvas, new SKPoint(0.34f, -0.3f), 0.04f);
    }

    /// <summary>The piston rod, spring and push plate; <paramref name="reach"/> is how far below the housing the plate sits.</summary>
    private static void DrawPlunger(SKCanvas canvas, float reach, bool firing)
    {
        var housingBottom = 0.02f;
        var plateTop = housingBottom + reach;

        // Coiled spring between housing and plate.
        using (var spring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0xCF, 0xD6) })
        using (var springShade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x3A, 0x40, 0x48) })
        {
            using var coil = new SKPathBuilder();
            const int turns = 4;
            coil.MoveTo(-0.14f, housingBottom);
            for (var i = 0; i < turns; i++)
            {
                var y1 = housingBottom + reach * (i + 0.5f) / turns;
                var y2 = housingBottom + reach * (i + 1f) / turns;
                coil.LineTo(0.14f, y1);
                coil.LineTo(-0.14f, y2);
            }

            using var coilPath = coil.Detach();
            canvas.DrawPath(coilPath, springShade);
            canvas.DrawPath(coilPath, spring);
        }

        // Push plate, shaped to cup the ball.
        var plateRect = new SKRect(-0.3f, plateTop, 0.3f, plateTop + 0.09f);
        using (var plate = new SKPaint { IsAntialias = true })
        {
            plate.Shader = SKShader.CreateLinearGradient(new SKPoint(0, plateRect.Top), new SKPoint(0, plateRect.Bottom),
                [new SKColor(0xF0, 0xF3, 0xF6), new SKColor(0x7A, 0x84, 0x90)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(plateRect, 0.04f, 0.04f, plate);
        }

        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.015f, Color = new SKColor(0x30, 0x36, 0x3E) })
        {
            canvas.DrawRoundRect(plateRect, 0.04f, 0.04f, edge);
        }

        if (!firing)
        {
            return;
        }

        // Burst lines from the plate where the ball has just been struck.
        using var burst = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0xE0, 0x60, 230) };
        var y = plateRect.Bottom + 0.03f;
        canvas.DrawLine(0f, y, 0f, y + 0.04f, burst);
        canvas.DrawLine(-0.18f, y, -0.26f, y + 0.035f, burst);
        canvas.DrawLine(0.18f, y, 0.26f, y + 0.035f, burst);
    }

    private static void DrawHousing(SKCanvas canvas)
    {
        using var body = new SKPathBuilder();
        body.AddRoundRect(new SKRect(-0.36f, -0.38f, 0.36f, 0.04f), 0.15f, 0.15f, SKPathDirection.Clockwise);
        using var housing = body.Detach();
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 120), MaskFilter = shadowMask })
        using (var moved = Paths.Translated(housing, 0.015f, 0.035f))
        {
            canvas.DrawPath(moved, shadow);
        }

        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(-0.36f, -0.38f), new SKPoint(0.36f, 0.04f),
                [HousingLight, HousingDark], [0.1f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(housing, paint);
        }

        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -0.38f), new SKPoint(0, -0.14f),
                [new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(-0.3f, -0.35f, 0.3f, -0.15f), 0.11f, 0.09f, gloss);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.02f, Color = new SKColor(0x5A, 0x10, 0x0A) })
        {
            canvas.DrawPath(housing, outline);
        }

        // A bold arrow on the housing shows the launch direction.
        using var arrow = Paths.Polygon(new SKPoint(-0.13f, -0.22f), new SKPoint(0.13f, -0.22f), new SKPoint(0f, -0.04f));
        using var arrowPaint = new SKPaint { IsAntialias = true, Color = Palette.ArrowCream };
        canvas.DrawPath(arrow, arrowPaint);
        using var stem = new SKPaint { IsAntialias = true, Color = Palette.ArrowCream };
        canvas.DrawRoundRect(new SKRect(-0.045f, -0.31f, 0.045f, -0.2f), 0.02f, 0.02f, stem);
    }
}
