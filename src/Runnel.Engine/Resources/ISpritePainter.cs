namespace Runnel.Engine.Resources;

/// <summary>
/// Paints one sprite at a given pixel size. <see cref="UnitSize"/> is the sprite's natural size in
/// world units (what a sprite renderer draws when given no explicit size); the engine asks for
/// pixels = units × the window's pixels per unit, so art stays sharp at any window size.
/// Paint must be thread-safe: sprites are painted in parallel.
/// </summary>
public interface ISpritePainter
{
    System.Numerics.Vector2 UnitSize { get; }

    /// <summary>Straight alpha: what art sheets and picture checks read.</summary>
    PixelImage Paint(int pixelWidth, int pixelHeight);

    /// <summary>
    /// The same picture with premultiplied alpha, as textures keep it; a painter that works
    /// premultiplied hands its pixels over as they are instead of converting twice.
    /// </summary>
    PixelImage PaintPremultiplied(int pixelWidth, int pixelHeight) => TexturePixels.Premultiply(Paint(pixelWidth, pixelHeight));
}
