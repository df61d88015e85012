using System.Reflection;

namespace Runnel.Engine.Device;

/// <summary>
/// Facts about the application: version, names, and the folders it keeps its files in. The data
/// folder holds preferences, settings and the install id; the cache folder holds what can be
/// rebuilt. Folders are only named here; whoever writes into one creates it.
/// </summary>
public sealed class AppInfo
{
    public const string DefaultProductName = "Runnel";
    public const string DefaultBundleIdentifier = "com.runnel.game";

    /// <param name="dataFolder">Overrides the platform's user data folder (the --data-dir switch).</param>
    /// <param name="versionSource">The assembly whose version is the application's; the entry assembly by default.</param>
    public AppInfo(string? dataFolder = null, string? cacheFolder = null, Assembly? versionSource = null)
    {
        DataFolder = Path.GetFullPath(string.IsNullOrWhiteSpace(dataFolder) ? DefaultDataFolder() : dataFolder);
        CacheFolder = Path.GetFullPath(string.IsNullOrWhiteSpace(cacheFolder) ? DefaultCacheFolder() : cacheFolder);
        Version = ReadVersion(versionSource ?? Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly);
    }

    /// <summary>The version text, e.g. "0.1.0" (build metadata after '+' dropped).</summary>
    public string Version { get; }

    public string ProductName => DefaultProductName;

    public string BundleIdentifier => DefaultBundleIdentifier;

    public string DataFolder { get; }

    public string CacheFolder { get; }

    /// <summary>$XDG_DATA_HOME/runnel or ~/.local/share/runnel on Linux; the application-data folder elsewhere.</summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), "runnel");
        }

        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(NonEmpty(appData), DefaultProductName);
    }

    /// <summary>$XDG_CACHE_HOME/runnel or ~/.cache/runnel on Linux; ~/Library/Caches on macOS; local application data on Windows.</summary>
    public static string DefaultCacheFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), "runnel");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Home(), "Library", "Caches", DefaultBundleIdentifier);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(NonEmpty(local), DefaultProductName, "Cache");
    }

    internal static string ReadVersion(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string XdgBase(string variable, string fallbackUnderHome)
    {
        // The XDG rules ignore relative values.
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home(), fallbackUnderHome);
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return NonEmpty(string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") ?? string.Empty : home);
    }

    // A machine with no usable home folder still gets somewhere to write.
    private static string NonEmpty(string folder) => string.IsNullOrEmpty(folder) ? Path.GetTempPath() : folder;
}
