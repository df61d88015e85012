using System.Drawing;
using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// Receives a notch report and turns it into the safe area: a cutout touching the top edge moves
/// the safe area's top below it, one touching the left edge moves its left side past it. The last
/// report belongs to the current world (its window).
/// </summary>
public sealed class NotchScreenCallback
{
    private static readonly WorldLocal<Report> reports = new();

    public static RectangleF SafeArea
    {
        get => reports.Value?.SafeArea ?? RectangleF.Empty;
        set => Current.SafeArea = value;
    }

    public static bool HasNotch
    {
        get => reports.Value?.HasNotch ?? false;
        set => Current.HasNotch = value;
    }

    public static Action<RectangleF>? OnSafeAreaReady
    {
        get => reports.Value?.OnSafeAreaReady;
        set => Current.OnSafeAreaReady = value;
    }

    private static Report Current => reports.GetOrCreate(World.Current, static () => new Report());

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

    /// <summary>The last report of one world, and who hears of the next.</summary>
    private sealed class Report
    {
        public RectangleF SafeArea;
        public bool HasNotch;
        public Action<RectangleF>? OnSafeAreaReady;
    }
}
