/*
 * Builds, combines and converts Skia paths for painters to fill, stroke or clip with. Each method
 * returns a new path that the caller owns and disposes, and leaves its input paths unchanged and
 * undisposed. Where Simplify, Op or GetFillPath yields null, a copy or an empty path takes its
 * place, so callers need no null check.
 */
using SkiaSharp;

namespace Runnel.Art;

/// <summary>Small constructors for the shapes the painters use, built through path builders.</summary>
internal static class Paths
{
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Rect(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddRect(rect, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(SKPoint centre, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(centre.X, centre.Y, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>All shapes as one filled area (overlaps merged).</summary>
    public static SKPath Union(IEnumerable<SKPath> shapes)
    {
        // Winding adds up directions, so shapes running the same way, as those from RoundRect,
        // Rect and Circle do, stay filled where they overlap. Opposite directions would cancel and
        // leave a hole.
        using var b = new SKPathBuilder { FillType = SKPathFillType.Winding };
        foreach (var s in shapes)
        {
            b.AddPath(s, SKPathAddMode.Append);
        }

        using var joined = b.Detach();
        // The fallback has to be a copy, because joined is disposed on return.
        return joined.Simplify() ?? new SKPath(joined);
    }

    /// <summary>Everything inside <paramref name="outer"/> but outside <paramref name="hole"/>.</summary>
    public static SKPath Minus(SKPath outer, SKPath hole) => outer.Op(hole, SKPathOp.Difference) ?? new SKPath();

    /// <summary>
    /// A failed operation gives an empty path, just as two shapes that do not meet do.
    /// </summary>
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Translated(SKPath path, float dx, float dy)
    {
        var moved = new SKPath(path);
        moved.Transform(SKMatrix.CreateTranslation(dx, dy));
        return moved;
    }

    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        var moved = new SKPath(path);
        moved.Transform(matrix);
        return moved;
    }

    /// <summary>The area a stroke of the given width covers along the path.</summary>
    public static SKPath Stroke(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Butt, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = join, IsAntialias = true };
        return paint.GetFillPath(path) ?? new SKPath();
    }

    public static SKPath Line(SKPoint from, SKPoint to)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(from);
        b.LineTo(to);
        return b.Detach();
    }

    public static SKPath Star(SKPoint centre, float outer, float inner, int points = 5, float roundness = 0f)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is straight up with y growing downwards; five points
            // give ten corners 36 degrees apart, alternating outer and inner radius.
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            corners[i] = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
        }

        // Held without using because it is itself the result when no rounding is asked for;
        // otherwise it is disposed once the rounded path exists.
        var star = Polygon(corners);
        if (roundness <= 0f)
        {
            return star;
        }

        using var effect = SKPathEffect.CreateCorner(roundness);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = paint.GetFillPath(star) ?? new SKPath(star);
        star.Dispose();
        return rounded;
    }
}
