using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runnel.Engine.Files;

/// <summary>
/// Opens a file so that every write lands at its end as it is at that moment (O_APPEND), whatever
/// offset the write names: .NET's own append mode only starts at the end as it was at the open, so
/// a line another writer adds in between would be written over.
/// </summary>
public static partial class AppendFile
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int NoAccess = 13;
    private const int ReadWriteForOwnerReadForOthers = 0x1A4;

    public static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        var descriptor = OpenFile(path, WriteOnly | Create | Append | CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
            throw error == NoAccess ? new UnauthorizedAccessException(message) : new IOException(message);
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);
}
