using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// A sprite (or, without one, a flat colour) drawn over the node's rectangle, optionally keeping
/// the sprite's aspect, and optionally filled part-way: horizontally, vertically or as a
/// 360-degree sweep around the centre.
/// </summary>
public sealed class Image : Graphic, Tweening.IHasFill, ISpriteTarget
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (as seen on screen) from the origin.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>0..1; only used when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool preserveAspect { get; set; }

    /// <summary>The rectangle the picture is drawn in, in the node's space (after keeping the aspect).</summary>
    public Rect DrawnRect(Rect rect)
    {
        if (!preserveAspect || sprite is not { PixelWidth: > 0, PixelHeight: > 0 } s || rect.width <= 0 || rect.height <= 0)
        {
            return rect;
        }

        var spriteAspect = (float)s.PixelWidth / s.PixelHeight;
        var w = rect.width;
        var h = rect.height;
        if (w / h > spriteAspect)
        {
            w = h * spriteAspect;
        }
        else
        {
            h = w / spriteAspect;
        }

        // Shrink towards the pivot, as the rectangle itself would.
        var pivot = rectTransform.pivot;
        return new Rect(rect.x + ((rect.width - w) * pivot.X), rect.y + ((rect.height - h) * pivot.Y), w, h);
    }

    internal override void Draw(UiDrawContext context)
    {
        var tint = EffectiveColor(color, context);
        if (tint.A <= 0f)
        {
            return;
        }

        var r = DrawnRect(context.Rect);
        if (r.width == 0 || r.height == 0)
        {
            return;
        }

        var textured = sprite is { Texture.IsValid: true };
        var texture = textured ? sprite!.Texture : default;
        var uvMin = textured ? sprite!.UvMin : Vector2.Zero;
        var uvMax = textured ? sprite!.UvMax : Vector2.One;
        var painter = new Painter(context, r, texture, uvMin, uvMax, tint);

        if (type == ImageType.Simple || fill >= 1f)
        {
            painter.Quad(0f, 0f, 1f, 1f);
            return;
        }

        if (fill <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == FillOrigin.Right)
                {
                    painter.Quad(1f - fill, 0f, 1f, 1f);
                }
                else
                {
                    painter.Quad(0f, 0f, fill, 1f);
                }

                break;
            case FillMethod.Vertical:
                if (fillOrigin == FillOrigin.Top)
                {
                    painter.Quad(0f, 1f - fill, 1f, 1f);
                }
                else
                {
                    painter.Quad(0f, 0f, 1f, fill);
                }

                break;
            default:
                DrawRadial(ref painter);
                break;
        }
    }

    private void DrawRadial(ref Painter painter)
    {
        // Work in the unit square (-1..1): the fill is a sweep there, stretched to the rectangle.
        var start = (fillOrigin & 3) switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => 90f,
            FillOrigin.RadialLeft => 180f,
            _ => 270f,
        };
        var sweep = fill * 360f * (fillClockwise ? -1f : 1f);
        var end = start + sweep;
        var step = fillClockwise ? -1 : 1;

        var previous = RadialFill.SquarePoint(start);
        // Visit every corner (at 45° + k·90°) strictly between start and end, then the end point.
        var corner = RadialFill.FirstCornerAfter(start, fillClockwise);
        while (fillClockwise ? corner > end : corner < end)
        {
            var p = RadialFill.SquarePoint(corner);
            painter.Triangle(Vector2.Zero, previous, p);
            previous = p;
            corner += step * 90f;
        }

        painter.Triangle(Vector2.Zero, previous, RadialFill.SquarePoint(end));
    }

    /// <summary>Emits quads and triangles of the picture given in fractions of the drawn rectangle.</summary>
    private readonly struct Painter(UiDrawContext context, Rect r, TextureHandle texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        /// <summary>The part from (fx0, fy0) to (fx1, fy1), fractions from the bottom-left.</summary>
        public void Quad(float fx0, float fy0, float fx1, float fy1)
        {
            var x0 = r.x + (r.width * fx0);
            var x1 = r.x + (r.width * fx1);
            var y0 = r.y + (r.height * fy0);
            var y1 = r.y + (r.height * fy1);
            var backend = context.Backend;
            if (!texture.IsValid && context.IsAxisAligned)
            {
                var topLeft = context.ToScreen(x0, y1);
                var bottomRight = context.ToScreen(x1, y0);
                backend.FillRect(topLeft, bottomRight - topLeft, tint);
                return;
            }

            var tex = texture.IsValid ? texture : WhiteTexture.For(backend);
            backend.DrawQuad(
                tex,
                context.ToScreen(x0, y1),
                context.ToScreen(x1, y1),
                context.ToScreen(x1, y0),
                context.ToScreen(x0, y0),
                Uv(fx0, fy1),
                Uv(fx1, fy0),
                tint);
        }

        /// <summary>A triangle given in unit-square coordinates (-1..1, centre origin).</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            var backend = context.Backend;
            var tex = texture.IsValid ? texture : WhiteTexture.For(backend);
            backend.DrawTriangle(tex, Screen(a), Screen(b), Screen(c), SquareUv(a), SquareUv(b), SquareUv(c), tint);
        }

        private Vector2 Screen(Vector2 square) =>
            context.ToScreen(r.x + ((square.X + 1f) * 0.5f * r.width), r.y + ((square.Y + 1f) * 0.5f * r.height));

        private Vector2 SquareUv(Vector2 square) => Uv((square.X + 1f) * 0.5f, (square.Y + 1f) * 0.5f);

        // Texture rows run top-down, the rectangle's y runs up.
        private Vector2 Uv(float fx, float fy) =>
            new(uvMin.X + ((uvMax.X - uvMin.X) * fx), uvMax.Y + ((uvMin.Y - uvMax.Y) * fy));
    }
}
