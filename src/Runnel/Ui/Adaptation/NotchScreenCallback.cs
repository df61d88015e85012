using System.Drawing;

namespace Runnel.Ui.Adaptation;

/// <summary>The four edges of a display cutout, in screen pixels, as a notch report gives them.</summary>
public readonly record struct NotchEdges(int left, int right, int top, int bottom);

/// <summary>
/// Receives a notch report and turns it into the safe area: a cutout touching the top edge moves
/// the safe area's top below it, one touching the left edge moves its left side past it.
/// </summary>
public sealed class NotchScreenCallback
{
    public static RectangleF SafeArea;
    public static bool HasNotch;
    public static Action<RectangleF>? OnSafeAreaReady;

    private readonly Func<SizeF> screenSize;

    /// <param name="screenSize">The screen's size in pixels at the time of the report.</param>
    public NotchScreenCallback(Func<SizeF> screenSize) => this.screenSize = screenSize;

    public void onResult(bool hasNotch, NotchEdges screen)
    {
        HasNotch = hasNotch;
        if (!hasNotch)
        {
            return;
        }

        var size = screenSize();
        float left = screen.left, right = screen.right, top = screen.top, bottom = screen.bottom;
        var x = MathF.Abs(top * bottom) < float.Epsilon ? 0f : right;
        var width = (float)Math.Round(size.Width - x, MidpointRounding.ToEven);
        var y = MathF.Abs(left * right) < float.Epsilon ? 0f : bottom;
        var height = (float)Math.Round(size.Height - y, MidpointRounding.ToEven);
        SafeArea = new RectangleF(x, y, width, height);
        OnSafeAreaReady?.Invoke(SafeArea);
    }

    /// <summary>Forgets any report (a new run, a test).</summary>
    public static void Reset()
    {
        SafeArea = RectangleF.Empty;
        HasNotch = false;
        OnSafeAreaReady = null;
    }
}
