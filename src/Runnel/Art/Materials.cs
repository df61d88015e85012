using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Material fills. Texture comes from noise shaders evaluated in drawing units, so the grain keeps
/// its look at every pixel size and continues seamlessly across sprites cut from one larger picture.
/// </summary>
internal static class Materials
{
    public static readonly SKColor WoodLight = new(0xE9, 0xB0, 0x6A);
    public static readonly SKColor WoodMid = new(0xCF, 0x8C, 0x4A);
    public static readonly SKColor WoodDark = new(0x9C, 0x5E, 0x2C);
    public static readonly SKColor WoodGrain = new(0x7A, 0x42, 0x18);
    public static readonly SKColor WoodSide = new(0x8A, 0x50, 0x24);
    public static readonly SKColor IronLight = new(0xB8, 0xC2, 0xCC);
    public static readonly SKColor IronMid = new(0x8E, 0x99, 0xA5);
    public static readonly SKColor IronDark = new(0x5E, 0x68, 0x74);
    public static readonly SKColor IronSide = new(0x4A, 0x52, 0x5C);
    public static readonly SKColor WoodGrooveFloor = new(0x4A, 0x27, 0x10);
    public static readonly SKColor IronGrooveFloor = new(0x2A, 0x30, 0x38);
    public static readonly SKColor NeutralGrooveFloor = new(0x36, 0x2C, 0x26);

    public static SKColor SideColor(EnumBrickMaterial material) => material == EnumBrickMaterial.Wood ? WoodSide : IronSide;

    public static SKColor GrooveFloor(EnumBrickMaterial material) =>
        material == EnumBrickMaterial.Wood ? WoodGrooveFloor : IronGrooveFloor;

    /// <summary>Fills <paramref name="shape"/> with the material's surface.</summary>
    /// <param name="bounds">The area the light gradient spans (usually the shape's own bounds).</param>
    /// <param name="seed">Varies the grain so neighbouring pieces do not look stamped.</param>
    /// <param name="grainAngle">Direction of the wood grain in degrees (0 runs along x).</param>
    public static void Fill(SKCanvas canvas, SKPath shape, SKRect bounds, EnumBrickMaterial material, int seed, float grainAngle = 0f)
    {
        if (material == EnumBrickMaterial.Wood)
        {
            FillWood(canvas, shape, bounds, seed, grainAngle);
        }
        else
        {
            FillIron(canvas, shape, bounds, seed, grainAngle);
        }
    }

    private static void FillWood(SKCanvas canvas, SKPath shape, SKRect bounds, int seed, float grainAngle)
    {
        using (var basePaint = new SKPaint { IsAntialias = true })
        {
            basePaint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
                [WoodLight, WoodMid, WoodDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, basePaint);
        }

        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var extent = Math.Max(bounds.Width, bounds.Height);
        var area = new SKRect(bounds.MidX - extent, bounds.MidY - extent, bounds.MidX + extent, bounds.MidY + extent);
        var offset = SKMatrix.CreateTranslation(seed * 3.7f % 11f, seed * 1.3f % 7f);
        var turn = SKMatrix.CreateRotationDegrees(grainAngle);
        var local = turn.PreConcat(offset);

        // Broad colour bands: slow noise stretched along the grain.
        DrawNoise(canvas, area, SKShader.CreatePerlinNoiseFractalNoise(0.35f, 3.2f, 2, seed), local, WoodDark, 0.55f, -0.18f);
        // Fine grain lines.
        DrawNoise(canvas, area, SKShader.CreatePerlinNoiseTurbulence(0.5f, 14f, 3, seed + 17), local, WoodGrain, 0.9f, -0.12f);
        canvas.Restore();
    }

    private static void FillIron(SKCanvas canvas, SKPath shape, SKRect bounds, int seed, float grainAngle)
    {
        using (var basePaint = new SKPaint { IsAntialias = true })
        {
            basePaint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
                [IronLight, IronMid, IronDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, basePaint);
        }

        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var extent = Math.Max(bounds.Width, bounds.Height);
        var area = new SKRect(bounds.MidX - extent, bounds.MidY - extent, bounds.MidX + extent, bounds.MidY + extent);
        var local = SKMatrix.CreateRotationDegrees(grainAngle).PreConcat(SKMatrix.CreateTranslation(seed * 2.9f % 13f, seed * 0.7f % 5f));

        // Brushed streaks: very stretched noise, light and dark.
        DrawNoise(canvas, area, SKShader.CreatePerlinNoiseTurbulence(0.25f, 40f, 2, seed), local, SKColors.White, 0.55f, -0.05f);
        DrawNoise(canvas, area, SKShader.CreatePerlinNoiseFractalNoise(0.4f, 30f, 2, seed + 5), local, new SKColor(0x30, 0x38, 0x44), 0.45f, -0.12f);

        // A broad sheen across the plate, as polished metal shows.
        using (var sheen = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            sheen.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
                [SKColors.Transparent, new SKColor(255, 255, 255, 70), SKColors.Transparent],
                [0.25f, 0.42f, 0.6f], SKShaderTileMode.Clamp);
            canvas.DrawRect(area, sheen);
        }

        canvas.Restore();
    }

    /// <summary>Paints a noise layer as a single colour whose alpha follows the noise's red channel.</summary>
    private static void DrawNoise(SKCanvas canvas, SKRect area, SKShader noise, SKMatrix local, SKColor colour, float gain, float bias)
    {
        using var shader = noise.WithLocalMatrix(local);
        noise.Dispose();
        var r = colour.Red / 255f;
        var g = colour.Green / 255f;
        var b = colour.Blue / 255f;
        float[] matrix =
        [
            0, 0, 0, 0, r,
            0, 0, 0, 0, g,
            0, 0, 0, 0, b,
            gain, 0, 0, 0, bias,
        ];
        using var filter = SKColorFilter.CreateColorMatrix(matrix);
        using var paint = new SKPaint { Shader = shader, ColorFilter = filter, IsAntialias = true };
        canvas.DrawRect(area, paint);
    }
}
