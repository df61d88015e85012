using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The plate a rotating tile's template carries ("Sprite/Brick/Bottom/rotate"): rotating tiles keep
/// it in every cell, so it is an inner cell's share of the board picture (bed and socket, no piece
/// of the rim); on a rim cell the board background's frame shows around it unbroken.
/// </summary>
public sealed class RotatingPlatePainter : SkiaSpritePainter
{
    public RotatingPlatePainter()
        : base(new Vector2(BoardSize.Size4.PlateSide, BoardSize.Size4.PlateSide))
    {
    }

    protected override void Draw(SKCanvas canvas)
    {
        var size = BoardSize.Size4;
        var centre = size.CellCentre(1, 1);
        canvas.Translate(-centre.X, -centre.Y);
        // It ends where the frame's inner edge would begin, so on a rim cell it never lays its dark
        // bed over the frame; between tiles that is still past the halfway line.
        var reach = BoardPlate.InnerHalf(size) - size.TileHalfExtent + size.TileSide / 2f;
        canvas.ClipRect(new SKRect(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach), SKClipOperation.Intersect, false);
        BoardPlate.Draw(canvas, size);
    }
}
