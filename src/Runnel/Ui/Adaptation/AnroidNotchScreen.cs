using System.Drawing;
using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// The safe area of the screen. A desktop window has no cutout and no platform notch helper, so
/// nothing is queried and the safe area is the whole window, unless a notch report arrived.
/// </summary>
public sealed class AnroidNotchScreen : Singleton<AnroidNotchScreen>
{
    public Action<RectangleF>? OnSafeAreaUpdate;

    /// <summary>The notch-derived rectangle when a cutout was reported, otherwise the window.</summary>
    public static RectangleF SafeArea => NotchScreenCallback.HasNotch ? NotchScreenCallback.SafeArea : PlatformSafeArea();

    public void HandleSafeReady(RectangleF rect) => OnSafeAreaUpdate?.Invoke(rect);

    private static RectangleF PlatformSafeArea()
    {
        var size = World.HasCurrent ? World.Current.ScreenSize : System.Numerics.Vector2.Zero;
        return new RectangleF(0f, 0f, size.X, size.Y);
    }
}
