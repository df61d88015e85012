/*
 * Draws one of three hint pictures: a glowing square frame, a downward arrow or a pointing hand.
 * The constructor turns the marker into a picture size for the base class, and Draw uses the same
 * marker to pick the drawing routine. Coordinates centre on the origin with y growing downwards,
 * and the routines layer from back to front, from shadow or glow up to fine details. Sticker and
 * RoundCorners are internal, so other art can share the arrow's look.
 */
using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>The three hint markers, in a bright yellow that stands out on wood and iron alike.</summary>
public sealed class HintMarkerPainter : SkiaSpritePainter
{
    private static readonly SKColor Yellow = new(0xFF, 0xE2, 0x3A);
    private static readonly SKColor Orange = new(0xFF, 0x9A, 0x10);
    private static readonly SKColor Ink = new(0x4A, 0x22, 0x00);

    /// <summary>
    /// The frame gets 0.2 more than a tile's side, leaving 0.1 on each side for strokes that
    /// straddle the tile's edge. Other values fall through to the hand's size, as in Draw's default
    /// case, so a new marker needs an arm in both switches.
    /// </summary>
    public HintMarkerPainter(HintMarker marker)
        : base(marker switch
        {
            HintMarker.Frame => new Vector2(BoardSize.Size4.TileSide + 0.2f, BoardSize.Size4.TileSide + 0.2f),
            HintMarker.Arrow => new Vector2(1.1f, 1.1f),
            _ => new Vector2(1.5f, 1.5f),
        })
    {
        Marker = marker;
    }

    public HintMarker Marker { get; }

    protected override void Draw(SKCanvas canvas)
    {
        switch (Marker)
        {
            case HintMarker.Frame:
                DrawFrame(canvas);
                break;
            case HintMarker.Arrow:
                DrawArrow(canvas);
                break;
            default:
                // Drawn with the fingertip at the design origin; enlarged and shifted so the whole
                // hand fits while the fingertip stays close to the picture's centre.
                canvas.Translate(-0.2f, -0.35f);
                // Called after the shift so that the shift itself is not scaled: the hand's origin
                // lands at (-0.2, -0.35), and a point at y = 0.7 at 0.7 * 1.3 - 0.35 = 0.56,
                // ignoring DrawHand's tilt.
                canvas.Scale(1.3f);
                DrawHand(canvas);
                break;
        }
    }

