
namespace Runnel.Engine.Files;

/// <summary>
/// Flushes a folder's entries to the disk, so a rename just made in it survives a power cut. Only
/// Unix needs (and allows) this; a folder that cannot be synced costs the rename's durability, not
/// the write, so failures are ignored.
/// </summary>
internal static class FolderSync
{
    public static void Sync(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var descriptor = UnixFile.Open(folder, UnixFile.ReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            _ = UnixFile.Sync(descriptor);
            _ = UnixFile.Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is made, only not yet forced to the disk.
        }
    }
}
