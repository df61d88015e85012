namespace Runnel.App;

/// <summary>Where the game keeps the player's files when no --data-dir is given.</summary>
public static class DataFolders
{
    public const string AppFolderName = "runnel";

    /// <summary>
    /// Linux: $XDG_DATA_HOME/runnel, else ~/.local/share/runnel (a relative XDG_DATA_HOME is
    /// ignored, as the XDG rules say). Elsewhere: the user's application-data folder. Null when
    /// there is no home folder to put it in (HOME unset and the account's home missing and not makeable).
    /// </summary>
    public static string? DefaultDataDir(Func<string, string?> getEnvironment)
    {
        try
        {
            return FromSystem(getEnvironment);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or PlatformNotSupportedException)
        {
            return null;
        }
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

            var home = getEnvironment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(home))
                {
                    return null;
                }
            }

            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        // GetFolderPath returns "" for a folder that does not exist yet unless asked to create it.
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        return string.IsNullOrEmpty(appData) ? null : Path.Combine(appData, "Runnel");
    }
}
