using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The shadow of the rotating-tile template ("Sprite/Brick/Shadow/rotate"). Rotating tiles keep it in
/// every cell, and their plate carries no rim, so on a rim cell nothing covers what spills past the
/// tile: the shadow therefore stays within the tile's own cell, darkening only the socket around
/// the tile's rounded corners and lower edge, and never the frame.
/// </summary>
public sealed class RotatingShadowPainter : SkiaSpritePainter
{
    public RotatingShadowPainter()
        : base(new Vector2(BoardSize.Size4.ShadowWidth, BoardSize.Size4.ShadowHeight))
    {
    }

    protected override void Draw(SKCanvas canvas)
    {
        var size = BoardSize.Size4;
        var half = size.TileSide / 2f;
        var cell = size.Pitch / 2f;
        canvas.ClipRect(Geometry.Square(cell), SKClipOperation.Intersect, true);
        var blur = 0.04f;
        var body = new SKRect(-half + 0.06f, -half + 0.12f, half - 0.06f, half - 0.02f);
        using var shape = Paths.RoundRect(body, 0.3f);
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = mask, Color = new SKColor(20, 10, 4, 190) };
        canvas.DrawPath(shape, paint);
    }
}
