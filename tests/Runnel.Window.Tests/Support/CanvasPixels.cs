using System.Numerics;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// Reads a screenshot at canvas points. The canvas is 1080 units across (centre origin, y up) and
/// fills the width of a 9:16 window, so at 540x960 one unit is half a pixel.
/// </summary>
public static class CanvasPixels
{
    private const float CanvasWidth = 1080f;

    /// <summary>The 0xRRGGBB pixel under <paramref name="canvasPoint"/>.</summary>
    public static uint At(PngPicture picture, Vector2 canvasPoint)
    {
        var scale = picture.Width / CanvasWidth;
        return picture.At((int)((picture.Width / 2f) + (canvasPoint.X * scale)), (int)((picture.Height / 2f) - (canvasPoint.Y * scale)));
    }

    public static int R(uint colour) => (int)((colour >> 16) & 0xFF);

    public static int G(uint colour) => (int)((colour >> 8) & 0xFF);

    public static int B(uint colour) => (int)(colour & 0xFF);
}
