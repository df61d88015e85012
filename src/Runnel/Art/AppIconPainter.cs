using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The application icon ("Sprite/App/icon"): a wood corner tile on the board's dark frame with the red
/// ball resting in its channel, drawn by the same painters the board uses so the icon looks like the game.
/// </summary>
public sealed class AppIconPainter : SkiaSpritePainter
{
    /// <summary>A movable corner tile whose channel turns from the right side down to the bottom.</summary>
    private const int CornerTile = 5210;

    private const float TileShare = 0.8f;
    private const float BallShare = 0.36f;

    private static readonly SKColor FrameLight = new(0x7A, 0x45, 0x22);
    private static readonly SKColor FrameDark = new(0x3A, 0x1E, 0x0E);

    private readonly TileTopPainter tile = new(CornerTile);
    private readonly BallPainter ball = new(0);

    public AppIconPainter()
        : base(new Vector2(1f, 1f))
    {
    }

    protected override void Draw(SKCanvas canvas)
    {
        var frame = new SKRect(-0.48f, -0.48f, 0.48f, 0.48f);
        using (var framePaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, frame.Top), new SKPoint(0f, frame.Bottom), [FrameLight, FrameDark], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(frame, 0.16f, 0.16f, framePaint);
        }

        var tileScale = TileShare / tile.UnitSize.X;
        canvas.Save();
        canvas.Scale(tileScale);
        tile.DrawOnto(canvas);
        canvas.Restore();

        // The ball sits on the middle of the corner's arc, which bends round the tile's lower right corner.
        var arcRadius = TileShare / 2f;
        var onArc = new SKPoint(arcRadius - (arcRadius * MathF.Sqrt(0.5f)), arcRadius - (arcRadius * MathF.Sqrt(0.5f)));
        canvas.Save();
        canvas.Translate(onArc);
        canvas.Scale(BallShare);
        ball.DrawOnto(canvas);
        canvas.Restore();
    }
}
