namespace Runnel.Engine.Raylib.Hosting;

/// <summary>How big the window opens when the player has not chosen a size.</summary>
public static class WindowSizing
{
    /// <summary>A comfortable portrait window on a screen of ordinary density.</summary>
    public static readonly WindowSize Preferred = new(540, 960);

    /// <summary>Share of the screen a new window may take, leaving room for panels and title bars.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>
    /// The largest side a window gets when the screen's size is unknown: a 16384-pixel square
    /// costs gigabytes of frame buffers before the first frame.
    /// </summary>
    public const int MaxSideWithoutScreen = 4096;

    /// <summary>
    /// The preferred 9:16 size scaled for the screen's density, shrunk (keeping 9:16) to fit the
    /// screen. A monitor size of 0 means unknown and leaves the scaled size as it is.
    /// </summary>
    public static WindowSize DefaultFor(int monitorWidth, int monitorHeight, float dpiScale)
    {
        var scale = float.IsFinite(dpiScale) && dpiScale > 0f ? Math.Clamp(dpiScale, 1f, 4f) : 1f;
        var height = Preferred.Height * scale;
        if (monitorHeight > 0)
        {
            height = MathF.Min(height, monitorHeight * ScreenShare);
        }

        if (monitorWidth > 0)
        {
            height = MathF.Min(height, monitorWidth * ScreenShare * 16f / 9f);
        }

        height = MathF.Max(height, WindowSize.MinHeight);
        var h = (int)MathF.Round(height);
        return new WindowSize((int)MathF.Round(h * 9f / 16f), h);
    }

    /// <summary>
    /// The size to open with: the remembered one when it is sane and fits the screen, else the default.
    /// </summary>
    public static WindowSize Choose(WindowSize? remembered, int monitorWidth, int monitorHeight, float dpiScale)
    {
        if (remembered is { IsUsable: true } r && Fit(r, monitorWidth, monitorHeight) == r)
        {
            return r;
        }

        return DefaultFor(monitorWidth, monitorHeight, dpiScale);
    }

    /// <summary>
    /// A size asked for on the command line, shrunk (keeping its shape) to fit the screen, or within
    /// <see cref="MaxSideWithoutScreen"/> on each side when the screen's size is unknown (0).
    /// </summary>
    public static WindowSize Fit(WindowSize asked, int monitorWidth, int monitorHeight)
    {
        var maxWidth = monitorWidth > 0 ? monitorWidth : MaxSideWithoutScreen;
        var maxHeight = monitorHeight > 0 ? monitorHeight : MaxSideWithoutScreen;
        if (asked.Width <= maxWidth && asked.Height <= maxHeight)
        {
            return asked;
        }

        var scale = Math.Min(maxWidth / (double)asked.Width, maxHeight / (double)asked.Height);
        return new WindowSize(
            Math.Max(WindowSize.MinWidth, (int)Math.Floor(asked.Width * scale)),
            Math.Max(WindowSize.MinHeight, (int)Math.Floor(asked.Height * scale)));
    }
}
