/*
 * Draws the interface icons with Skia, in coordinates centred on the origin with y growing
 * downwards. Coin, bulb and lock are painted in colour layer by layer, back to front, while Line
 * paints the white icons from a single path that Build assembles for the requested piece. Build
 * works with geometry rather than paint: strokes become filled outlines, parts are merged, and
 * holes are cut so that whatever lies behind shows through. Bulb, Lock, Check and the Build shapes
 * have fixed sizes, so a caller wanting another size scales the canvas first, as UiShapes does for
 * its nodes and select mark. Paths returned by the private helpers belong to the caller, who
 * disposes them.
 */
using SkiaSharp;

namespace Runnel.Art;

/// <summary>The icons of the interface, drawn in a one-unit square around the origin.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Shadow colour of the line icons; alpha 150 of 255 lets about 59% of it through, before the
    /// blur softens it further.
    /// </summary>
    private static readonly SKColor Ink = new(0x3A, 0x20, 0x10, 150);

    public static void Coin(SKCanvas canvas, float r) => CoinAt(canvas, SKPoint.Empty, r);

    /// <summary>
    /// Every offset, radius and line width is a multiple of r, so the coin keeps its proportions at
    /// any size. The layers go from back to front: dark edge, gradient face, inner ring, star,
    /// glint.
    /// </summary>
    public static void CoinAt(SKCanvas canvas, SKPoint c, float r)
    {
        using (var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x62, 0x00) })
        {
            // The edge disc sits 0.08 r low and the face on top has radius 0.94 r. Below, the edge
            // reaches 1.08 r and shows as a 0.14 r rim; above, it reaches 0.92 r and is hidden,
            // which makes the coin look thick.
            canvas.DrawCircle(c.X, c.Y + r * 0.08f, r, edge);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            // Shader points are canvas coordinates, not relative to the circle, so they have to
            // include c. Without it a coin drawn away from the origin would get the wrong part of
            // the gradient.
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(c.X, c.Y - r), new SKPoint(c.X, c.Y + r),
                [new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0xB8, 0x1C)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c.X, c.Y, r * 0.94f, face);
        }

        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, Color = new SKColor(0xD8, 0x8A, 0x00) })
        {
            canvas.DrawCircle(c.X, c.Y, r * 0.7f, ring);
        }

        // The star's 0.42 r reach stays within the ring, whose inner edge lies at 0.7 r minus half
        // its 0.1 r stroke, which is 0.65 r.
        using var mark = Paths.Star(c, r * 0.42f, r * 0.2f, 5, r * 0.04f);
        using var markPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x96, 0x00) };
        canvas.DrawPath(mark, markPaint);
        using var glint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 180) };
        // The size given to DrawOval holds radii, not a full width and height, so the glint is
        // 0.36 r wide and 0.2 r high.
        canvas.DrawOval(new SKPoint(c.X - r * 0.38f, c.Y - r * 0.42f), new SKSize(r * 0.18f, r * 0.1f), glint);
    }

    /// <summary>
    /// Takes no size: the numbers are fixed for a one-unit square, and the caller scales the canvas
    /// if it needs another. The glow goes first so that the glass and socket cover its middle.
    /// </summary>
    public static void Bulb(SKCanvas canvas)
    {
        using (var glowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f))
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF0, 0x80, 150), MaskFilter = glowMask })
        {
            canvas.DrawCircle(0, -0.1f, 0.34f, glow);
        }

        using (var glass = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre is moved up and left of the glass centre at (0, -0.1), so the
            // light seems to come from there. Parts of the glass more than 0.36 away, such as the
            // bottom of the neck, take the last colour through Clamp.
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(-0.08f, -0.18f), 0.36f,
                [new SKColor(0xFF, 0xFF, 0xD0), new SKColor(0xFF, 0xD8, 0x30), new SKColor(0xF0, 0x9A, 0x00)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            using var bulb = new SKPathBuilder();
            bulb.AddCircle(0, -0.1f, 0.28f, SKPathDirection.Clockwise);
            // The neck starts at 0.05, well inside the ball, whose lowest point is -0.1 + 0.28 =
            // 0.18. Both contours run clockwise, so their overlap counts as filled.
            bulb.AddRect(new SKRect(-0.13f, 0.05f, 0.13f, 0.24f), SKPathDirection.Clockwise);
            using var path = bulb.Detach();
            // Simplify joins ball and neck into one contour; otherwise the outline below would
            // also trace the seams inside the glass. It can return null, and the fallback is a
            // copy rather than the same object, because path and merged are each disposed on their
            // own.
            using var merged = path.Simplify() ?? new SKPath(path);
            canvas.DrawPath(merged, glass);
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.03f, Color = new SKColor(0xA0, 0x5A, 0x00) };
            canvas.DrawPath(merged, outline);
        }

        using var socket = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x94, 0xA0) };
        // The socket begins at 0.23, just above the neck's end at 0.24, so no gap opens between
        // them and the glass outline along the bottom is covered.
        canvas.DrawRoundRect(new SKRect(-0.14f, 0.23f, 0.14f, 0.4f), 0.05f, 0.05f, socket);
        using var threads = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.025f, Color = new SKColor(0x4E, 0x56, 0x60) };
        canvas.DrawLine(-0.13f, 0.29f, 0.13f, 0.29f, threads);
        canvas.DrawLine(-0.13f, 0.35f, 0.13f, 0.35f, threads);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
        canvas.DrawOval(new SKPoint(-0.1f, -0.2f), new SKSize(0.06f, 0.1f), shine);
    }

    /// <summary>
    /// The shackle is painted before the body, because the body has to hide its feet. MapNode also
    /// calls this on a scaled canvas, so all sizes here are in units of the icon's square.
    /// </summary>
    public static void Lock(SKCanvas canvas)
    {
        using (var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.09f, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(0x9A, 0xA4, 0xB0) })
        {
            using var arc = new SKPathBuilder();
            arc.MoveTo(-0.17f, 0f);
            arc.LineTo(-0.17f, -0.12f);
            // The oval has its centre at (0, -0.12) and a radius of 0.17, so 180° is exactly the
            // point where the previous line ended. Sweeping 180° clockwise passes over the top to
            // (0.17, -0.12), and false keeps the whole shackle in one contour.
            arc.ArcTo(new SKRect(-0.17f, -0.29f, 0.17f, 0.05f), 180f, 180f, false);
            // The feet end at 0, which is 0.04 below the top of the body, so their flat butt ends
            // never show.
            arc.LineTo(0.17f, 0f);
            using var path = arc.Detach();
            canvas.DrawPath(path, shackle);
        }

        var body = new SKRect(-0.28f, -0.04f, 0.28f, 0.38f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [new SKColor(0xFF, 0xD8, 0x5A), new SKColor(0xD8, 0x8A, 0x10)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(body, 0.07f, 0.07f, paint);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.025f, Color = new SKColor(0x8A, 0x4E, 0x00) })
        {
            canvas.DrawRoundRect(body, 0.07f, 0.07f, outline);
        }

        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x30, 0x00) };
        // The keyhole is a disc with a slot starting at its centre. The paint is opaque, so the
        // overlap of the two leaves no darker patch.
        canvas.DrawCircle(0, 0.13f, 0.055f, hole);
        canvas.DrawRect(new SKRect(-0.022f, 0.13f, 0.022f, 0.26f), hole);
    }

    /// <summary>
    /// A thin stroked tick in the caller's colour, without a shadow. It is separate from the
    /// thicker IconCheck shape in Build, so a change to one doesn't reach the other.
    /// </summary>
    public static void Check(SKCanvas canvas, SKColor colour)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-0.22f, 0.0f);
        b.LineTo(-0.06f, 0.16f);
        b.LineTo(0.24f, -0.16f);
        using var path = b.Detach();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.1f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = colour };
        canvas.DrawPath(path, paint);
    }

    /// <summary>White line icons with a soft dark shadow, for the round buttons.</summary>
    public static void Line(SKCanvas canvas, UiPiece piece)
    {
        // Build hands over a new path on each call, so it is disposed here. The one shape serves
        // both the shadow and the white fill, which keeps them in step.
        using var shape = Build(piece);
        // The shadow is a blurred copy moved 0.035 down and has to be painted before the white
        // shape. As it comes from the same path, it also follows the holes cut in the icon.
        using (var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.025f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = Ink, MaskFilter = mask })
        using (var moved = Paths.Translated(shape, 0.0f, 0.035f))
        {
            canvas.DrawPath(moved, shadow);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(shape, fill);
    }

    /// <summary>
    /// Returns a closed shape meant to be filled, never a line to be stroked, within half a unit of
    /// the origin. The caller owns the result. Inputs of Union and Minus are disposed before or at
    /// the return, so nothing handed back may depend on them. A piece without a case ends in the
    /// plain disc at the bottom.
    /// </summary>
    private static SKPath Build(UiPiece piece)
    {
        // Line thickness shared by replay and undo, and by redo through undo; the other icons set
        // their own.
        const float stroke = 0.085f;
        switch (piece)
        {
            case UiPiece.IconReplay:
                // From -60° the arc sweeps 290° to 230°, leaving a 70° gap around the top. The
                // arrowhead reaches about 30° into that gap, so a longer sweep would soon bring
                // its point close to the arc's start.
                return ArcArrow(0.26f, -60f, 290f, stroke, clockwise: true);
            case UiPiece.IconUndo:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(-0.2f, -0.12f);
                b.LineTo(0.1f, -0.12f);
                // This is the right half of a circle with radius 0.2 around (0.12, 0.08), from its
                // top to its bottom. The arc begins at x 0.12 while the line ends at 0.1, and
                // ArcTo fills that short step with a straight piece.
                b.ArcTo(new SKRect(-0.08f, -0.12f, 0.32f, 0.28f), -90f, 180f, false);
                b.LineTo(-0.14f, 0.28f);
                using var path = b.Detach();
                using var body = Paths.Stroke(path, stroke, SKStrokeCap.Round);
                // The shaft starts at x -0.2, inside this triangle, whose base is at -0.14. The
                // head therefore swallows the round cap, and the point at -0.34 stays sharp.
                using var head = Paths.Polygon(new SKPoint(-0.34f, -0.12f), new SKPoint(-0.14f, -0.3f), new SKPoint(-0.14f, 0.06f));
                return Paths.Union([body, head]);
            }

            case UiPiece.IconRedo:
            {
                // The undo arrow seen in a mirror: the same hook, pointing the other way.
                using var undo = Build(UiPiece.IconUndo);
                // Scaling x by -1 mirrors around x = 0, so the tip at -0.34 lands on 0.34. Any
                // change to the undo shape carries over to redo.
                return Paths.Transformed(undo, SKMatrix.CreateScale(-1f, 1f));
            }

            case UiPiece.IconSettings:
            {
                // The list holds paths that no using statement covers, so they are disposed by
                // hand once they have been merged.
                var parts = new List<SKPath> { Paths.Circle(SKPoint.Empty, 0.27f) };
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var m = SKMatrix.CreateRotation(a);
                    // Each tooth is made pointing straight up and then turned around the origin in
                    // steps of 45°; i = 2 gives 90° and points right. Its inner end at 0.2 lies
                    // inside the 0.27 disc, so 0.11 sticks out and no gap appears at the root.
                    using var tooth = Paths.RoundRect(new SKRect(-0.065f, -0.38f, 0.065f, -0.2f), 0.03f);
                    parts.Add(Paths.Transformed(tooth, m));
                }

                using var gear = Paths.Union(parts);
                // Disposal has to wait until Union has read the parts.
                parts.ForEach(p => p.Dispose());
                using var hole = Paths.Circle(SKPoint.Empty, 0.11f);
                return Paths.Minus(gear, hole);
            }

            case UiPiece.IconHome:
            {
                // The last three points turn back below the first three, which makes the roof a
                // thick chevron instead of a solid triangle. Its underside peaks at -0.22 while
                // the walls start at -0.06, so a small open triangle remains under the ridge.
                using var roof = Paths.Polygon(new SKPoint(-0.38f, -0.02f), new SKPoint(0f, -0.36f), new SKPoint(0.38f, -0.02f), new SKPoint(0.3f, 0.06f), new SKPoint(0f, -0.22f), new SKPoint(-0.3f, 0.06f));
                using var house = Paths.RoundRect(new SKRect(-0.24f, -0.06f, 0.24f, 0.34f), 0.04f);
                // The door runs to 0.36, past the bottom of the house at 0.34, so the cut opens
                // downwards instead of leaving a sill across it.
                using var door = Paths.RoundRect(new SKRect(-0.07f, 0.12f, 0.07f, 0.36f), 0.03f);
                using var walls = Paths.Minus(house, door);
                return Paths.Union([roof, walls]);
            }

            case UiPiece.IconStore:
            {
                // A shopping bag: a body wider at the bottom with a folded top edge and two rope handles, so it
                // never reads as a padlock at tab size.
                using var bag = Paths.Polygon(new SKPoint(-0.24f, -0.1f), new SKPoint(0.24f, -0.1f), new SKPoint(0.33f, 0.36f), new SKPoint(-0.33f, 0.36f));
                using var rounded = HintMarkerPainter.RoundCorners(bag, 0.04f);
                // The list gets a copy, since rounded is disposed by its own using statement and
                // the list's members are disposed by hand below.
                var parts = new List<SKPath> { new(rounded) };
                foreach (var x in new[] { -0.11f, 0.11f })
                {
                    using var loop = new SKPathBuilder();
                    // Angles start at the right and grow clockwise, so 180° with a sweep of 180°
                    // takes only the upper half of the oval.
                    loop.AddArc(new SKRect(x - 0.08f, -0.34f, x + 0.08f, -0.02f), 180f, 180f);
                    using var loopPath = loop.Detach();
                    parts.Add(Paths.Stroke(loopPath, 0.045f, SKStrokeCap.Round));
                }

                using var whole = Paths.Union(parts);
                parts.ForEach(p => p.Dispose());
                // The star is cut out after the merge, so the button's colour shows through the
                // front of the bag.
                using var star = Paths.Star(new SKPoint(0, 0.15f), 0.13f, 0.06f);
                return Paths.Minus(whole, star);
            }

            case UiPiece.IconChallenge:
            {
                using var cup = new SKPathBuilder();
                cup.MoveTo(-0.24f, -0.32f);
                cup.LineTo(0.24f, -0.32f);
                cup.LineTo(0.2f, -0.05f);
                cup.QuadTo(0.14f, 0.1f, 0f, 0.12f);
                cup.QuadTo(-0.14f, 0.1f, -0.2f, -0.05f);
                cup.Close();
                using var bowl = cup.Detach();
                // The stem runs from 0.1 to 0.24 and overlaps the bowl, which ends at 0.12, and
                // the foot, which starts at 0.22. These overlaps let Union join them without a
                // hairline between.
                using var stem = Paths.Rect(new SKRect(-0.04f, 0.1f, 0.04f, 0.24f));
                using var foot = Paths.RoundRect(new SKRect(-0.18f, 0.22f, 0.18f, 0.32f), 0.03f);
                using var handles = new SKPathBuilder();
                // AddArc begins a new contour each time, so no line joins the two handles. The
                // left one goes from bottom to top by way of the left side, the right one from top
                // to bottom by way of the right, so both bulge outwards.
                handles.AddArc(new SKRect(-0.38f, -0.28f, -0.14f, 0.02f), 90f, 180f);
                handles.AddArc(new SKRect(0.14f, -0.28f, 0.38f, 0.02f), -90f, 180f);
                using var handlePath = handles.Detach();
                using var ears = Paths.Stroke(handlePath, 0.05f, SKStrokeCap.Round);
                return Paths.Union([bowl, stem, foot, ears]);
            }

            case UiPiece.IconClose:
            {
                using var a = Paths.Line(new SKPoint(-0.22f, -0.22f), new SKPoint(0.22f, 0.22f));
                using var b = Paths.Line(new SKPoint(0.22f, -0.22f), new SKPoint(-0.22f, 0.22f));
                using var sa = Paths.Stroke(a, 0.11f, SKStrokeCap.Round);
                using var sb = Paths.Stroke(b, 0.11f, SKStrokeCap.Round);
                return Paths.Union([sa, sb]);
            }

            case UiPiece.IconPlay:
            {
                // The triangle reaches 0.3 to the right but only 0.18 to the left. That puts its
                // centre of mass at x -0.02, close to the origin, so it looks centred in a round
                // button.
                using var tri = Paths.Polygon(new SKPoint(-0.18f, -0.28f), new SKPoint(0.3f, 0f), new SKPoint(-0.18f, 0.28f));
                return HintMarkerPainter.RoundCorners(tri, 0.06f);
            }

            case UiPiece.IconMusic:
            {
                using var head1 = Paths.Circle(new SKPoint(-0.16f, 0.22f), 0.1f);
                using var head2 = Paths.Circle(new SKPoint(0.2f, 0.16f), 0.1f);
                // Each stem overlaps the right side of its note head: this one starts at x -0.1,
                // and the head's edge is at -0.06. The sloping beam then covers the tops of both
                // stems.
                using var stem1 = Paths.Rect(new SKRect(-0.1f, -0.26f, -0.04f, 0.22f));
                using var stem2 = Paths.Rect(new SKRect(0.26f, -0.32f, 0.32f, 0.16f));
                using var beam = Paths.Polygon(new SKPoint(-0.1f, -0.26f), new SKPoint(0.32f, -0.34f), new SKPoint(0.32f, -0.22f), new SKPoint(-0.1f, -0.14f));
                return Paths.Union([head1, head2, stem1, stem2, beam]);
            }

            case UiPiece.IconSound:
            {
                using var speaker = Paths.Polygon(new SKPoint(-0.34f, -0.1f), new SKPoint(-0.18f, -0.1f), new SKPoint(0.02f, -0.3f), new SKPoint(0.02f, 0.3f), new SKPoint(-0.18f, 0.1f), new SKPoint(-0.34f, 0.1f));
                using var waves = new SKPathBuilder();
                // A start of -50° with a sweep of 100° is balanced around 0°, so both sound waves
                // face right, away from the speaker.
                waves.AddArc(new SKRect(-0.08f, -0.18f, 0.22f, 0.18f), -50f, 100f);
                using var w1 = waves.Detach();
                using var wave1 = Paths.Stroke(w1, 0.06f, SKStrokeCap.Round);
                using var waves2 = new SKPathBuilder();
                waves2.AddArc(new SKRect(-0.1f, -0.32f, 0.36f, 0.32f), -50f, 100f);
                using var w2 = waves2.Detach();
                using var wave2 = Paths.Stroke(w2, 0.06f, SKStrokeCap.Round);
                return Paths.Union([speaker, wave1, wave2]);
            }

            case UiPiece.IconVibrate:
            {
                using var phone = Paths.RoundRect(new SKRect(-0.14f, -0.3f, 0.14f, 0.3f), 0.06f);
                using var screen = Paths.RoundRect(new SKRect(-0.09f, -0.22f, 0.09f, 0.18f), 0.02f);
                using var body = Paths.Minus(phone, screen);
                var parts = new List<SKPath> { new(body) };
                foreach (var sx in new[] { -1f, 1f })
                {
                    // The sign sx mirrors one zigzag to both sides of the phone. At its nearest,
                    // 0.22 less half the stroke, it stays clear of the phone's edge at 0.14.
                    using var zig = new SKPathBuilder();
                    zig.MoveTo(sx * 0.24f, -0.18f);
                    zig.LineTo(sx * 0.3f, -0.09f);
                    zig.LineTo(sx * 0.22f, 0f);
                    zig.LineTo(sx * 0.3f, 0.09f);
                    zig.LineTo(sx * 0.24f, 0.18f);
                    using var zp = zig.Detach();
                    parts.Add(Paths.Stroke(zp, 0.045f, SKStrokeCap.Round));
                }

                var all = Paths.Union(parts);
                parts.ForEach(p => p.Dispose());
                // This path has no using statement because it passes to the caller; the parts it
                // was made from are already disposed.
                return all;
            }

            case UiPiece.IconVideo:
            {
                using var body = Paths.RoundRect(new SKRect(-0.36f, -0.2f, 0.14f, 0.2f), 0.06f);
                // The lens starts at 0.16 while the body ends at 0.14, so a 0.02 slit separates
                // them even though they form one path.
                using var lens = Paths.Polygon(new SKPoint(0.16f, -0.04f), new SKPoint(0.36f, -0.18f), new SKPoint(0.36f, 0.18f), new SKPoint(0.16f, 0.04f));
                using var tri = Paths.Polygon(new SKPoint(-0.18f, -0.1f), new SKPoint(-0.02f, 0f), new SKPoint(-0.18f, 0.1f));
                using var camera = Paths.Union([body, lens]);
                return Paths.Minus(camera, tri);
            }

            case UiPiece.IconPlus:
            {
                using var across = Paths.RoundRect(new SKRect(-0.3f, -0.07f, 0.3f, 0.07f), 0.06f);
                using var up = Paths.RoundRect(new SKRect(-0.07f, -0.3f, 0.07f, 0.3f), 0.06f);
                return Paths.Union([across, up]);
            }

            case UiPiece.IconBack:
            {
                // The shaft's left end at -0.16 lies behind the head's base at -0.08, so its
                // rounded corners are hidden.
                using var shaft = Paths.RoundRect(new SKRect(-0.16f, -0.07f, 0.3f, 0.07f), 0.06f);
                using var head = Paths.Polygon(new SKPoint(-0.34f, 0f), new SKPoint(-0.08f, -0.26f), new SKPoint(-0.08f, 0.26f));
                using var rounded = HintMarkerPainter.RoundCorners(head, 0.04f);
                return Paths.Union([shaft, rounded]);
            }

            case UiPiece.IconMap:
            {
                // A folded map with a dotted road.
                using var sheet = Paths.Polygon(
                    new SKPoint(-0.34f, -0.24f), new SKPoint(-0.12f, -0.32f), new SKPoint(0.12f, -0.24f), new SKPoint(0.34f, -0.32f),
                    new SKPoint(0.34f, 0.24f), new SKPoint(0.12f, 0.32f), new SKPoint(-0.12f, 0.24f), new SKPoint(-0.34f, 0.32f));
                var parts = new List<SKPath>();
                foreach (var (x, y) in new[] { (-0.2f, 0.12f), (-0.06f, 0.02f), (0.06f, -0.06f), (0.2f, -0.14f) })
                {
                    parts.Add(Paths.Circle(new SKPoint(x, y), 0.045f));
                }

                using var road = Paths.Union(parts);
                parts.ForEach(p => p.Dispose());
                // The road's dots are holes in the sheet, not marks on it.
                return Paths.Minus(sheet, road);
            }

            case UiPiece.IconMail:
            {
                using var envelope = Paths.RoundRect(new SKRect(-0.34f, -0.22f, 0.34f, 0.24f), 0.05f);
                using var flap = new SKPathBuilder();
                flap.MoveTo(-0.3f, -0.17f);
                flap.LineTo(0f, 0.06f);
                flap.LineTo(0.3f, -0.17f);
                using var flapPath = flap.Detach();
                using var fold = Paths.Stroke(flapPath, 0.06f, SKStrokeCap.Round);
                // The V of the flap is stroked into an outline and then cut out, so the fold
                // appears as a gap in the white envelope.
                return Paths.Minus(envelope, fold);
            }

            case UiPiece.IconCalendar:
            {
                // A page with a cut line under its header, a grid of days cut out, and two binding rings standing
                // clear of the page's top edge.
                var holes = new List<SKPath> { Paths.Rect(new SKRect(-0.34f, -0.1f, 0.34f, -0.06f)) };
                for (var row = 0; row < 2; row++)
                {
                    for (var column = 0; column < 3; column++)
                    {
                        // Columns start at -0.245, -0.065 and 0.115. With a width of 0.13 the last
                        // one ends at 0.245, so the grid is balanced around the centre; a new
                        // width or step needs a new start.
                        var x = -0.245f + (column * 0.18f);
                        var y = 0.0f + (row * 0.15f);
                        holes.Add(Paths.RoundRect(new SKRect(x, y, x + 0.13f, y + 0.1f), 0.025f));
                    }
                }

                foreach (var x in new[] { -0.16f, 0.16f })
                {
                    // Each ring gets a notch larger than itself: 0.15 wide against 0.08, and
                    // reaching down to -0.15 against -0.18. That leaves a gap of about 0.03
                    // between ring and page.
                    holes.Add(Paths.RoundRect(new SKRect(x - 0.075f, -0.4f, x + 0.075f, -0.15f), 0.06f));
                }

                using var page = Paths.RoundRect(new SKRect(-0.34f, -0.27f, 0.34f, 0.32f), 0.07f);
                using var cut = Paths.Union(holes);
                holes.ForEach(h => h.Dispose());
                using var sheet = Paths.Minus(page, cut);
                using var leftRing = Paths.RoundRect(new SKRect(-0.2f, -0.37f, -0.12f, -0.18f), 0.04f);
                using var rightRing = Paths.RoundRect(new SKRect(0.12f, -0.37f, 0.2f, -0.18f), 0.04f);
                // The rings are added after the cut. If they were part of the page beforehand,
                // their own notches would erase them.
                return Paths.Union([sheet, leftRing, rightRing]);
            }

            case UiPiece.IconCheck:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(-0.26f, 0.0f);
                b.LineTo(-0.07f, 0.2f);
                b.LineTo(0.28f, -0.2f);
                using var path = b.Detach();
                return Paths.Stroke(path, 0.12f, SKStrokeCap.Round, SKStrokeJoin.Round);
            }

            default:
                // The fallback for a piece without a case is a visible disc, so such a piece draws
                // something instead of throwing.
                return Paths.Circle(SKPoint.Empty, 0.2f);
        }
    }

    /// <summary>A ring arrow: an arc of the given sweep with an arrowhead at its end.</summary>
    private static SKPath ArcArrow(float r, float start, float sweep, float width, bool clockwise)
    {
        using var arc = new SKPathBuilder();
        // Degrees are used here and radians below, because AddArc and MathF differ in this. An
        // anticlockwise arrow negates the sweep, and the end angle and tangent must follow that
        // same sign.
        arc.AddArc(Geometry.Square(r), start, clockwise ? sweep : -sweep);
        using var arcPath = arc.Detach();
        using var body = Paths.Stroke(arcPath, width, SKStrokeCap.Butt);
        var end = (start + (clockwise ? sweep : -sweep)) * MathF.PI / 180f;
        // The point where the arc stops. With r 0.26 and an end of 230° it is about (-0.167,
        // -0.199), at the upper left, since y grows downwards.
        var tip = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
        var dirSign = clockwise ? 1f : -1f;
        // The direction of travel at the arc's end, a unit vector at right angles to the radius.
        // For the clockwise arrow at 230° it is about (0.77, -0.64), up and to the right.
        var tangent = new SKPoint(-MathF.Sin(end) * dirSign, MathF.Cos(end) * dirSign);
        var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        var head = width * 1.5f;
        // The base lies across the arc's end, 1.5 stroke widths to either side, and the point is
        // 1.8 widths further along the tangent. For a stroke of 0.085 that makes a base of 0.255
        // and a length of 0.153.
        using var arrow = Paths.Polygon(
            new SKPoint(tip.X + tangent.X * head * 1.2f, tip.Y + tangent.Y * head * 1.2f),
            new SKPoint(tip.X + normal.X * head, tip.Y + normal.Y * head),
            new SKPoint(tip.X - normal.X * head, tip.Y - normal.Y * head));
        return Paths.Union([body, arrow]);
    }
}
