using Runnel.Engine.Device;
using Runnel.Engine.Prefs;
using Runnel.Progress.MyLevels;

namespace Runnel.Services;

/// <summary>
/// The files the game keeps in its data folder. No other output (the analytics log, a state file,
/// a screenshot) may take one of these names: writing over them loses progress or settings.
/// </summary>
public static class DataFolderFiles
{
    /// <summary>Where the window remembers its size between runs.</summary>
    public const string WindowSizeFileName = "window.json";

    /// <summary>The log of the last runs, and the generation before it.</summary>
    public const string LogFileName = "runnel.log";

    public const string OlderLogFileName = "runnel.1.log";

    /// <summary>Held locked while a copy of the game uses the folder, so a second copy stays off it.</summary>
    public const string LockFileName = "runnel.lock";

    /// <summary>
    /// The game's own names; each also covers the files made from it by adding a suffix after a dot
    /// (a write's ".tmp", the ".bak" copy, a damaged file's ".corrupt-…").
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        JsonPreferenceStore.FileName,
        MyLevelStore.FileName,
        DeploymentSettings.FileName,
        WindowSizeFileName,
        DeviceInfo.InstallIdFileName,
        LogFileName,
        OlderLogFileName,
        LockFileName,
    ];

    /// <summary>Whether a plain file name is one of the game's own (compared ignoring case, as some disks do).</summary>
    public static bool IsOwnName(string fileName) =>
        Names.Any(name => fileName.Equals(name, StringComparison.OrdinalIgnoreCase)
            || fileName.StartsWith(name + ".", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether <paramref name="file"/> is one of the game's own files in <paramref name="dataFolder"/>,
    /// also when it is reached through a symbolic link to the file or to the folder.
    /// </summary>
    public static bool IsOwnFile(string dataFolder, string file)
    {
        var folder = Resolved(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)));
        foreach (var candidate in new[] { Path.GetFullPath(file), ResolvedFile(Path.GetFullPath(file)) })
        {
            var parent = Path.GetDirectoryName(candidate);
            if (parent is not null
                && Resolved(parent).Equals(folder, StringComparison.OrdinalIgnoreCase)
                && IsOwnName(Path.GetFileName(candidate)))
            {
                return true;
            }
        }

        return false;
    }

    private static string ResolvedFile(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    /// <summary>The folder with every symbolic link on its way replaced by its target.</summary>
    private static string Resolved(string folder, int depth = 0)
    {
        var parent = Path.GetDirectoryName(folder);
        if (parent is null || depth > 40)
        {
            return folder;
        }

        var path = Path.Combine(Resolved(parent, depth + 1), Path.GetFileName(folder));
        try
        {
            var target = Directory.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null ? path : Resolved(target.FullName, depth + 1);
        }
        catch (IOException)
        {
            return path;
        }
    }
}
