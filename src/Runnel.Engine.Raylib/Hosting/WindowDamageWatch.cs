namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Tells when the picture on screen may be spoilt although the scene did not change, so the next
/// frame must be drawn anyway: the window was resized, gained or lost focus, was minimised or
/// restored. raylib reports no expose events, so a still picture is also drawn again after
/// <see cref="RefreshSeconds"/>, which heals a window uncovered on a desktop without compositing.
/// </summary>
internal sealed class WindowDamageWatch
{
    public const double RefreshSeconds = 1.0;

    private WindowLook? last;
    private double lastDrawn = double.NegativeInfinity;

    /// <summary>Looks at the window before a frame; true when that frame must be drawn.</summary>
    public bool MustRedraw(WindowLook look, double now)
    {
        var previous = last;
        last = look with { Resized = false };
        var changed = look.Resized || previous != last;
        OnlyRefresh = !changed && now - lastDrawn >= RefreshSeconds;
        return changed || OnlyRefresh;
    }

    /// <summary>Whether the last <see cref="MustRedraw"/> asked for the timed refresh alone (the window itself unchanged).</summary>
    public bool OnlyRefresh { get; private set; }

    /// <summary>Seconds until a still picture is drawn again.</summary>
    public double UntilRefresh(double now) => Math.Max(0, RefreshSeconds - (now - lastDrawn));

    /// <summary>Notes that a frame reached the screen.</summary>
    public void Drawn(double now) => lastDrawn = now;
}
