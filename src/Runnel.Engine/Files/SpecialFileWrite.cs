using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runnel.Engine.Files;

/// <summary>
/// Writes into a FIFO or a device in place. A FIFO with no reader would block the open for ever, so
/// on Unix it is opened without waiting: no reader is a failure, not a hang.
/// </summary>
internal static partial class SpecialFileWrite
{
    private const int WriteOnly = 0x1;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int NoReader = 6;

    public static void WriteAll(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(Open(path), FileAccess.Write, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush();
    }

    private static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }

        var descriptor = OpenFile(path, WriteOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException(error == NoReader
                ? $"{path} is a FIFO that nobody reads"
                : $"{path} could not be opened for writing: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        // Opened; from here the writes wait for the reader as writes to a file wait for the disk.
        var flags = Control(descriptor, GetFlags, 0);
        if (flags >= 0)
        {
            _ = Control(descriptor, SetFlags, flags & ~NonBlocking);
        }

        return handle;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Control(int descriptor, int command, int argument);
}
