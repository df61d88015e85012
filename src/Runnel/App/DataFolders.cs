namespace Runnel.App;

/// <summary>Where the game keeps the player's files when no --data-dir is given.</summary>
public static class DataFolders
{
    public const string AppFolderName = "runnel";

    /// <summary>The folder under the home folder where a Mac keeps an application's own files.</summary>
    public const string MacFolderName = "Runnel";

    /// <summary>
    /// Linux: $XDG_DATA_HOME/runnel, else ~/.local/share/runnel (a relative XDG_DATA_HOME is
    /// ignored, as the XDG rules say). macOS: ~/Library/Application Support/Runnel. Windows:
    /// %APPDATA%\Runnel. Null when there is no home folder to put it in (HOME unset and the
    /// account's home missing and not makeable).
    /// </summary>
    public static string? DefaultDataDir(Func<string, string?> getEnvironment) =>
        DefaultDataDir(getEnvironment, OperatingSystem.IsMacOS());

    /// <summary>The same, with the Mac's rule chosen by the caller (tests run it on any system).</summary>
    internal static string? DefaultDataDir(Func<string, string?> getEnvironment, bool mac)
    {
        try
        {
            return mac ? OnMac(getEnvironment) : FromSystem(getEnvironment);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static string? OnMac(Func<string, string?> getEnvironment)
    {
        // .NET's ApplicationData is ~/.config on a Mac, which Finder hides and no Mac program uses.
        var home = HomeFolder(getEnvironment);
        return home is null ? null : Path.Combine(home, "Library", "Application Support", MacFolderName);
    }

    private static string? HomeFolder(Func<string, string?> getEnvironment)
    {
        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        }

        return string.IsNullOrEmpty(home) ? null : home;
    }

    private static string? FromSystem(Func<string, string?> getEnvironment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = getEnvironment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppFolderName);
            }

            var home = HomeFolder(getEnvironment);
            return home is null ? null : Path.Combine(home, ".local", "share", AppFolderName);
        }

        // GetFolderPath returns "" for a folder that does not exist yet unless asked to create it.
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        return string.IsNullOrEmpty(appData) ? null : Path.Combine(appData, "Runnel");
    }
}
