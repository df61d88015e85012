/*
 * Paints a ball's unmarked sphere by layering gradients around the origin. Draw clips the canvas
 * to the ball's circle and passes the instance's skin to the static DrawBody, which other painters
 * can also call with a radius of their own. DrawBody lays down the shaded base through gradient
 * first, because the extra layers of some skins blend with the colours already there.
 */
using System.Numerics;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The body of a ball skin ("Sprite/Ball/body/{n}"): the coloured sphere with the sheen that belongs to the
/// light, not to the surface, so it can stay still while the markings over it roll.
/// </summary>
public sealed class BallBodyPainter : SkiaSpritePainter
{
    public BallBodyPainter(int skin)
        : base(new Vector2(1f, 1f))
    {
        if (skin is < 0 or >= BallPainter.SkinCount)
        {
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"skins are numbered 0 to {BallPainter.SkinCount - 1}");
        }

        Skin = skin;
    }

    public int Skin { get; }

    protected override void Draw(SKCanvas canvas)
    {
        const float r = BallPainter.Radius;
        using var sphere = Paths.Circle(SKPoint.Empty, r);
        canvas.Save();
        canvas.ClipPath(sphere, SKClipOperation.Intersect, true);
        DrawBody(canvas, Skin, r);
        canvas.Restore();
    }

    /// <summary>
    /// The skin is not checked here: a number outside 0 to 4 gets the pearly default, while the
    /// constructor rejects numbers out of range.
    /// </summary>
    public static void DrawBody(SKCanvas canvas, int skin, float r)
    {
        switch (skin)
        {
            case 0:
                gradient(canvas, r, new SKColor(0xFF, 0x6A, 0x5A), new SKColor(0xC8, 0x18, 0x1E));
                break;
            case 1:
                gradient(canvas, r, new SKColor(0x6C, 0xD8, 0xFF), new SKColor(0x10, 0x4C, 0xB8));
                break;
            case 2:
                gradient(canvas, r, new SKColor(0x9A, 0x5C, 0xFF), new SKColor(0x1C, 0x08, 0x48));
                // Screen can only lighten what lies below. The glow's centre is 0.32r off the
                // middle and it fades out over 0.6r, so it ends at 0.92r, inside the rim, and the
                // rest of the circle stays unchanged.
                using (var nebula = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
                {
                    nebula.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.25f, r * 0.2f), r * 0.6f,
                        [new SKColor(0xFF, 0x5C, 0xC8, 150), new SKColor(0xFF, 0x5C, 0xC8, 0)], [0f, 1f], SKShaderTileMode.Clamp);
                    canvas.DrawCircle(0, 0, r, nebula);
                }

                break;
            case 3:
                gradient(canvas, r, new SKColor(0xFF, 0xEE, 0x9A), new SKColor(0xB0, 0x70, 0x08));
                using (var sheen = new SKPaint { IsAntialias = true })
                {
                    // The sweep runs clockwise from the right, brightest at 0.2 of the turn (72
                    // degrees) and brownest at 0.7. Its first and last colours match, or a seam
                    // would show where the turn closes.
                    sheen.Shader = SKShader.CreateSweepGradient(SKPoint.Empty,
                        [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0), new SKColor(120, 60, 0, 60), new SKColor(255, 255, 255, 0)],
                        [0f, 0.2f, 0.45f, 0.7f, 1f]);
                    canvas.DrawCircle(0, 0, r, sheen);
                }

                break;
            case 4:
                gradient(canvas, r, new SKColor(0x9C, 0xF0, 0x5A), new SKColor(0x2A, 0x8C, 0x1E));
                break;
            default:
                gradient(canvas, r, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xC4, 0xD8));
                // Multiply can only darken, so these near-white tints take a little from single
                // channels and keep the base's shading. Equal end colours again hide the seam.
                using (var nacre = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Multiply })
                {
                    nacre.Shader = SKShader.CreateSweepGradient(SKPoint.Empty,
                        [new SKColor(0xFF, 0xE0, 0xF0), new SKColor(0xE0, 0xF0, 0xFF), new SKColor(0xF0, 0xFF, 0xE0), new SKColor(0xFF, 0xE0, 0xF0)], [0f, 0.33f, 0.66f, 1f]);
                    canvas.DrawCircle(0, 0, r, nacre);
                }

                break;
        }
    }

    private static void gradient(SKCanvas canvas, float r, SKColor light, SKColor dark)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The light centre lies up and to the left, about 0.46r from the middle. The farthest rim
        // point is thus 1.46r away, just within the 1.5r reach, so the shading runs almost to the
        // full dark colour without a flat band at the edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(-r * 0.3f, -r * 0.35f), r * 1.5f, [light, dark], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r, paint);
    }
}
