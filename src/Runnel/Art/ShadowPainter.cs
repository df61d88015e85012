using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The soft shadow a tile casts ("Sprite/Brick/Shadow/{rough|smooth}_{left|center|right}"). It falls
/// below the tile, softly into an empty socket beneath; tiles in the outer columns keep it off the
/// frame beside them. A rough shadow belongs to a tile whose channel leaves through its bottom side:
/// light passes through the channel's mouth, leaving a notch in the shadow.
/// </summary>
public sealed class ShadowPainter : SkiaSpritePainter
{
    public ShadowPainter(EnumBrickShadowType type, EnumBrickShadowPos position)
        : base(new Vector2(BoardSize.Size4.ShadowWidth, BoardSize.Size4.ShadowHeight))
    {
        Type = type;
        Position = position;
    }

    public EnumBrickShadowType Type { get; }

    public EnumBrickShadowPos Position { get; }

    protected override void Draw(SKCanvas canvas)
    {
        var tile = BoardSize.Size4.TileSide;
        var blur = 0.08f;
        var half = tile / 2f;

        // Tiles in the outer columns stand next to the frame, which nothing covers: their shadow
        // keeps to the tile's own width on that side instead of smudging the frame.
        var left = Position == EnumBrickShadowPos.Left ? -half + 0.1f : -half - 0.05f;
        var right = Position == EnumBrickShadowPos.Right ? half - 0.1f : half + 0.05f;
        var shift = (left + right) / 2f;
        var body = new SKRect(left, -half + 0.1f, right, half + 0.2f);
        using var shape = Paths.RoundRect(body, 0.3f);
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = mask, Color = new SKColor(20, 10, 4, 170) };
        canvas.DrawPath(shape, paint);

        // A rough shadow is lighter where the channel's mouth lets light through. The notch is
        // blurred much more than the shadow so it reads as a soft gap, never as a pair of dashes.
        if (Type == EnumBrickShadowType.Rough)
        {
            var w = tile * Groove.WidthShare / 2f;
            using var notch = Paths.RoundRect(new SKRect(shift - w, half - 0.05f, shift + w, body.Bottom + 0.3f), 0.15f);
            using var notchMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 1.4f);
            using var light = new SKPaint { IsAntialias = true, MaskFilter = notchMask, BlendMode = SKBlendMode.DstOut, Color = new SKColor(0, 0, 0, 110) };
            canvas.DrawPath(notch, light);
        }
    }
}
