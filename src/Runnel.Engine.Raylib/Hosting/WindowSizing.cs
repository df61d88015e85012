namespace Runnel.Engine.Raylib.Hosting;

/// <summary>How big the window opens when the player has not chosen a size.</summary>
public static class WindowSizing
{
    /// <summary>A comfortable portrait window on a screen of ordinary density.</summary>
    public static readonly WindowSize Preferred = new(540, 960);

    /// <summary>Share of the screen a new window may take, leaving room for panels and title bars.</summary>
    public const float ScreenShare = 0.9f;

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
        if (remembered is { IsUsable: true } r
            && (monitorWidth <= 0 || r.Width <= monitorWidth)
            && (monitorHeight <= 0 || r.Height <= monitorHeight))
        {
            return r;
        }

        return DefaultFor(monitorWidth, monitorHeight, dpiScale);
    }
}
