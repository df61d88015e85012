using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runnel.Engine.Files;

/// <summary>
/// Opens a file so that every write lands at its end as it is at that moment (O_APPEND), whatever
/// offset the write names: .NET's own append mode only starts at the end as it was at the open, so
/// a line another writer adds in between would be written over.
/// </summary>
public static class AppendFile
{
    private const int ReadWriteForOwnerReadForOthers = 0x1A4;

    public static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        var descriptor = UnixFile.Open(path, UnixFile.WriteOnly | UnixFile.Create | UnixFile.Append | UnixFile.CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
            throw error == UnixFile.NoAccessError ? new UnauthorizedAccessException(message) : new IOException(message);
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }
}
