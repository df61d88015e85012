using Runnel.Engine;

namespace Runnel.App;

/// <summary>
/// While the loading bar climbs, moves the sprites painted so far onto the GPU a few milliseconds
/// a frame, so the main scene's activation does not stall on all of them at once.
/// </summary>
public sealed class PaintedSpriteUpload : Component
{
    /// <summary>Main-thread time a loading frame may spend uploading; the climb's frames have plenty to spare.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(4);

    protected override void Update()
    {
        // The first frame goes on screen as soon as it can; the uploads start with the next.
        if (Time.frameCount > 1)
        {
            World.Current.Resources.Sprites.UploadPaintedSoFar(FrameBudget);
        }
    }
}
