using System.Numerics;
using System.Runtime.InteropServices;
using Runnel.Engine.Resources;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// Base of every sprite painter: subclasses draw in world units with the origin at the sprite's
/// centre (x to the right, y downwards, as on screen); this class maps those units onto the
/// requested pixel size, so the art is resolution independent, and hands back straight RGBA8.
/// Painters keep no mutable state, which makes <see cref="Paint"/> safe to call in parallel.
/// </summary>
public abstract class SkiaSpritePainter : ISpritePainter
{
    protected SkiaSpritePainter(Vector2 unitSize)
    {
        UnitSize = unitSize;
    }

    public Vector2 UnitSize { get; }

    public PixelImage Paint(int pixelWidth, int pixelHeight) => PaintSurface(pixelWidth, pixelHeight, premultiplied: false);

    /// <summary>Skia paints premultiplied: textures take its pixels as they are, without a round trip through straight alpha.</summary>
    public PixelImage PaintPremultiplied(int pixelWidth, int pixelHeight) => PaintSurface(pixelWidth, pixelHeight, premultiplied: true);

    private PixelImage PaintSurface(int pixelWidth, int pixelHeight, bool premultiplied)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelWidth), $"cannot paint {pixelWidth}x{pixelHeight} pixels");
        }

        var premul = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul)
            ?? throw new InvalidOperationException($"no raster surface for {pixelWidth}x{pixelHeight}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(pixelWidth / UnitSize.X, pixelHeight / UnitSize.Y);
        canvas.Translate(UnitSize.X / 2f, UnitSize.Y / 2f);
        Draw(canvas);
        canvas.Flush();

        return premultiplied ? ReadPremultipliedRgba(surface, pixelWidth, pixelHeight) : ReadStraightRgba(surface, pixelWidth, pixelHeight);
    }

    /// <summary>Draws the sprite; the visible area is ±UnitSize/2 around the origin.</summary>
    protected abstract void Draw(SKCanvas canvas);

    /// <summary>Draws this sprite into another painter's picture, in this sprite's units around the canvas's origin.</summary>
    internal void DrawOnto(SKCanvas canvas) => Draw(canvas);

    /// <summary>Half the sprite's width and height in units, for drawing edge to edge.</summary>
    protected float HalfWidth => UnitSize.X / 2f;

    protected float HalfHeight => UnitSize.Y / 2f;

    internal static PixelImage ReadStraightRgba(SKSurface surface, int width, int height) => Read(surface, width, height, SKAlphaType.Unpremul);

    private static PixelImage ReadPremultipliedRgba(SKSurface surface, int width, int height) => Read(surface, width, height, SKAlphaType.Premul);

    private static PixelImage Read(SKSurface surface, int width, int height, SKAlphaType alpha)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, alpha);
        var rgba = new byte[width * height * 4];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var image = surface.Snapshot();
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException("reading the painted pixels failed");
            }
        }
        finally
        {
            handle.Free();
        }

        return new PixelImage(width, height, rgba, isPremultiplied: alpha == SKAlphaType.Premul);
    }
}
