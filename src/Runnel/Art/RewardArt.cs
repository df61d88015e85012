/*
 * Paints popup pictures straight onto an SKCanvas around the origin, with y growing downwards and
 * w, h or half giving half of the picture's extent. Every drawing method stands alone and keeps
 * nothing between calls; the wheel's border and colour tables are the only shared data. Pictures
 * are layered back to front, so the order of the draw calls decides what covers what. The gift
 * box, trophy and hourglass send their gradient-filled parts through fillVertical, while shadows,
 * rounded rectangles and stars come from UiShapes and Paths. Where a clip is set, Save and Restore
 * bracket it so later strokes and the caller are not cut by it.
 */
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Pictures of the result and reward popups: the multiplier wheel and its pointer, the gift box
/// (shut and open), the light rays behind a prize, the trophy, the empty hourglass of a lost
/// challenge and the wide banner of the out-of-moves notice. Units as for the other interface pieces.
/// </summary>
internal static class RewardArt
{
    /// <summary>Segment borders of the wheel in units, matching the pointer positions that choose each multiplier.</summary>
    public static readonly float[] WheelBorders = [-3.27f, -2.26f, -1.25f, -0.35f, 0.35f, 1.25f, 2.26f, 3.27f];

    /// <summary>
    /// One colour pair for each gap between neighbouring WheelBorders: eight borders, seven pairs.
    /// Wheel walks this table and reads the borders at i and i + 1, so both tables must change
    /// length together. The order is mirrored about the red middle entry, which gives equal
    /// distances from the centre equal colours.
    /// </summary>
    private static readonly (SKColor Light, SKColor Dark)[] SegmentColours =
    [
        (new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x1A, 0x6C, 0xD8)),
        (new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)),
        (new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xE8, 0x72, 0x10)),
        (new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xD0, 0x2A, 0x24)),
        (new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xE8, 0x72, 0x10)),
        (new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)),
        (new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x1A, 0x6C, 0xD8)),
    ];

    /// <summary>A bar of seven coloured segments in a wooden frame; the middle (highest) one is narrowest.</summary>
    public static void Wheel(SKCanvas canvas, float w, float h)
    {
        // The insets are fixed units, not shares of the size, and the bottom one is twice the
        // others to leave room for the shadow. The frame is therefore 2h - 0.12 high, and half of
        // that as corner radius makes the ends full semicircles.
        var frame = new SKRect(-w + 0.04f, -h + 0.04f, w - 0.04f, h - 0.08f);
        using var frameShape = Paths.RoundRect(frame, frame.Height / 2f);
        UiShapes.DropShadow(canvas, frameShape, 0.06f, 0.05f);
        using (var wood = new SKPaint { IsAntialias = true })
        {
            wood.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
                [new SKColor(0xE8, 0xA6, 0x5A), new SKColor(0xA8, 0x62, 0x26)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(frameShape, wood);
        }

        // SKRect is a struct, so Inflate with negative amounts shrinks only this copy: 0.12 comes
        // off each side, and that strip stays visible as the wooden border.
        var inner = frame;
        inner.Inflate(-0.12f, -0.12f);
        using var innerShape = Paths.RoundRect(inner, inner.Height / 2f);
        // Segments, dividers and gloss are plain rectangles and lines; this clip alone gives the
        // bar its round ends. Without it the outer segments' square corners would paint over the
        // wood.
        canvas.Save();
        canvas.ClipPath(innerShape, SKClipOperation.Intersect, true);
        for (var i = 0; i < SegmentColours.Length; i++)
        {
            // Borders are absolute units and do not stretch with w, so the outermost segments run
            // to the bar's real ends instead of to the first and last border. The middle one, i =
            // 3, spans -0.35 to 0.35 and is 0.7 wide, against 1.01 between borders 1 and 2.
            var left = i == 0 ? inner.Left : WheelBorders[i];
            var right = i == SegmentColours.Length - 1 ? inner.Right : WheelBorders[i + 1];
            var segment = new SKRect(left, inner.Top, right, inner.Bottom);
            using var paint = new SKPaint { IsAntialias = true };
            var (light, dark) = SegmentColours[i];
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(segment, paint);
        }

        using (var divider = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Color = Palette.Cream.WithAlpha(230) })
        {
            // Skips the first and last border, because the bar's ends already have the inner
            // outline. That leaves six lines between seven segments, drawn after all the fills so
            // that no segment covers half of a line.
            for (var i = 1; i < WheelBorders.Length - 1; i++)
            {
                canvas.DrawLine(WheelBorders[i], inner.Top, WheelBorders[i], inner.Bottom, divider);
            }
        }

        // Still under the clip, so this flat rectangle follows the round ends too. It stops 0.04
        // above the middle, which leaves a hard edge that reads as a reflection.
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) })
        {
            canvas.DrawRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.MidY - 0.04f), gloss);
        }

        // The clip must go before the outlines: a stroke lies half on each side of its path, and
        // the clip would cut away the outer half of the inner one and all of the frame's.
        canvas.Restore();
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Color = new SKColor(0x5A, 0x2E, 0x0E) };
        canvas.DrawPath(frameShape, outline);
        canvas.DrawPath(innerShape, outline);
    }

    /// <summary>A glossy red arrowhead pointing down, with a round cap, that slides along the wheel.</summary>
    public static void WheelPointer(SKCanvas canvas, float w, float h)
    {
        // The outline starts at the tip, climbs the left side, passes over the cap and lets Close
        // draw the right side back down to the tip.
        using var arrow = new SKPathBuilder();
        arrow.MoveTo(0, h - 0.06f);
        arrow.LineTo(-w * 0.78f, -h * 0.05f);
        // Angles run clockwise on screen from the right, so 180 degrees starts at the oval's left
        // end and the 180 degree sweep passes over the top to its right end. With false as the
        // last argument, a line joins the current point to the arc instead of starting a new
        // contour.
        arrow.ArcTo(new SKRect(-w * 0.8f, -h + 0.06f, w * 0.8f, -h * 0.05f + w * 0.8f), 180f, 180f, false);
        arrow.Close();
        using var shape = arrow.Detach();
        UiShapes.DropShadow(canvas, shape, 0.05f, 0.04f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -h), new SKPoint(0, h),
                [new SKColor(0xFF, 0x8A, 0x6A), new SKColor(0xC8, 0x1E, 0x1A)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 130) })
        {
            canvas.DrawOval(new SKPoint(-w * 0.18f, -h * 0.45f), new SKSize(w * 0.32f, h * 0.16f), gloss);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.045f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x7A, 0x10, 0x0C) };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>A red present tied with a gold ribbon and bow; open, its lid floats above with sparkles.</summary>
    public static void GiftBox(SKCanvas canvas, float half, bool open)
    {
        // All measures are shares of half. With half = 1 the body runs from -0.12 to 0.9; the shut
        // lid runs from -0.38 to -0.10 and so overlaps the body by 0.02, leaving no seam.
        var boxTop = -half * 0.12f;
        var body = new SKRect(-half * 0.72f, boxTop, half * 0.72f, half * 0.9f);
        // Only the lid and what is placed from lid.Top, such as the bow, move up. With half = 1
        // the open lid spans -0.80 to -0.52, a gap of 0.40 above the body.
        var lidLift = open ? half * 0.42f : 0f;
        var lid = new SKRect(-half * 0.82f, boxTop - half * 0.26f - lidLift, half * 0.82f, boxTop + half * 0.02f - lidLift);

        // Painted before the body, which then hides the lower half of the oval; only the upper
        // half shows, as light rising out of the opening.
        if (open)
        {
            using var glowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, half * 0.12f);
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF0, 0x90, 220), MaskFilter = glowMask };
            canvas.DrawOval(new SKPoint(0, boxTop), new SKSize(half * 0.6f, half * 0.22f), glow);
        }

        using var bodyShape = Paths.RoundRect(body, half * 0.06f);
        UiShapes.DropShadow(canvas, bodyShape, half * 0.05f, half * 0.05f);
        fillVertical(canvas, bodyShape, body, new SKColor(0xFF, 0x5A, 0x52), new SKColor(0xB8, 0x1C, 0x22));
        using (var ribbon = new SKPaint { IsAntialias = true })
        {
            ribbon.Shader = SKShader.CreateLinearGradient(new SKPoint(-half * 0.12f, 0), new SKPoint(half * 0.12f, 0),
                [new SKColor(0xFF, 0xE8, 0x6A), new SKColor(0xE8, 0x9A, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(-half * 0.12f, body.Top, half * 0.12f, body.Bottom), ribbon);
            canvas.DrawRect(new SKRect(-half * 0.12f, lid.Top, half * 0.12f, lid.Bottom), ribbon);
        }

        using var lidShape = Paths.RoundRect(lid, half * 0.06f);
        UiShapes.DropShadow(canvas, lidShape, half * 0.04f, half * 0.04f);
        fillVertical(canvas, lidShape, lid, new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xD0, 0x2A, 0x24));
        // The lid's fill is opaque and covers the ribbon's strip, so the lid's band has to come
        // after it.
        using (var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD2, 0x40) })
        {
            canvas.DrawRect(new SKRect(-half * 0.12f, lid.Top, half * 0.12f, lid.Bottom), band);
        }

        // The bow: two loops and a knot on top of the lid.
        using (var bow = new SKPaint { IsAntialias = true })
        {
            // The gradient is placed from lid.Top, so the bow keeps the same shading whether the
            // lid is shut or lifted. The knot comes last to cover the place where the two loops
            // meet.
            bow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, lid.Top - half * 0.3f), new SKPoint(0, lid.Top),
                [new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xE8, 0x96, 0x00)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawOval(new SKPoint(-half * 0.2f, lid.Top - half * 0.12f), new SKSize(half * 0.22f, half * 0.13f), bow);
            canvas.DrawOval(new SKPoint(half * 0.2f, lid.Top - half * 0.12f), new SKSize(half * 0.22f, half * 0.13f), bow);
            canvas.DrawCircle(0, lid.Top - half * 0.06f, half * 0.1f, bow);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.03f, Color = new SKColor(0x6A, 0x10, 0x10) };
        canvas.DrawPath(bodyShape, outline);
        canvas.DrawPath(lidShape, outline);

        if (open)
        {
            using var spark = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFA, 0xD0) };
            // Each entry is x, y and size as shares of half. They are drawn last, so the sparkles
            // lie over the lid, the bow and the outlines.
            foreach (var (x, y, r) in new[] { (-0.5f, -0.55f, 0.09f), (0.45f, -0.62f, 0.11f), (0.05f, -0.95f, 0.08f), (-0.2f, -0.78f, 0.05f), (0.3f, -0.35f, 0.05f) })
            {
                using var star = Paths.Star(new SKPoint(x * half, y * half), r * half, r * half * 0.3f, 4);
                canvas.DrawPath(star, spark);
            }
        }
    }

    /// <summary>Soft alternating light rays from the centre, fading out towards the edge.</summary>
    public static void Rays(SKCanvas canvas, float half)
    {
        const int count = 16;
        using var builder = new SKPathBuilder();
        for (var i = 0; i < count; i++)
        {
            // The step between rays is 360 / 16 = 22.5 degrees, and 0.22 of a step on each side
            // makes a ray 9.9 degrees wide with a gap of 12.6. Ray 0 runs from -4.95 to 4.95
            // degrees, centred on the x axis.
            var a0 = (i - 0.22f) * MathF.Tau / count;
            var a1 = (i + 0.22f) * MathF.Tau / count;
            builder.MoveTo(0, 0);
            builder.LineTo(MathF.Cos(a0) * half, MathF.Sin(a0) * half);
            builder.LineTo(MathF.Cos(a1) * half, MathF.Sin(a1) * half);
            builder.Close();
        }

        using var rays = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true };
        // Alpha falls to zero at radius half, where the wedges end, so their straight outer edges
        // do not show. All the rays are one path filled in one draw, which keeps their shared
        // centre from being blended several times.
        paint.Shader = SKShader.CreateRadialGradient(SKPoint.Empty, half,
            [new SKColor(0xFF, 0xF6, 0xB0, 230), new SKColor(0xFF, 0xE0, 0x70, 120), new SKColor(0xFF, 0xD0, 0x50, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(rays, paint);
        using var core = new SKPaint { IsAntialias = true };
        // This gradient also reaches zero alpha exactly at the circle's radius, so the bright core
        // melts into the rays without an edge.
        core.Shader = SKShader.CreateRadialGradient(SKPoint.Empty, half * 0.45f,
            [new SKColor(255, 255, 230, 200), new SKColor(255, 250, 200, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, half * 0.45f, core);
    }

    /// <summary>A gold cup with two handles on a wooden stand.</summary>
    public static void Trophy(SKCanvas canvas, float half)
    {
        var gold = (Light: new SKColor(0xFF, 0xF0, 0x8A), Dark: new SKColor(0xE0, 0x8A, 0x00));
        // The handles are whole ovals drawn before the cup, which covers their inner parts and
        // leaves only the outer loops showing.
        using var handles = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.09f, Color = new SKColor(0xE8, 0xA0, 0x10) };
        canvas.DrawOval(new SKPoint(-half * 0.5f, -half * 0.38f), new SKSize(half * 0.2f, half * 0.22f), handles);
        canvas.DrawOval(new SKPoint(half * 0.5f, -half * 0.38f), new SKSize(half * 0.2f, half * 0.22f), handles);

        // Clockwise from the rim's left end: across the rim, down the right side to the stem,
        // along its foot and back up. The left curve lists the mirrored control points in reverse
        // order, so a change to one side must be made to the other as well.
        using var cupBuilder = new SKPathBuilder();
        cupBuilder.MoveTo(-half * 0.5f, -half * 0.72f);
        cupBuilder.LineTo(half * 0.5f, -half * 0.72f);
        cupBuilder.CubicTo(half * 0.5f, -half * 0.1f, half * 0.3f, half * 0.12f, half * 0.08f, half * 0.18f);
        cupBuilder.LineTo(half * 0.08f, half * 0.42f);
        cupBuilder.LineTo(-half * 0.08f, half * 0.42f);
        cupBuilder.LineTo(-half * 0.08f, half * 0.18f);
        cupBuilder.CubicTo(-half * 0.3f, half * 0.12f, -half * 0.5f, -half * 0.1f, -half * 0.5f, -half * 0.72f);
        cupBuilder.Close();
        using var cup = cupBuilder.Detach();
        UiShapes.DropShadow(canvas, cup, half * 0.05f, half * 0.05f);
        // The rectangle gives only the gradient's range, here from the rim at -0.72 to the foot at
        // 0.42; its width has no effect.
        fillVertical(canvas, cup, new SKRect(-half, -half * 0.72f, half, half * 0.42f), gold.Light, gold.Dark);
        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) })
        {
            canvas.DrawOval(new SKPoint(-half * 0.22f, -half * 0.42f), new SKSize(half * 0.08f, half * 0.22f), shine);
        }

        // The stand's top is the same 0.42 at which the stem ends, so moving one without the other
        // opens a gap or an overlap.
        var stand = new SKRect(-half * 0.42f, half * 0.42f, half * 0.42f, half * 0.78f);
        using var standShape = Paths.RoundRect(stand, half * 0.06f);
        fillVertical(canvas, standShape, stand, new SKColor(0xB8, 0x70, 0x32), new SKColor(0x6A, 0x3A, 0x14));
        using var plate = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x60) };
        canvas.DrawRoundRect(new SKRect(-half * 0.22f, half * 0.54f, half * 0.22f, half * 0.66f), half * 0.03f, half * 0.03f, plate);
        using var mark = Paths.Star(new SKPoint(0, -half * 0.3f), half * 0.18f, half * 0.08f, 5, half * 0.02f);
        using var markPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xE0, 220) };
        canvas.DrawPath(mark, markPaint);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.03f, Color = new SKColor(0x8A, 0x4A, 0x00) };
        canvas.DrawPath(cup, outline);
        canvas.DrawPath(standShape, outline);
    }

    /// <summary>An hourglass whose sand has all run out: the moves are spent.</summary>
    public static void Hourglass(SKCanvas canvas, float half)
    {
        // Two bulbs joined by a waist 0.16 of half wide at y = 0. The four curves mirror each
        // other across both axes, and the flat ends lie at 0.62 above and below the centre.
        using var glassBuilder = new SKPathBuilder();
        glassBuilder.MoveTo(-half * 0.42f, -half * 0.62f);
        glassBuilder.LineTo(half * 0.42f, -half * 0.62f);
        glassBuilder.CubicTo(half * 0.42f, -half * 0.2f, half * 0.08f, -half * 0.12f, half * 0.08f, 0);
        glassBuilder.CubicTo(half * 0.08f, half * 0.12f, half * 0.42f, half * 0.2f, half * 0.42f, half * 0.62f);
        glassBuilder.LineTo(-half * 0.42f, half * 0.62f);
        glassBuilder.CubicTo(-half * 0.42f, half * 0.2f, -half * 0.08f, half * 0.12f, -half * 0.08f, 0);
        glassBuilder.CubicTo(-half * 0.08f, -half * 0.12f, -half * 0.42f, -half * 0.2f, -half * 0.42f, -half * 0.62f);
        glassBuilder.Close();
        using var glass = glassBuilder.Detach();
        using (var tint = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xF4, 0xFF, 150) })
        {
            canvas.DrawPath(glass, tint);
        }

        // All the sand lies in the lower bulb.
        canvas.Save();
        // The heap is drawn wider than the glass, 0.5 against 0.42, and this clip trims it to the
        // curved wall, so the sand needs no outline of its own that matches the bulb.
        canvas.ClipPath(glass, SKClipOperation.Intersect, true);
        using (var sand = new SKPaint { IsAntialias = true })
        {
            sand.Shader = SKShader.CreateLinearGradient(new SKPoint(0, half * 0.25f), new SKPoint(0, half * 0.62f),
                [new SKColor(0xFF, 0xD8, 0x7A), new SKColor(0xD8, 0x92, 0x30)], [0f, 1f], SKShaderTileMode.Clamp);
            using var heap = new SKPathBuilder();
            heap.MoveTo(-half * 0.5f, half * 0.62f);
            heap.LineTo(-half * 0.5f, half * 0.42f);
            // A quadratic curve reaches only halfway to its control point: with ends at 0.42 and
            // the control at 0.18, the mound peaks at 0.30 of half, just below the gradient's
            // start at 0.25.
            heap.QuadTo(0, half * 0.18f, half * 0.5f, half * 0.42f);
            heap.LineTo(half * 0.5f, half * 0.62f);
            heap.Close();
            using var heapPath = heap.Detach();
            canvas.DrawPath(heapPath, sand);
        }

        // Lifted before the rim is stroked, so the rim keeps its full width on both sides of the
        // glass edge.
        canvas.Restore();
        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 160) })
        {
            canvas.DrawOval(new SKPoint(-half * 0.24f, -half * 0.38f), new SKSize(half * 0.05f, half * 0.15f), shine);
        }

        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.035f, Color = new SKColor(0x5A, 0x7A, 0x9A) })
        {
            canvas.DrawPath(glass, rim);
        }

        // The values are the caps' top edges. The upper cap ends at -0.60 and overlaps the glass
        // by 0.02, and the lower starts at 0.62 where the glass stops. Drawn last, they cover the
        // rim's flat ends.
        foreach (var y in new[] { -half * 0.72f, half * 0.62f })
        {
            var cap = new SKRect(-half * 0.56f, y, half * 0.56f, y + half * 0.12f);
            using var capShape = Paths.RoundRect(cap, half * 0.04f);
            fillVertical(canvas, capShape, cap, new SKColor(0xC8, 0x82, 0x3C), new SKColor(0x7A, 0x42, 0x16));
        }
    }

    /// <summary>
    /// Fills the shape with a gradient from bounds.Top to bounds.Bottom; the sides of bounds are
    /// not read. Clamp extends the end colours, so a shape reaching past the bounds is still filled
    /// there. The caller strokes outlines afterwards, since this fill would cover their inner half.
    /// </summary>
    private static void fillVertical(SKCanvas canvas, SKPath shape, SKRect bounds, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(shape, paint);
    }
}
