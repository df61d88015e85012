/*
 * Builds one path holding both arrows and paints it three times: as a blurred, shifted shadow, as
 * a dark stroke and as a pale fill on top. The fill comes last and covers the inner half of the
 * stroke, so only a thin dark edge remains. Radius and line width are shares of the width passed
 * to the base class.
 */
using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The rotation ring ("Sprite/Pipeline/rotate") drawn over a rotating tile's centre: two curved
/// arrows chasing each other clockwise, the sign that a tap turns the tile.
/// </summary>
public sealed class RotateRingPainter : SkiaSpritePainter
{
    public RotateRingPainter()
        : base(new Vector2(1.1f, 1.1f))
    {
    }

    protected override void Draw(SKCanvas canvas)
    {
        var r = UnitSize.X * 0.36f;
        var width = UnitSize.X * 0.1f;
        using var arrows = BuildArrows(r, width);
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.35f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 140), MaskFilter = shadowMask })
        using (var moved = Paths.Translated(arrows, width * 0.15f, width * 0.3f))
        {
            canvas.DrawPath(moved, shadow);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.5f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x16, 0x3C, 0x62) })
        {
            canvas.DrawPath(arrows, outline);
        }

        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
            [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xCF, 0xEA, 0xFF)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(arrows, fill);
    }

    /// <summary>Two arcs of about 130° each, every one ending in an arrowhead pointing clockwise.</summary>
    private static SKPath BuildArrows(float r, float width)
    {
        var parts = new List<SKPath>();
        // Angles grow clockwise on a canvas whose y points down. The arcs run from -160° to -35°
        // and from 20° to 145°, half a turn apart, which leaves 55° after each for its arrowhead.
        foreach (var start in new[] { -160f, 20f })
        {
            const float sweep = 125f;
            using var arc = new SKPathBuilder();
            arc.AddArc(Geometry.Square(r), start, sweep);
            using var arcPath = arc.Detach();
            parts.Add(Paths.Stroke(arcPath, width, SKStrokeCap.Round));

            var end = (start + sweep) * MathF.PI / 180f;
            var tip = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
            var tangent = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            var head = width * 1.5f;
            // The tip lies 1.1 heads ahead along the clockwise tangent. The base is two heads wide
            // and sits 0.2 of a head behind the arc's end, so it overlaps the stroke.
            parts.Add(Paths.Polygon(
                new SKPoint(tip.X + tangent.X * head * 1.1f, tip.Y + tangent.Y * head * 1.1f),
                new SKPoint(tip.X + normal.X * head - tangent.X * head * 0.2f, tip.Y + normal.Y * head - tangent.Y * head * 0.2f),
                new SKPoint(tip.X - normal.X * head - tangent.X * head * 0.2f, tip.Y - normal.Y * head - tangent.Y * head * 0.2f)));
        }

        // Merging the parts keeps the dark stroke in Draw from showing seams between shafts and
        // heads. They may be disposed of only after the union has read them; the caller owns the
        // result.
        var union = Paths.Union(parts);
        parts.ForEach(p => p.Dispose());
        return union;
    }
}
