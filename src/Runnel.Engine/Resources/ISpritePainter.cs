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

    PixelImage Paint(int pixelWidth, int pixelHeight);
}
