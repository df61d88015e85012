/*
 * Paints the parts of the map and shell screens onto an SKCanvas, centred on the origin with y
 * growing downwards; w, h and half are half extents. The methods do not call one another and hold
 * no state, so a caller can draw any of them in any order. Within a method the order matters: a
 * shadow lies under its fill, and gloss and edges follow. Round pieces scale wholly with half,
 * whereas plates such as Pill, TabLight and HeaderBar also use fixed insets in units, which do not
 * shrink with the plate. Track draws both the road and its gold from one centre line, so that the
 * two passes coincide.
 */
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Shapes of the main shell and the level maps: the winding road of a map row and its golden fill, closed and
/// glowing level nodes, the gift box, the lock line with its badge, label pills, the tab bar and the header.
/// </summary>
internal static class ShellArt
{
    private static readonly SKColor RoadEdge = new(0x7A, 0x4A, 0x24);

    /// <summary>A grey stone disc for a level still ahead (its number is a label on top).</summary>
    public static void ClosedNode(SKCanvas canvas, float half)
    {
        // The disc stops at 0.78 of half, leaving a margin for its shadow inside the picture.
        var r = half * 0.78f;
        using var disc = Paths.Circle(SKPoint.Empty, r);
        UiShapes.DropShadow(canvas, disc, half * 0.08f, half * 0.06f);
        using (var ring = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xE6, 0xDA) })
        {
            canvas.DrawCircle(0, 0, r, ring);
        }

        // Covers the light disc except for its outer 14 percent, which remains as the pale border.
        // The thin circle at 0.7 of r then falls inside this face.
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
                [new SKColor(0xB8, 0xB2, 0xAA), new SKColor(0x7E, 0x78, 0x72)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r * 0.86f, face);
        }

        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.06f, Color = new SKColor(0x5E, 0x58, 0x52, 150) };
        canvas.DrawCircle(0, 0, r * 0.7f, inner);
    }

    /// <summary>A soft golden ring that marks the level to play next.</summary>
    public static void NodeGlow(SKCanvas canvas, float half)
    {
        // The blurred ring goes down first and the narrow sharp one on the same radius second:
        // 0.14 of half wide against 0.05, so the soft gold shows on both sides of the bright line.
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, half * 0.07f);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.14f, Color = new SKColor(0xFF, 0xE6, 0x5A, 230), MaskFilter = mask };
        canvas.DrawCircle(0, 0, half * 0.74f, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.05f, Color = new SKColor(0xFF, 0xFF, 0xE0) };
        canvas.DrawCircle(0, 0, half * 0.74f, ring);
        using var sparkle = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF8, 0xC0) };
        for (var i = 0; i < 4; i++)
        {
            // Adding 45 degrees puts the four sparkles on the diagonals: the first is at (0.61,
            // 0.61) of half, from 0.86 times the cosine and sine of 45 degrees.
            var a = (i * 90f + 45f) * MathF.PI / 180f;
            using var star = Paths.Star(new SKPoint(MathF.Cos(a) * half * 0.86f, MathF.Sin(a) * half * 0.86f), half * 0.12f, half * 0.04f, 4);
            canvas.DrawPath(star, sparkle);
        }
    }

    /// <summary>A red gift box with a golden ribbon and bow.</summary>
    public static void Gift(SKCanvas canvas, float half)
    {
        var s = half;
        var box = new SKRect(-s * 0.62f, -s * 0.12f, s * 0.62f, s * 0.78f);
        var lid = new SKRect(-s * 0.72f, -s * 0.36f, s * 0.72f, -s * 0.08f);
        // This silhouette serves only the shadow. One shape from the lid's top to the box's bottom
        // casts a single shadow, where separate ones for lid and box would darken each other where
        // they overlap.
        using var outline = Paths.RoundRect(new SKRect(lid.Left, lid.Top, lid.Right, box.Bottom), s * 0.08f);
        UiShapes.DropShadow(canvas, outline, s * 0.06f, s * 0.06f);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                [new SKColor(0xFF, 0x5A, 0x6A), new SKColor(0xC0, 0x1C, 0x34)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(box, s * 0.06f, s * 0.06f, body);
            // The same paint is reused with a new shader. The lid is drawn second because it
            // reaches 0.04 of half below the box's top edge and must cover it.
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, lid.Top), new SKPoint(0, lid.Bottom),
                [new SKColor(0xFF, 0x86, 0x8E), new SKColor(0xE0, 0x30, 0x44)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(lid, s * 0.06f, s * 0.06f, body);
        }

        using (var ribbon = new SKPaint { IsAntialias = true })
        {
            // The gradient covers only the strip's width and clamps beyond it, so the bow's loops,
            // which reach further out, take mostly the end colours: the left one pale, the right
            // one deep gold.
            ribbon.Shader = SKShader.CreateLinearGradient(new SKPoint(-s * 0.12f, 0), new SKPoint(s * 0.12f, 0),
                [new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xF0, 0xA8, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
            // One strip runs from the lid's top to the box's bottom, so it has to follow both
            // fills.
            canvas.DrawRect(new SKRect(-s * 0.12f, lid.Top, s * 0.12f, box.Bottom), ribbon);
            foreach (var side in new[] { -1f, 1f })
            {
                using var loop = new SKPathBuilder();
                loop.MoveTo(0, lid.Top);
                // The curve leaves the lid's centre and returns 0.08 of half beside it, with side
                // mirroring it. It does not reach its control points: they lie at -0.85 and -0.6,
                // but the loop's top is near -0.63.
                loop.CubicTo(side * s * 0.2f, -s * 0.85f, side * s * 0.62f, -s * 0.6f, side * s * 0.08f, lid.Top);
                loop.Close();
                using var loopPath = loop.Detach();
                canvas.DrawPath(loopPath, ribbon);
            }
        }

        // A narrow highlight down the box's left side. It begins at -0.06 of half, just under the
        // lid's lower edge at -0.08, so it stays on the box.
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        canvas.DrawRoundRect(new SKRect(box.Left + s * 0.08f, box.Top + s * 0.06f, box.Left + s * 0.2f, box.Bottom - s * 0.1f), s * 0.04f, s * 0.04f, shine);
        // The edges come after the ribbon and cross it, and the lid's comes after the box's so
        // that the lid reads as the nearer part.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.035f, Color = new SKColor(0x80, 0x10, 0x20) };
        canvas.DrawRoundRect(box, s * 0.06f, s * 0.06f, edge);
        canvas.DrawRoundRect(lid, s * 0.06f, s * 0.06f, edge);
    }

    /// <summary>A green disc with a white tick, for levels solved.</summary>
    public static void TickBadge(SKCanvas canvas, float half)
    {
        // The white disc reaches 0.86 of half and the green one 0.70, so the white border is the
        // 0.16 left uncovered.
        using var disc = Paths.Circle(SKPoint.Empty, half * 0.86f);
        UiShapes.DropShadow(canvas, disc, half * 0.06f, half * 0.06f);
        using (var border = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawPath(disc, border);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The gradient runs over the full half extent while the disc fills only 0.7 of it, so
            // the disc shows the middle of the range and neither end colour in full.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half),
                [new SKColor(0x8C, 0xE8, 0x50), new SKColor(0x2E, 0x9A, 0x1E)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, half * 0.7f, fill);
        }

        canvas.Save();
        // The icon is drawn in its own units and sized by the canvas scale alone; Restore then
        // takes the scale off so that it does not leak into the caller's drawing.
        canvas.Scale(half * 1.25f);
        UiIcons.Check(canvas, SKColors.White);
        canvas.Restore();
    }

    /// <summary>
    /// Where the bottom row's road begins, as a share of the half width from the centre: under the first
    /// level's cell on either map, so the road leads from level 1 rather than out of the map's edge.
    /// </summary>
    public const float FirstTrackStart = -0.6f;

    /// <summary>
    /// A map row's road: a band across the row at mid-height that turns up at its right end (x = 0.95 of the
    /// width) to the top edge, where the next row's road begins; rows above are mirrored, so the road zigzags.
    /// The fill is the same road in gold, shown part-way by a horizontal fill.
    /// </summary>
    public static void Track(SKCanvas canvas, float w, float h, bool fill, float start = -0.96f)
    {
        // Half the road's width, since the outer band is stroked at twice this value. Every other
        // thickness of the road is a multiple of it, so the road scales with the row's height and
        // not with its length.
        var width = h * 0.09f;
        // Start is a share of the half width: with w = 5 the default begins the road at -4.8, and
        // FirstTrackStart would begin it at -3.
        var left = w * start;
        var turnX = w * 0.9f;
        var radius = h * 0.22f;
        using var road = new SKPathBuilder();
        road.MoveTo(left, 0);
        road.LineTo(turnX - radius, 0);
        // The circle's centre is one radius left of turnX and one above the road. Starting at 90
        // degrees, its lowest point, and sweeping back by 90 ends at its right side, so the arc
        // joins both straight parts without a kink.
        road.ArcTo(new SKRect(turnX - (2 * radius), -2 * radius, turnX, 0), 90f, -90f, false);
        road.LineTo(turnX, -h);
        using var centre = road.Detach();
        using var band = Paths.Stroke(centre, width * 2f, SKStrokeCap.Round);
        // The gold pass returns early and draws neither shadow, edge nor bed, because it is laid
        // over a road drawn by a separate call with fill false. Both calls need the same w, h and
        // start to line up.
        if (fill)
        {
            using var gold = new SKPaint { IsAntialias = true };
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -width), new SKPoint(0, width),
                [new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0xA8, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
            // Narrower than the road's bed, 1.3 against 1.55 widths, so a dark margin of 0.125 of
            // width stays visible on either side of the gold.
            using var inner = Paths.Stroke(centre, width * 1.3f, SKStrokeCap.Round);
            canvas.DrawPath(inner, gold);
            using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.22f, Color = new SKColor(255, 255, 255, 150), StrokeCap = SKStrokeCap.Round };
            // The shift is purely vertical: it lifts the glint above the middle on the level
            // stretch, while on the rising stretch it stays on the centre line.
            using var glintLine = Paths.Translated(centre, 0, -width * 0.3f);
            canvas.DrawPath(glintLine, glint);
            return;
        }

        UiShapes.DropShadow(canvas, band, width * 0.3f, width * 0.25f, 90);
        // The edge colour fills the whole band. The narrower bed then covers its middle and leaves
        // 0.225 of width on each side as a border.
        using (var edge = new SKPaint { IsAntialias = true, Color = RoadEdge })
        {
            canvas.DrawPath(band, edge);
        }

        using var bed = Paths.Stroke(centre, width * 1.55f, SKStrokeCap.Round);
        using var bedPaint = new SKPaint { IsAntialias = true };
        // The shading spans only the level stretch's thickness; above it the gradient clamps, so
        // the rising stretch has the first colour throughout.
        bedPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -width), new SKPoint(0, width),
            [new SKColor(0x5A, 0x34, 0x1C), new SKColor(0x8A, 0x5A, 0x30)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawPath(bed, bedPaint);
        // Round caps lengthen each dash by half the stroke at both ends: 0.6 of width becomes 0.78
        // and the gap of 0.7 shrinks to 0.52. A thicker stroke therefore also closes the gaps.
        using var dash = SKPathEffect.CreateDash([width * 0.6f, width * 0.7f], 0f);
        using var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.18f, Color = new SKColor(0xE8, 0xC8, 0x90, 150), PathEffect = dash, StrokeCap = SKStrokeCap.Round };
        canvas.DrawPath(centre, dashes);
    }

    /// <summary>A chain of dark links with a red core line: where the star-locked levels begin.</summary>
    public static void LockLine(SKCanvas canvas, float w, float h)
    {
        // The core is drawn first and the links are only outlined, so the red line shows through
        // their openings.
        using var core = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0x30, 0x30, 200), StrokeWidth = h * 0.18f, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(-w * 0.98f, 0, w * 0.98f, 0, core);
        using var link = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.22f, Color = new SKColor(0x4A, 0x40, 0x3A) };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.08f, Color = new SKColor(0xC8, 0xC0, 0xB8, 180) };
        var step = h * 1.5f;
        // Each link is 1.1 steps long and so overlaps the next, which makes the chain look joined.
        // With w = 5 and h = 0.25 the step is 0.375 and 26 links are drawn, the last ending at
        // 4.99. The height must be above zero, or x would not advance and the loop would not end.
        for (var x = -w * 0.96f; x < w * 0.96f; x += step)
        {
            var rect = new SKRect(x, -h * 0.45f, x + step * 1.1f, h * 0.45f);
            canvas.DrawRoundRect(rect, h * 0.4f, h * 0.4f, link);
            canvas.DrawLine(rect.Left + h * 0.3f, rect.Top + h * 0.12f, rect.Right - h * 0.3f, rect.Top + h * 0.12f, shine);
        }
    }

    /// <summary>A golden padlock on a dark round plate.</summary>
    public static void LockBadge(SKCanvas canvas, float half)
    {
        using var disc = Paths.Circle(SKPoint.Empty, half * 0.9f);
        UiShapes.DropShadow(canvas, disc, half * 0.06f, half * 0.06f);
        using (var plate = new SKPaint { IsAntialias = true })
        {
            plate.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half),
                [new SKColor(0x6A, 0x46, 0x30), new SKColor(0x3A, 0x22, 0x14)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(disc, plate);
        }

        // The rim is centred on the disc's edge at 0.9 of half, so it reaches out to 0.94 and
        // still fits the picture.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.08f, Color = new SKColor(0xF0, 0xC0, 0x60) })
        {
            canvas.DrawPath(disc, rim);
        }

        canvas.Save();
        // The padlock comes in its own units and is sized by this scale, which Restore removes
        // again.
        canvas.Scale(half * 1.3f);
        UiIcons.Lock(canvas);
        canvas.Restore();
    }

    /// <summary>A rounded dark label plate with a thin warm rim.</summary>
    public static void Pill(SKCanvas canvas, float w, float h, SKColor fill, SKColor rim)
    {
        // Fixed insets, largest at the bottom where the shadow falls. They take 0.12 off the
        // height, so h has to exceed 0.06 for a plate to remain. Half the remaining height as
        // radius gives semicircular ends.
        var rect = new SKRect(-w + 0.04f, -h + 0.05f, w - 0.04f, h - 0.07f);
        using var shape = Paths.RoundRect(rect, rect.Height / 2f);
        UiShapes.DropShadow(canvas, shape, 0.04f, 0.04f, 90);
        using (var face = new SKPaint { IsAntialias = true })
        {
            // The upper colour is derived from fill by a factor of 1.35, so a caller passes a
            // single colour and still gets a shaded plate.
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [TileBody.Shade(fill, 1.35f), fill], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.045f, Color = rim };
        canvas.DrawPath(shape, line);
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) };
        // Nothing clips the gloss, so it is kept off the round ends by 0.4 of the plate's height
        // on each side; a plate must be longer than 0.8 of its height for any gloss to be left.
        canvas.DrawRoundRect(new SKRect(rect.Left + rect.Height * 0.4f, rect.Top + 0.05f, rect.Right - rect.Height * 0.4f, rect.MidY - 0.02f), 0.1f, 0.1f, gloss);
    }

    /// <summary>The bottom navigation plate: a wooden bar with a lighter top edge.</summary>
    public static void TabBar(SKCanvas canvas, float w, float h)
    {
        var rect = Geometry.Centred(w, h);
        using (var wood = new SKPaint { IsAntialias = true })
        {
            wood.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -h), new SKPoint(0, h),
                [new SKColor(0xC8, 0x86, 0x4A), new SKColor(0x8A, 0x50, 0x26), new SKColor(0x6A, 0x3A, 0x1A)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, wood);
        }

        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.02f, Color = new SKColor(0x5A, 0x30, 0x12, 70) };
        // The fixed seed makes the grain the same at each painting, so a redrawn bar does not
        // change. Adding or reordering NextSingle calls alters the lines that follow.
        var random = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            // Nine lines from -0.6h to 0.84h, 0.18h apart, which keeps them within the bar.
            var y = -h * 0.6f + (i * h * 0.18f);
            using var line = new SKPathBuilder();
            line.MoveTo(-w, y);
            // Only the two control points wander, by at most 0.1 units up or down; the ends stay
            // at y, so the lines meet the bar's sides evenly spaced.
            line.CubicTo(-w * 0.3f, y + (random.NextSingle() - 0.5f) * 0.2f, w * 0.3f, y + (random.NextSingle() - 0.5f) * 0.2f, w, y);
            using var path = line.Detach();
            canvas.DrawPath(path, grain);
        }

        using var top = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x9A) };
        // Drawn after the grain so the edge stays clean: a light strip 0.08 units deep, then a
        // dark one of 0.04 directly beneath, both at fixed depth whatever the bar's height.
        canvas.DrawRect(new SKRect(-w, -h, w, -h + 0.08f), top);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x26, 0x0E) };
        canvas.DrawRect(new SKRect(-w, -h + 0.08f, w, -h + 0.12f), dark);
    }

    /// <summary>The raised, lit plate behind the chosen tab.</summary>
    public static void TabLight(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.08f, -h + 0.04f, w - 0.08f, h - 0.02f);
        using var shape = Paths.RoundRect(rect, 0.4f);
        UiShapes.DropShadow(canvas, shape, 0.05f, 0.06f, 120);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [new SKColor(0xFF, 0xD2, 0x5A), new SKColor(0xF0, 0x8A, 0x1A)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, face);
        }

        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        // Covers the upper part of the plate and ends 0.1 above its middle. With h = 1 it runs
        // from -0.88 to -0.09; the plate must be more than 0.36 high for the gloss to have any
        // height.
        canvas.DrawRoundRect(new SKRect(rect.Left + 0.2f, rect.Top + 0.08f, rect.Right - 0.2f, rect.MidY - 0.1f), 0.25f, 0.25f, gloss);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.06f, Color = new SKColor(0x9A, 0x4E, 0x0A) };
        canvas.DrawPath(shape, outline);
    }

    /// <summary>A short glowing bar under the chosen tab's name.</summary>
    public static void TabSelect(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(-w + 0.05f, -h + 0.04f, w - 0.05f, h - 0.04f);
        // The blur spreads past the bar's shape, which is why the rectangle is inset from the
        // picture's bounds.
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f);
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0x9A, 200), MaskFilter = mask };
        canvas.DrawRoundRect(rect, rect.Height / 2f, rect.Height / 2f, glow);
        using var bar = new SKPaint { IsAntialias = true };
        bar.Shader = SKShader.CreateLinearGradient(new SKPoint(-w, 0), new SKPoint(w, 0),
            [new SKColor(0xFF, 0xC8, 0x30), new SKColor(0xFF, 0xFF, 0xE0), new SKColor(0xFF, 0xC8, 0x30)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        var core = rect;
        // Shrinks the copy by 0.03 at the ends and 0.04 above and below, so the glow shows around
        // the solid bar. With the first inset this takes 0.16 off the height, so h must exceed
        // 0.08.
        core.Inflate(-0.03f, -0.04f);
        canvas.DrawRoundRect(core, core.Height / 2f, core.Height / 2f, bar);
    }

    /// <summary>The header plate across the top of a screen: a wooden shelf with a soft shadow below.</summary>
    public static void HeaderBar(SKCanvas canvas, float w, float h)
    {
        // The plate stops at 0.7 of h and leaves the rest of the picture free for the shadow
        // below. With h = 1 it is 1.7 high and 0.3 remains.
        var rect = new SKRect(-w, -h, w, h * 0.7f);
        using var shape = Paths.Rect(rect);
        UiShapes.DropShadow(canvas, shape, 0.1f, 0.1f, 120);
        using (var wood = new SKPaint { IsAntialias = true })
        {
            wood.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [new SKColor(0x6A, 0x3A, 0x1A), new SKColor(0x9A, 0x5E, 0x2E), new SKColor(0xB8, 0x78, 0x40)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, wood);
        }

        using var lip = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x9A) };
        // Measured up from the plate's bottom, not the picture's: a light lip 0.05 deep, then a
        // dark line filling the last 0.03. For h = 1 they cover 0.62 to 0.67 and 0.67 to 0.70.
        canvas.DrawRect(new SKRect(-w, rect.Bottom - 0.08f, w, rect.Bottom - 0.03f), lip);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x26, 0x0E) };
        canvas.DrawRect(new SKRect(-w, rect.Bottom - 0.03f, w, rect.Bottom), dark);
    }
}
