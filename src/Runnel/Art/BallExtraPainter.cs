using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Extra ball layers. A rolling ball turns its markings; drawn into one picture the light would turn with
/// them. Laying the gloss over body and markings on a part that does not turn keeps the light fixed.
/// </summary>
public sealed class BallExtraPainter : SkiaSpritePainter
{
    public BallExtraPainter(BallExtra extra)
        : base(new Vector2(1f, 1f))
    {
        Extra = extra;
    }

    public BallExtra Extra { get; }

    protected override void Draw(SKCanvas canvas)
    {
        const float r = BallPainter.Radius;
        if (Extra == BallExtra.Shadow)
        {
            using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.05f);
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(10, 5, 0, 130), MaskFilter = mask };
            canvas.DrawCircle(0.03f, 0.05f, r * 0.82f, paint);
            return;
        }

        using var sphere = Paths.Circle(SKPoint.Empty, r);
        canvas.Save();
        canvas.ClipPath(sphere, SKClipOperation.Intersect, true);
        BallPainter.Shade(canvas, r);
        canvas.Restore();
        BallPainter.Specular(canvas, r);
        BallPainter.Outline(canvas, r);
    }
}
