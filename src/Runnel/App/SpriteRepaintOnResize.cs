using Runnel.Engine;
using Runnel.Engine.Resources;

namespace Runnel.App;

/// <summary>
/// Repaints the sprites when the window's pixels per world unit have changed by a quarter or
/// more (a large resize, full screen), so the art stays sharp; small drags of the window edge
/// only rescale the existing textures.
/// </summary>
public sealed class SpriteRepaintOnResize(World world, SpriteRegistry sprites)
{
    public const float Threshold = 1.25f;

    public int Repaints { get; private set; }

    /// <summary>Call once per frame before the frame runs.</summary>
    public void Check()
    {
        world.MakeCurrent();
        if (Camera.main is not { } camera || sprites.Backend is null)
        {
            return;
        }

        var now = camera.PixelsPerUnit;
        var painted = sprites.PixelsPerUnit;
        if (now <= 0f || painted <= 0f)
        {
            return;
        }

        var ratio = now / painted;
        if (ratio >= Threshold || ratio <= 1f / Threshold)
        {
            sprites.PixelsPerUnit = now;
            sprites.PaintAll();
            Repaints++;
        }
    }
}
