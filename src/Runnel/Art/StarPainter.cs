/*
 * Draws a gold star or its blurred oval shadow as vector art in world units, which the base class
 * scales to the requested pixels. The part given to the constructor fixes both the sprite's unit
 * size and the branch Draw takes. The star is built from back to front in a static method that
 * needs no painter instance, so its layers depend on their order. All its offsets, strokes and
 * blurs are fractions of the outer radius, so it looks alike at any size.
 */
using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>A faceted gold star with a bright rim and a glint; and its soft oval shadow.</summary>
public sealed class StarPainter : SkiaSpritePainter
{
    public StarPainter(StarPart part)
        : base(part == StarPart.Star ? new Vector2(1f, 1f) : new Vector2(0.76f, 0.24f))
    {
        Part = part;
    }

    public StarPart Part { get; }

    protected override void Draw(SKCanvas canvas)
    {
        if (Part == StarPart.Shadow)
        {
            // The oval's radii of 0.3 and 0.075 inside half extents of 0.38 and 0.12 leave 0.08 at
            // the sides and 0.045 above and below for the blur to fade.
            using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.035f);
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 15, 5, 140), MaskFilter = mask };
            canvas.DrawOval(SKPoint.Empty, new SKSize(0.3f, 0.075f), paint);
            return;
        }

        // Half the rim stroke adds 0.06 × 0.46 ≈ 0.028 to the radius, reaching about 0.488, just
        // inside the half extent of 0.5.
        DrawGoldStar(canvas, SKPoint.Empty, 0.46f);
    }

    /// <summary>Paints a gold star of the given outer radius; shared with the HUD's star slots.</summary>
    internal static void DrawGoldStar(SKCanvas canvas, SKPoint c, float outer)
    {
        var inner = outer * 0.48f;
        using var star = Paths.Star(c, outer, inner, 5, outer * 0.08f);

        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outer * 0.05f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 40, 0, 140), MaskFilter = shadowMask })
        using (var moved = Paths.Translated(star, outer * 0.02f, outer * 0.06f))
        {
            canvas.DrawPath(moved, shadow);
        }

        // The stroke is centred on the outline and the body then covers its inner half, so the rim
        // must be drawn first.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outer * 0.12f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0xB8, 0x5A, 0x00) })
        {
            canvas.DrawPath(star, rim);
        }

        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(c.X, c.Y - outer), new SKPoint(c.X, c.Y + outer),
                [new SKColor(0xFF, 0xF3, 0x8A), new SKColor(0xFF, 0xC4, 0x1E), new SKColor(0xF0, 0x90, 0x00)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(star, body);
        }

        // Facets: each arm has a lit half and a shaded half, meeting along the ridge to its tip.
        canvas.Save();
        // Facet tips overshoot to 1.1 times the radius, and this clip trims them to the outline.
        canvas.ClipPath(star, SKClipOperation.Intersect, true);
        for (var i = 0; i < 5; i++)
        {
            var tipAngle = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            var tip = new SKPoint(c.X + outer * 1.1f * MathF.Cos(tipAngle), c.Y + outer * 1.1f * MathF.Sin(tipAngle));
            // Angles grow clockwise on screen, so this notch lies anticlockwise of the tip; the
            // arm's other half keeps the plain body gradient.
            var left = tipAngle - MathF.PI / 5f;
            var notch = new SKPoint(c.X + inner * MathF.Cos(left), c.Y + inner * MathF.Sin(left));
            using var facet = Paths.Polygon(c, tip, notch);
            // Positive only for tips within 90° of the upper left: the top arm gives cos 45° and
            // is lit, the next, at -18°, gives cos 117° and is shaded.
            var lit = MathF.Cos(tipAngle + MathF.PI * 0.75f) > 0;
            using var paint = new SKPaint { IsAntialias = true, Color = lit ? new SKColor(255, 255, 230, 80) : new SKColor(160, 70, 0, 60) };
            canvas.DrawPath(facet, paint);
        }

        canvas.Restore();

        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outer * 0.03f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 250, 210, 200) })
        {
            using var innerEdge = Paths.Star(new SKPoint(c.X, c.Y + outer * 0.02f), outer * 0.9f, inner * 0.9f, 5, outer * 0.06f);
            canvas.DrawPath(innerEdge, edge);
        }

        // Glint on the upper-left arm.
        using var glintMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outer * 0.04f);
        using var glint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220), MaskFilter = glintMask };
        canvas.DrawOval(new SKPoint(c.X - outer * 0.22f, c.Y - outer * 0.18f), new SKSize(outer * 0.12f, outer * 0.07f), glint);
    }
}
