using System.Text;
using Runnel.Engine.Prefs;
using Runnel.Progress.MyLevels;

namespace Runnel.App;

/// <summary>
/// Whether a data folder path can hold the game's files at all, checked before anything is made
/// or played: a folder that silently cannot save would lose the player's progress without a word.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>
    /// The longest name the game writes in its data folder: a damaged file (the saved levels' has the
    /// longest name) moved aside with its UTC time and a repeat number.
    /// </summary>
    public static readonly string LongestFileName = new[] { JsonPreferenceStore.FileName, MyLevelStore.FileName }.MaxBy(n => n.Length) + ".corrupt-20000101T000000Z-9999";

    /// <summary>Null when the folder is usable; otherwise why not, for the player.</summary>
    public static string? Problem(string folder)
    {
        // The runtime turns bytes that are not UTF-8 (in the command line or the environment) into U+FFFD:
        // the path would then name another folder than the one on disk.
        if (folder.Contains('\uFFFD'))
        {
            return $"the data folder {folder} holds bytes that are not valid UTF-8 (shown as U+FFFD), so it would not be the folder meant; give one whose name is UTF-8 with --data-dir";
        }

        var (nameLimit, pathLimit) = Limits();
        var longest = Path.Combine(folder, LongestFileName);
        if (Encoding.UTF8.GetByteCount(LongestFileName) > nameLimit || Encoding.UTF8.GetByteCount(longest) >= pathLimit)
        {
            return $"the data folder path {folder} is too long: the game's files in it would pass the system's limit of {pathLimit - 1} bytes a path; give a shorter one with --data-dir";
        }

        return null;
    }

    /// <summary>The longest file name in bytes, and the path buffer in bytes with its closing zero.</summary>
    private static (int Name, int Path) Limits() =>
        OperatingSystem.IsMacOS() ? (255, 1024)
        : OperatingSystem.IsWindows() ? (255, 32767)
        : (255, 4096);
}
