namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Opening a window without a display makes raylib crash inside the native library, so the host
/// asks the environment first, tries the X display itself, and explains what is missing.
/// </summary>
public static class DisplayCheck
{
    private const string WhatToDo = "Start the game from a desktop session, run it under xvfb-run, or use --headless.";

    /// <summary>
    /// Why no window can open here, or null when a display is available. <paramref name="whyNotOpen"/>
    /// tries to connect to an X display and says why it could not (null when it could).
    /// </summary>
    public static string? MissingDisplayReason(Func<string, string?> getEnvironment, Func<string, string?> whyNotOpen)
    {
        // Only X11/Wayland desktops announce their display through the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = getEnvironment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library draws through X11 only; a Wayland desktop serves it through Xwayland's DISPLAY.
            return string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"))
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " + WhatToDo
                : "no X11 display found: only WAYLAND_DISPLAY is set, and the window needs DISPLAY (Xwayland gives one). " + WhatToDo;
        }

        return whyNotOpen(display) is { } problem
            ? $"the display {display} cannot be opened ({problem}). {WhatToDo}"
            : null;
    }

    /// <summary>As above, for this process; the probe's X connection is held until <see cref="X11Probe.Release"/>.</summary>
    public static string? MissingDisplayReason() =>
        MissingDisplayReason(Environment.GetEnvironmentVariable, display => X11Probe.WhyNotOpen(display, hold: true));
}
