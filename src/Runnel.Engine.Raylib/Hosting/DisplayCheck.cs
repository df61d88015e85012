namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Opening a window without a display makes raylib crash inside the native library, so the host
/// asks the environment first and explains what is missing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is available.</summary>
    public static string? MissingDisplayReason(Func<string, string?> getEnvironment)
    {
        // Only X11/Wayland desktops announce their display through the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(getEnvironment("DISPLAY")) || !string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Start the game from a desktop session, run it under xvfb-run, or use --headless.";
    }

    public static string? MissingDisplayReason() => MissingDisplayReason(Environment.GetEnvironmentVariable);
}
