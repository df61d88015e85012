using System.Numerics;
using Runnel.Run;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The picture of a ball skin ("Sprite/Ball/{n}", n = 0..5, the store's ball numbers): its body, its markings
/// as they lie at rest, then the fixed light (core shadow, rim light, specular spot). The ball in play is the
/// same picture in layers, so the markings can roll under the light.
/// </summary>
public sealed class BallPainter : SkiaSpritePainter
{
    /// <summary>Radius of the sphere in a picture of one unit: the drawn ball is about as wide as the ball size it rolls with.</summary>
    internal const float Radius = BallSkins.Radius;

    public const int SkinCount = BallSkins.Count;

    public BallPainter(int skin)
        : base(new Vector2(1f, 1f))
    {
        if (skin is < 0 or >= SkinCount)
        {
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"skins are numbered 0 to {SkinCount - 1}");
        }

        Skin = skin;
    }

    public int Skin { get; }

    protected override void Draw(SKCanvas canvas)
    {
        const float r = Radius;
        using var sphere = Paths.Circle(SKPoint.Empty, r);
        canvas.Save();
        canvas.ClipPath(sphere, SKClipOperation.Intersect, true);
        BallBodyPainter.DrawBody(canvas, Skin, r);
        DrawMarks(canvas, BallSkins.Get(Skin), Quaternion.Identity);
        Shade(canvas, r);
        canvas.Restore();
        Specular(canvas, r);
        Outline(canvas, r);
    }

    /// <summary>
    /// The markings seen from the front with the ball body turned by <paramref name="bodyRotation"/>: each is
    /// projected flat, as the board draws it, and faded towards the rim as it turns away.
    /// </summary>
    public static void DrawMarks(SKCanvas canvas, BallSkin skin, Quaternion bodyRotation)
    {
        foreach (var mark in skin.Marks)
        {
            var orientation = bodyRotation * mark.Orientation;
            var normal = Vector3.Transform(-Vector3.UnitZ, orientation);
            var alpha = BallLook.MarkAlpha(-normal.Z);
            if (alpha <= 0f)
            {
                continue;
            }

            var centre = normal * Radius;
            var u = Vector3.Transform(Vector3.UnitX, orientation) * mark.Size.X;
            var v = Vector3.Transform(Vector3.UnitY, orientation) * mark.Size.Y;

            // The marking's square (y downwards) onto the canvas (y downwards) through the body's frame (y upwards).
            var matrix = new SKMatrix(u.X, -v.X, centre.X, -u.Y, v.Y, -centre.Y, 0f, 0f, 1f);
            canvas.Save();
            canvas.Concat(in matrix);
            var tint = new SKColor((byte)(mark.Tint.R * 255f), (byte)(mark.Tint.G * 255f), (byte)(mark.Tint.B * 255f), (byte)(mark.Tint.A * alpha * 255f));
            BallMarkPainter.DrawShape(canvas, mark.Shape, tint);
            canvas.Restore();
        }
    }

    /// <summary>Core shadow towards the lower right and a thin bounce light on the rim.</summary>
    internal static void Shade(SKCanvas canvas, float r)
    {
        using var shade = new SKPaint { IsAntialias = true };
        shade.Shader = SKShader.CreateRadialGradient(new SKPoint(-r * 0.3f, -r * 0.35f), r * 1.55f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 30), new SKColor(0, 0, 0, 140)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r, shade);
        using var bounce = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.08f };
        bounce.Shader = SKShader.CreateLinearGradient(new SKPoint(-r, -r), new SKPoint(r, r),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 70)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r * 0.93f, bounce);
    }

    internal static void Specular(SKCanvas canvas, float r)
    {
        using (var softMask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f))
        using (var soft = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), MaskFilter = softMask })
        {
            canvas.DrawOval(new SKPoint(-r * 0.32f, -r * 0.4f), new SKSize(r * 0.32f, r * 0.2f), soft);
        }

        using var spot = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        canvas.DrawOval(new SKPoint(-r * 0.36f, -r * 0.44f), new SKSize(r * 0.13f, r * 0.08f), spot);
    }

    internal static void Outline(SKCanvas canvas, float r)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.014f, Color = new SKColor(0, 0, 0, 90) };
        canvas.DrawCircle(0, 0, r - 0.007f, outline);
    }
}