    private static void DrawFrame(SKCanvas canvas)
    {
        var half = BoardSize.Size4.TileSide / 2f;
        var rect = Geometry.Square(half);
        var width = 0.11f;
        // The glow stroke is 0.11 * 1.8 = 0.198 wide, so before blurring it reaches 0.099 past the
        // rectangle, just within the 0.1 margin the constructor adds.
        using (var glowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f))
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 1.8f, Color = Yellow.WithAlpha(170), MaskFilter = glowMask })
        {
            canvas.DrawRoundRect(rect, 0.3f, 0.3f, glow);
        }

        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width })
        {
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half),
                [new SKColor(0xFF, 0xFA, 0xC8), Yellow, Orange], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(rect, 0.3f, 0.3f, line);
        }

        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.25f, Color = new SKColor(255, 255, 255, 200) };
        var inner = rect;
        // Moves the shine 0.022 inwards; its corner radius drops from 0.3 to 0.28 to stay parallel
        // with the line.
        inner.Inflate(-width * 0.2f, -width * 0.2f);
        canvas.DrawRoundRect(inner, 0.28f, 0.28f, shine);
    }

    private static void DrawArrow(SKCanvas canvas)
    {
        // Tail and tip lie at y = -0.46 and 0.46, the same value handed to Sticker as half, so the
        // gradient spans the arrow's full height.
        using var arrow = Paths.Polygon(
            new SKPoint(-0.16f, -0.46f), new SKPoint(0.16f, -0.46f), new SKPoint(0.16f, 0f),
            new SKPoint(0.38f, 0f), new SKPoint(0f, 0.46f), new SKPoint(-0.38f, 0f), new SKPoint(-0.16f, 0f));
        using var rounded = RoundCorners(arrow, 0.06f);
        Sticker(canvas, rounded, 0.46f);
    }

    /// <summary>A cartoon hand: index finger up, fingertip at the centre, the fist below and to the right.</summary>
    private static void DrawHand(SKCanvas canvas)
    {
        var parts = new List<SKPath>
        {
            // Index finger.
            Paths.RoundRect(new SKRect(-0.085f, -0.02f, 0.085f, 0.4f), 0.085f),
            // Fist.
            Paths.RoundRect(new SKRect(-0.11f, 0.2f, 0.42f, 0.62f), 0.14f),
            // Curled fingers peeking on top of the fist.
            Paths.RoundRect(new SKRect(0.06f, 0.14f, 0.2f, 0.34f), 0.07f),
            Paths.RoundRect(new SKRect(0.18f, 0.16f, 0.32f, 0.36f), 0.07f),
            Paths.RoundRect(new SKRect(0.3f, 0.2f, 0.43f, 0.38f), 0.065f),
            // Thumb.
            Paths.RoundRect(new SKRect(-0.24f, 0.3f, 0.02f, 0.44f), 0.07f),
            // Cuff.
            Paths.RoundRect(new SKRect(0.02f, 0.56f, 0.44f, 0.72f), 0.04f),
        };
        // Merged into one silhouette so the outline runs around the whole hand, not each finger.
        // The result has its own geometry, so the parts can be disposed next.
        using var hand = Paths.Union(parts);
        parts.ForEach(p => p.Dispose());
        canvas.Save();
        // Tilts the finger to the left; the fingertip is almost on the pivot, so it stays put
        // while the fist swings right.
        canvas.RotateDegrees(-12f, 0f, 0f);
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = shadowMask })
        using (var moved = Paths.Translated(hand, 0.03f, 0.05f))
        {
            canvas.DrawPath(moved, shadow);
        }

        // Stroked before the skin, which then covers the inner half of the line and leaves 0.025
        // showing outside.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.05f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x3A, 0x2A, 0x28) })
        {
            canvas.DrawPath(hand, outline);
        }

        using (var skin = new SKPaint { IsAntialias = true })
        {
            skin.Shader = SKShader.CreateLinearGradient(new SKPoint(-0.2f, 0f), new SKPoint(0.4f, 0.7f),
                [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE4, 0xE8, 0xF0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(hand, skin);
        }

        using (var crease = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.018f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x8A, 0x90, 0xA0) })
        {
            // The union removed the inner edges, so these lines put them back where parts overlap:
            // x = 0.195 lies in the strip from 0.18 to 0.2 shared by two curled fingers, y = 0.59
            // midway between cuff top and fist bottom.
            canvas.DrawLine(0.195f, 0.24f, 0.195f, 0.34f, crease);
            canvas.DrawLine(0.31f, 0.27f, 0.31f, 0.36f, crease);
            canvas.DrawLine(0.03f, 0.59f, 0.43f, 0.59f, crease);
        }

        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0xF4, 0xC8, 0xC0) };
        canvas.DrawRoundRect(new SKRect(-0.045f, 0.02f, 0.045f, 0.1f), 0.03f, 0.03f, nail);
        canvas.Restore();
    }

    /// <summary>Fills a shape as a glossy yellow sticker with a dark outline and a drop shadow.</summary>
    internal static void Sticker(SKCanvas canvas, SKPath shape, float half)
    {
        // All measures scale with half, so the shape should be centred on the origin and reach
        // about half above and below it; 0.46 gives an outline 0.0552 wide.
        using (var shadowMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, half * 0.06f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 120), MaskFilter = shadowMask })
        using (var moved = Paths.Translated(shape, half * 0.03f, half * 0.06f))
        {
            canvas.DrawPath(moved, shadow);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = half * 0.12f, StrokeJoin = SKStrokeJoin.Round, Color = Ink })
        {
            canvas.DrawPath(shape, outline);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -half), new SKPoint(0, half),
                [new SKColor(0xFF, 0xF6, 0x9A), Yellow, Orange], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, fill);
        }

        canvas.Save();
        // The gloss oval runs from -1.15 to -0.25 times half, past the shape's top, so the clip
        // holds it inside until Restore.
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        canvas.DrawOval(new SKPoint(0, -half * 0.7f), new SKSize(half * 0.9f, half * 0.45f), gloss);
        canvas.Restore();
    }

    /// <summary>
    /// Bakes the rounding into a new path, which the caller disposes, so that shadow, outline, fill
    /// and clip follow the same corners. If Skia yields no path, a copy with sharp corners is
    /// returned.
    /// </summary>
    internal static SKPath RoundCorners(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(path) ?? new SKPath(path);
    }
}
