using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// What lies under the whole board ("Sprite/Board/{size}"): a soft drop shadow and the whole board
/// picture (frame, bed and a sunken socket per cell). The bottom plates are slices of the same
/// picture, so wherever a cell is empty, holds a rotating tile or a plate has slid away, the frame
/// and the sockets beneath look exactly like the plates would. Drawn below the tile shadows.
/// </summary>
public sealed class BoardBackgroundPainter : SkiaSpritePainter
{
    /// <summary>Room around the plate for the drop shadow.</summary>
    public const float Margin = 0.45f;

    public BoardBackgroundPainter(BoardSize size)
        : base(new Vector2((size.PlateHalfExtent + Margin) * 2f, (size.PlateHalfExtent + Margin) * 2f))
    {
        Size = size;
    }

    public BoardSize Size { get; }

    protected override void Draw(SKCanvas canvas)
    {
        using (var outer = Paths.RoundRect(Geometry.Square(BoardPlate.OuterHalf(Size)), BoardPlate.CornerRadius))
        using (var dropMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.16f))
        using (var drop = new SKPaint { IsAntialias = true, Color = new SKColor(30, 14, 6, 150), MaskFilter = dropMask })
        using (var dropShape = Paths.Translated(outer, 0f, 0.16f))
        {
            canvas.DrawPath(dropShape, drop);
        }

        BoardPlate.Draw(canvas, Size);
    }
}
