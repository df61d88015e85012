using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;
using Runnel.Services;

namespace Runnel.App;

/// <summary>
/// One copy of the game per data folder: two on the same folder would each save over the other's
/// progress (coins and stars lost, a coin level paid twice). The claim is the lock on the folder's
/// lock file, held until the process ends.
/// </summary>
public static class DataFolderClaim
{
    /// <summary>What the window's loading screen says to a second copy.</summary>
    public const string InUseText = "Runnel is already running with this data folder.\nClose the other copy first.";

    /// <summary>
    /// The held lock, or null with <paramref name="inUse"/> true when another copy holds it. A lock
    /// file that cannot be made at all (a read-only folder) only costs the protection, with a warning.
    /// </summary>
    public static DataFolderLock? Take(string dataFolder, out bool inUse)
    {
        var path = Path.Combine(dataFolder, DataFolderFiles.LockFileName);
        inUse = false;
        try
        {
            var taken = DataFolderLock.TryTake(path);
            inUse = taken is null;
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the data folder lock {path} could not be taken ({e.Message}); another copy of the game would not be kept off this folder");
            return null;
        }
    }

    public static string InUseMessage(string dataFolder) =>
        $"the data folder {dataFolder} is in use by another copy of the game; close that one first, or give another folder with --data-dir";
}
