using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The channel the ball rolls in. Routes run through the middle of the tile sides: a straight
/// channel joins two opposite side midpoints through the centre, a corner channel is the quarter
/// circle of radius half a tile about the tile corner between its two sides, which is exactly the
/// line the ball's path follows. The groove is carved: a dark floor, an inner shadow under the
/// upper wall, a lit lower wall and a lit lower lip, so it reads as cut into the surface.
/// </summary>
internal static class Groove
{
    /// <summary>Groove width as a share of the tile side; the ball (0.384 of a side) fits with a little play.</summary>
    public const float WidthShare = 0.40f;

    /// <summary>The centre line joining two sides of a tile of side <paramref name="tile"/>, overshooting the edges a little.</summary>
    public static SKPath Route(int from, int to, float tile)
    {
        var half = tile / 2f;
        var a = Geometry.Scale(Side.Direction(from), half);
        var b = Geometry.Scale(Side.Direction(to), half);
        var overshootA = Geometry.Scale(Side.Direction(from), half * 1.15f);
        var overshootB = Geometry.Scale(Side.Direction(to), half * 1.15f);
        using var path = new SKPathBuilder();
        path.MoveTo(overshootA);
        path.LineTo(a);
        if (Side.Opposite(from) == to)
        {
            path.LineTo(b);
        }
        else
        {
            // Quarter circle about the corner shared by the two sides.
            var corner = new SKPoint(a.X + b.X, a.Y + b.Y);
            var oval = new SKRect(corner.X - half, corner.Y - half, corner.X + half, corner.Y + half);
            var startAngle = Angle(corner, a);
            var sweep = Sweep(Angle(corner, a), Angle(corner, b));
            path.ArcTo(oval, startAngle, sweep, false);
        }

        path.LineTo(overshootB);
        return path.Detach();
    }

    /// <summary>A stub from a point inside the tile out through one side (start and goal tiles).</summary>
    public static SKPath Stub(SKPoint inner, int side, float tile)
    {
        return Paths.Line(inner, Geometry.Scale(Side.Direction(side), tile / 2f * 1.15f));
    }

    /// <summary>Carves the given routes into whatever was painted below, limited to <paramref name="clip"/>.</summary>
    public static void Carve(SKCanvas canvas, IReadOnlyList<SKPath> routes, float tile, SKColor floor, SKPath? clip, bool roundEnds = false, float widthScaleX = 1f)
    {
        var width = tile * WidthShare;
        var cap = roundEnds ? SKStrokeCap.Round : SKStrokeCap.Butt;
        canvas.Save();
        if (clip is not null)
        {
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        }

        if (widthScaleX != 1f)
        {
            canvas.Scale(widthScaleX, 1f);
        }

        var strokes = routes.Select(r => Paths.Stroke(r, width, cap)).ToList();
        using var grooveShape = Paths.Union(strokes);
        strokes.ForEach(s => s.Dispose());

        // Lips on the surface: the upper lip darkens, the lower lip catches the light.
        var lip = tile * 0.035f;
        using (var lips = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            var outerStrokes = routes.Select(r => Paths.Stroke(r, width + lip * 2f, cap)).ToList();
            using var outer = Paths.Union(outerStrokes);
            outerStrokes.ForEach(s => s.Dispose());
            using var upLeft = Paths.Translated(outer, -lip * 0.4f, -lip * 0.6f);
            using var downRight = Paths.Translated(outer, lip * 0.4f, lip * 0.6f);
            using var upper = Paths.Minus(upLeft, downRight);
            using var lower = Paths.Minus(downRight, upLeft);
            lips.Color = new SKColor(0, 0, 0, 80);
            canvas.DrawPath(upper, lips);
            lips.Color = new SKColor(255, 246, 225, 120);
            canvas.DrawPath(lower, lips);
        }

        // Floor.
        using (var floorPaint = new SKPaint { IsAntialias = true, Color = floor })
        {
            canvas.DrawPath(grooveShape, floorPaint);
        }

        // Inside the groove: shadow under the upper-left wall, light on the lower-right wall.
        canvas.Save();
        canvas.ClipPath(grooveShape, SKClipOperation.Intersect, true);
        var bounds = grooveShape.Bounds;
        bounds.Inflate(tile * 0.25f, tile * 0.25f);
        InnerEdge(canvas, grooveShape, bounds, new SKPoint(tile * 0.045f, tile * 0.07f), tile * 0.03f, new SKColor(0, 0, 0, 190));
        InnerEdge(canvas, grooveShape, bounds, new SKPoint(-tile * 0.03f, -tile * 0.05f), tile * 0.02f, new SKColor(255, 226, 190, 90));

        // A soft sheen down the middle, where the ball has polished the floor.
        using (var trackMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.12f))
        using (var track = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.3f, StrokeCap = cap, MaskFilter = trackMask })
        {
            track.Color = new SKColor(255, 240, 220, 26);
            foreach (var route in routes)
            {
                canvas.DrawPath(route, track);
            }
        }

        canvas.Restore();
        canvas.Restore();
    }

    private static void InnerEdge(SKCanvas canvas, SKPath shape, SKRect bounds, SKPoint shift, float blur, SKColor colour)
    {
        using var frame = Paths.Rect(bounds);
        using var moved = Paths.Translated(shape, shift.X, shift.Y);
        using var outside = Paths.Minus(frame, moved);
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = colour, MaskFilter = mask };
        canvas.DrawPath(outside, paint);
    }

    private static float Angle(SKPoint centre, SKPoint p) => MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * 180f / MathF.PI;

    /// <summary>The quarter-turn sweep (±90°) from one angle to the other.</summary>
    private static float Sweep(float from, float to)
    {
        var d = to - from;
        while (d > 180f)
        {
            d -= 360f;
        }

        while (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
