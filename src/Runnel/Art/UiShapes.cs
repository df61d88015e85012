/*
 * Paints the larger interface pieces around the origin from half sizes, mostly in the same order:
 * shadow, base or border, gradient face, gloss, outline. The order matters, as each layer covers
 * part of the one before it. DropShadow is the shared first step and has to run before its shape
 * is filled. Some pieces borrow coin, lock or tick from UiIcons, scaling the canvas between Save
 * and Restore where the icon has a fixed size. The methods keep no state between calls, so the
 * same arguments give the same picture.
 */
using SkiaSharp;

namespace Runnel.Art;

/// <summary>Shapes of the interface pieces: glossy candy buttons, cream panels, slots and nodes.</summary>
internal static class UiShapes
{
    /// <summary>
    /// The lower end of the cream gradients on panels, store cards and ordinary day tiles;
    /// Palette.Cream is the upper end.
    /// </summary>
    private static readonly SKColor CreamDark = new(0xF0, 0xDC, 0xB4);
    /// <summary>
    /// Outline of the pieces that aren't highlighted: unlit store cards and days other than today.
    /// </summary>
    private static readonly SKColor Brown = new(0x7A, 0x46, 0x1E);

    /// <summary>
    /// Paints the whole shape as a blurred brown copy moved down by dy, not just its edge. The
    /// caller must therefore fill the shape afterwards, or the shadow would show through the
    /// middle. A larger alpha gives a darker shadow.
    /// </summary>
    public static void DropShadow(SKCanvas canvas, SKPath shape, float dy, float blur, byte alpha = 110)
    {
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(40, 20, 5, alpha), MaskFilter = mask };
        // The shift is made on a new path, since callers go on to fill and outline the one they
        // passed in.
        using var moved = Paths.Translated(shape, 0, dy);
        canvas.DrawPath(moved, paint);
    }

    /// <summary>A candy button: darker base lip below, a gradient face, a gloss band on top.</summary>
    public static void Pill(SKCanvas canvas, float w, float h, SKColor light, SKColor dark)
    {
        // A standard button has w 2.1 and h 0.75, which makes the lip 0.105 high. The outer shape
        // is then 1.4 high with a radius of 0.7, and the face 1.295 high.
        var lip = h * 0.14f;
        // The bottom margin is slightly larger than the others, because the shadow falls on that
        // side.
        var outer = new SKRect(-w + 0.04f, -h + 0.04f, w - 0.04f, h - 0.06f);
        var radius = outer.Height / 2f;
        using var shape = Paths.RoundRect(outer, radius);
        DropShadow(canvas, shape, 0.05f, 0.04f);
        using (var basePaint = new SKPaint { IsAntialias = true, Color = TileBody.Shade(dark, 0.7f) })
        {
            // The full shape is filled in the shaded colour, and the face painted over it stops
            // one lip height earlier. The strip left uncovered at the bottom is the lip.
            canvas.DrawPath(shape, basePaint);
        }

        var faceRect = new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - lip);
        using var face = Paths.RoundRect(faceRect, faceRect.Height / 2f);
        using (var facePaint = new SKPaint { IsAntialias = true })
        {
            facePaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, faceRect.Top), new SKPoint(0, faceRect.Bottom), [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(face, facePaint);
        }

        // The gloss starts 8% below the top of the face and ends 2% above its middle, so it covers
        // 40% of the height. Half a radius is left free at each side to keep it off the rounded
        // ends.
        var glossRect = new SKRect(faceRect.Left + radius * 0.5f, faceRect.Top + faceRect.Height * 0.08f, faceRect.Right - radius * 0.5f, faceRect.MidY - faceRect.Height * 0.02f);
        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, glossRect.Top), new SKPoint(0, glossRect.Bottom),
                [new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 30)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(glossRect, glossRect.Height / 2f, glossRect.Height / 2f, gloss);
        }

        // The outline follows the outer shape, so it encloses the lip as well as the face. It
        // comes last to cover the soft edges of the fills.
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.04f, Color = TileBody.Shade(dark, 0.55f) };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>
    /// Unlike Pill, which has fixed margins, this scales every measure with r, so the button looks
    /// the same at any size.
    /// </summary>
    public static void RoundButton(SKCanvas canvas, float r, SKColor light, SKColor dark)
    {
        var lip = r * 0.1f;
        using var shape = Paths.Circle(new SKPoint(0, 0.0f), r * 0.9f);
        DropShadow(canvas, shape, r * 0.06f, r * 0.05f);
        using (var basePaint = new SKPaint { IsAntialias = true, Color = TileBody.Shade(dark, 0.7f) })
        {
            canvas.DrawPath(shape, basePaint);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r), [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
            // The face is 0.05 r smaller than the disc and moved up by the same amount. Their tops
            // meet at -0.9 r, while the face ends at 0.8 r and leaves a lip of 0.1 r. With r 0.8
            // the lip is 0.08.
            canvas.DrawCircle(0, -lip * 0.5f, r * 0.9f - lip * 0.5f, face);
        }

        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r * 0.85f), new SKPoint(0, -r * 0.1f),
                [new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 20)], [0f, 1f], SKShaderTileMode.Clamp);
            // The sizes are radii, so the gloss spans -0.81 r to -0.09 r and stays in the upper
            // half, inside the gradient set above.
            canvas.DrawOval(new SKPoint(0, -r * 0.45f), new SKSize(r * 0.62f, r * 0.36f), gloss);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.05f, Color = TileBody.Shade(dark, 0.55f) };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>
    /// The hollow is always painted; a full slot gets a gold star on top of it, so both versions
    /// share one outline and position.
    /// </summary>
    public static void StarSlot(SKCanvas canvas, float half, bool full)
    {
        var outer = half * 0.92f;
        using var star = Paths.Star(SKPoint.Empty, outer, outer * 0.48f, 5, outer * 0.08f);
        using (var hollow = new SKPaint { IsAntialias = true, Color = new SKColor(0x6A, 0x4A, 0x36, 200) })
        {
            canvas.DrawPath(star, hollow);
        }

        // The clip keeps the inner shadow inside the star and has to be lifted before the rim is
        // drawn, or the outer half of that stroke would be cut away.
        canvas.Save();
        canvas.ClipPath(star, SKClipOperation.Intersect, true);
        using (var frame = Paths.Rect(Geometry.Square(half * 1.3f)))
        using (var moved = Paths.Translated(star, half * 0.05f, half * 0.08f))
        using (var edge = Paths.Minus(frame, moved))
        using (var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, half * 0.05f))
        using (var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 150), MaskFilter = mask })
        {
            canvas.DrawPath(edge, paint);
        }

        canvas.Restore();
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.05f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 240, 210, 110) })
        {
            canvas.DrawPath(star, rim);
        }

        if (full)
        {
            // At 95% of the slot's reach the gold star leaves a thin edge of the hollow and its
            // rim visible. For a half size of 0.7 that is about 0.61 against 0.64.
            StarPainter.DrawGoldStar(canvas, SKPoint.Empty, outer * 0.95f);
        }
    }

    /// <summary>
    /// Margins, border and corners are fixed amounts, not shares of the size, so a panel of other
    /// dimensions keeps the same frame thickness.
    /// </summary>
    public static void Panel(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.1f, -h + 0.1f, w - 0.1f, h - 0.16f);
        using var shape = Paths.RoundRect(rect, 0.5f);
        DropShadow(canvas, shape, 0.1f, 0.08f, 130);
        using (var border = new SKPaint { IsAntialias = true })
        {
            border.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [new SKColor(0xE8, 0xA6, 0x5A), new SKColor(0xA8, 0x62, 0x26)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, border);
        }

        // SKRect is a value type, so this is a copy and rect keeps its size. The negative Inflate
        // shrinks it by 0.22 on each side, which becomes the width of the wooden border.
        var inner = rect;
        inner.Inflate(-0.22f, -0.22f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Palette.Cream, CreamDark], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, 0.34f, 0.34f, face);
        }

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Color = new SKColor(0x8A, 0x4E, 0x1C, 160) };
        canvas.DrawRoundRect(inner, 0.34f, 0.34f, line);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, Color = new SKColor(0x5A, 0x2E, 0x0E) };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>A banner with folded tails, for a panel's title.</summary>
    public static void Ribbon(SKCanvas canvas, float w, float h)
    {
        // The body covers 80% of the width and sits high, from -0.75 h to 0.45 h, while the tails
        // hang down to 0.8 h. For the 7×1.6 panel header it ends at 0.36 and the tails at 0.64.
        var body = new SKRect(-w * 0.8f, -h * 0.75f, w * 0.8f, h * 0.45f);
        // The fifth point lies inwards from the two outer corners and makes the swallowtail notch.
        // The inner edge at -0.7 w is behind the body, which begins at -0.8 w, so the joint is
        // hidden.
        using var left = Paths.Polygon(new SKPoint(-w + 0.05f, -h * 0.4f), new SKPoint(-w * 0.7f, -h * 0.4f), new SKPoint(-w * 0.7f, h * 0.8f), new SKPoint(-w + 0.05f, h * 0.8f), new SKPoint(-w * 0.86f, h * 0.2f));
        using var right = Paths.Transformed(left, SKMatrix.CreateScale(-1f, 1f));
        using var tail = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0x24, 0x2A) };
        // The tails come before the body's shadow, so that the shadow falls on them and they seem
        // to lie behind.
        canvas.DrawPath(left, tail);
        canvas.DrawPath(right, tail);
        using var shape = Paths.RoundRect(body, 0.12f);
        DropShadow(canvas, shape, 0.06f, 0.05f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [new SKColor(0xFF, 0x6A, 0x5C), new SKColor(0xD8, 0x2E, 0x30)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        using var stitch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.035f, Color = new SKColor(255, 220, 200, 170) };
        using var dash = SKPathEffect.CreateDash([0.12f, 0.08f], 0f);
        stitch.PathEffect = dash;
        var inner = body;
        inner.Inflate(-0.1f, -0.1f);
        canvas.DrawRoundRect(inner, 0.08f, 0.08f, stitch);
    }

    public static void Badge(SKCanvas canvas, float r)
    {
        using var shape = Paths.Circle(SKPoint.Empty, r * 0.88f);
        DropShadow(canvas, shape, r * 0.06f, r * 0.06f);
        using var border = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The white disc reaches 0.88 r and the red one 0.74 r, so a white ring 0.14 r wide
        // remains.
        canvas.DrawCircle(0, 0, r * 0.88f, border);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r), [new SKColor(0xFF, 0x6A, 0x5A), new SKColor(0xD0, 0x1E, 0x20)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r * 0.74f, fill);
    }

    public static void PriceTag(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.03f, -h + 0.03f, w - 0.03f, h - 0.05f);
        using var shape = Paths.RoundRect(rect, rect.Height / 2f);
        DropShadow(canvas, shape, 0.03f, 0.03f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x34, 0x1E, 230) };
        canvas.DrawPath(shape, fill);
        // The coin is centred in the rounded left end, one corner radius from the edge. For the
        // 1.6×0.6 tag that puts it at x -0.51 with a radius of about 0.22. The rest of the tag is
        // left blank.
        UiIcons.CoinAt(canvas, new SKPoint(rect.Left + rect.Height / 2f, 0f), rect.Height * 0.42f);
    }

    public static void MapNode(SKCanvas canvas, float half, MapNodeState state)
    {
        var r = half * 0.78f;
        using var disc = Paths.Circle(SKPoint.Empty, r);
        DropShadow(canvas, disc, half * 0.08f, half * 0.06f);
        // Open has no arm of its own: it takes the blue pair from the last arm, as would any state
        // added later.
        var (light, dark) = state switch
        {
            MapNodeState.Locked => (new SKColor(0xC8, 0xC4, 0xBE), new SKColor(0x86, 0x80, 0x7A)),
            MapNodeState.Current => (new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xE8, 0x72, 0x10)),
            MapNodeState.Done => (new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)),
            _ => (new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x1A, 0x6C, 0xD8)),
        };
        if (state == MapNodeState.Current)
        {
            using var haloMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, half * 0.08f);
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.12f, Color = new SKColor(0xFF, 0xF0, 0x80, 200), MaskFilter = haloMask };
            // The halo lies just outside the disc, from about 1.04 r to 1.20 r before the blur.
            // Being painted first, it has its inner glow covered by the white ring.
            canvas.DrawCircle(0, 0, r * 1.12f, halo);
        }

        using (var ring = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawCircle(0, 0, r, ring);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r), [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r * 0.86f, face);
        }

        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 80) })
        {
            canvas.DrawOval(new SKPoint(0, -r * 0.45f), new SKSize(r * 0.55f, r * 0.3f), gloss);
        }

        if (state == MapNodeState.Locked)
        {
            canvas.Save();
            // Lock is drawn for a one-unit square, so the canvas is scaled to fit the disc. With a
            // half size of 0.9, r is 0.702 and the scale about 0.77, which makes the lock's body
            // 0.43 wide. Restore undoes the scale for later drawing.
            canvas.Scale(r * 1.1f);
            UiIcons.Lock(canvas);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Places dots down a strip, with both their size and their spacing taken from the half width.
    /// </summary>
    public static void MapPath(SKCanvas canvas, float w, float h)
    {
        using var dot = new SKPaint { IsAntialias = true, Color = Palette.Cream.WithAlpha(230) };
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0x6A, 0x44, 0x28, 120) };
        // The step is a multiple of w, so w must be above zero for the loop to advance. In the
        // 0.4×1.6 piece, w is 0.2 and h 0.8: dots fall at -0.6, -0.16 and 0.28, and the next, at
        // 0.72, is past the limit of 0.62.
        for (var y = -h + w; y <= h - w * 0.9f; y += w * 2.2f)
        {
            canvas.DrawCircle(0.02f, y + 0.03f, w * 0.6f, shade);
            canvas.DrawCircle(0, y, w * 0.6f, dot);
        }
    }

    public static void StoreCard(SKCanvas canvas, float w, float h, bool lit)
    {
        var rect = new SKRect(-w + 0.08f, -h + 0.08f, w - 0.08f, h - 0.12f);
        using var shape = Paths.RoundRect(rect, 0.3f);
        DropShadow(canvas, shape, 0.07f, 0.06f);
        if (lit)
        {
            using var haloMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.08f);
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.14f, Color = new SKColor(0xFF, 0xE2, 0x3A, 220), MaskFilter = haloMask };
            // The halo is stroked along the card's edge before the face is painted, so the face
            // hides its inner half and only the outer glow remains.
            canvas.DrawPath(shape, halo);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Palette.Cream, CreamDark], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        // A sunken round stage where the ball sits.
        using (var stage = new SKPaint { IsAntialias = true })
        {
            // The first stop is at 0.6, so the inner 60% of the stage is one flat colour and the
            // darkening happens only near the rim, which makes it look sunken.
            stage.Shader = SKShader.CreateRadialGradient(new SKPoint(0, -h * 0.12f), w * 0.62f,
                [new SKColor(0xE2, 0xC8, 0x9C), new SKColor(0xC8, 0xA4, 0x70)], [0.6f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, -h * 0.12f, w * 0.62f, stage);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = lit ? 0.09f : 0.05f, Color = lit ? new SKColor(0xFF, 0xB0, 0x10) : Brown };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>A day of the archive calendar: a small cream tile; today's has a warmer face and an orange rim.</summary>
    public static void DayTile(SKCanvas canvas, float w, float h, bool today)
    {
        var rect = new SKRect(-w + 0.05f, -h + 0.05f, w - 0.05f, h - 0.08f);
        using var shape = Paths.RoundRect(rect, 0.16f);
        DropShadow(canvas, shape, 0.04f, 0.04f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            // Both choices hold two colours, to match the two gradient stops below; a third colour
            // would need a third stop.
            SKColor[] colours = today ? [new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xFF, 0xD8, 0x88)] : [Palette.Cream, CreamDark];
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), colours, [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = today ? 0.07f : 0.03f, Color = today ? new SKColor(0xF0, 0x8A, 0x10) : Brown };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>
    /// A green disc with a white border and a white tick. The border is what the fill leaves
    /// uncovered, from 0.72 r to 0.86 r.
    /// </summary>
    public static void SelectMark(SKCanvas canvas, float r)
    {
        using var disc = Paths.Circle(SKPoint.Empty, r * 0.86f);
        DropShadow(canvas, disc, r * 0.06f, r * 0.06f);
        using (var border = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawPath(disc, border);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r), [new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r * 0.72f, fill);
        }

        canvas.Save();
        // The tick's points and stroke have fixed sizes, so scaling the canvas adapts both. With r
        // 0.4 the scale is 0.48 and the stroke becomes 0.048 thick.
        canvas.Scale(r * 1.2f);
        UiIcons.Check(canvas, SKColors.White);
        canvas.Restore();
    }

    /// <summary>
    /// The trough is inset by 0.02 and the fill bar by 0.08. Both pieces are 7×0.6, so when they
    /// are centred on each other a dark edge of 0.06 stays visible around the fill.
    /// </summary>
    public static void ProgressBack(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.02f, -h + 0.02f, w - 0.02f, h - 0.02f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x2C, 0x1A, 220) };
        canvas.DrawRoundRect(rect, rect.Height / 2f, rect.Height / 2f, fill);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.04f, Color = new SKColor(0, 0, 0, 90) };
        canvas.DrawRoundRect(rect, rect.Height / 2f, rect.Height / 2f, inner);
    }

    /// <summary>
    /// Draws the bar at full length; there is no progress argument, so showing a part of it is up
    /// to the caller.
    /// </summary>
    public static void ProgressFill(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.08f, -h + 0.08f, w - 0.08f, h - 0.08f);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [new SKColor(0xFF, 0xE8, 0x6A), new SKColor(0xFF, 0xA8, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, rect.Height / 2f, rect.Height / 2f, fill);
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
        // The gloss lies in the upper half of the bar. At a height of 0.6 it is 0.16 high, so the
        // corner radius of 0.08 gives it fully round ends.
        canvas.DrawRoundRect(new SKRect(rect.Left + 0.1f, rect.Top + 0.04f, rect.Right - 0.1f, rect.MidY - 0.02f), 0.08f, 0.08f, gloss);
    }

    public static void Toggle(SKCanvas canvas, float w, float h, bool on)
    {
        var rect = new SKRect(-w + 0.04f, -h + 0.06f, w - 0.04f, h - 0.06f);
        using var track = new SKPaint { IsAntialias = true };
        track.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            on ? [new SKColor(0x7C, 0xE0, 0x4A), new SKColor(0x2E, 0x9A, 0x1E)] : [new SKColor(0xB8, 0xB4, 0xAE), new SKColor(0x7A, 0x76, 0x70)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, rect.Height / 2f, rect.Height / 2f, track);
        // The knob's centre stays half a track height from the end, so the knob sits in the curve
        // of the rounded end. For the 1.8×0.9 toggle that is x 0.47 when on and -0.47 when off.
        var knobX = on ? rect.Right - rect.Height / 2f : rect.Left + rect.Height / 2f;
        using var knobShape = Paths.Circle(new SKPoint(knobX, 0), rect.Height * 0.42f);
        DropShadow(canvas, knobShape, 0.03f, 0.03f);
        using var knob = new SKPaint { IsAntialias = true };
        knob.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -h), new SKPoint(0, h), [SKColors.White, new SKColor(0xDC, 0xDC, 0xE0)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(knobShape, knob);
    }

    /// <summary>A warm sky-to-sand gradient with soft light spots, behind every screen.</summary>
    public static void Background(SKCanvas canvas, float w, float h)
    {
        var rect = Geometry.Centred(w, h);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -h), new SKPoint(0, h),
                [new SKColor(0xFF, 0xD9, 0x9A), new SKColor(0xF6, 0xB0, 0x6C), new SKColor(0xC8, 0x7A, 0x48)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, sky);
        }

        // Screen blending can only lighten what is beneath, so overlapping spots grow brighter and
        // never darken the sky.
        using var spot = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        // The fixed seed gives the same spots each time, so the background doesn't change between
        // runs. The picture also depends on the order of the random calls: x, y, then radius for
        // each spot.
        var random = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            // Maps a value from 0 up to 1 to the range from -1 to 1 and then to the screen, so
            // 0.25 becomes -0.5 w. Centres stay on the screen, though a spot may reach over its
            // edge.
            var c = new SKPoint((random.NextSingle() * 2f - 1f) * w, (random.NextSingle() * 2f - 1f) * h);
            var radius = 0.6f + random.NextSingle() * 1.6f;
            // The shader is made anew for each spot because it holds that spot's centre and
            // radius. The colour stays the same while alpha falls to 0 at the rim, so the circle
            // has no visible edge.
            spot.Shader = SKShader.CreateRadialGradient(c, radius, [new SKColor(255, 245, 220, 60), new SKColor(255, 245, 220, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, radius, spot);
        }
    }
}
