using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runnel.Engine.Files;

/// <summary>
/// Writes into a FIFO or a device in place. A FIFO with no reader would block the open for ever, so
/// on Unix it is opened without waiting: no reader is a failure, not a hang.
/// </summary>
internal static class SpecialFileWrite
{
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

        var descriptor = UnixFile.Open(path, UnixFile.WriteOnly | UnixFile.NonBlocking | UnixFile.CloseOnExec);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException(error == UnixFile.NoReaderError
                ? $"{path} is a FIFO that nobody reads"
                : $"{path} could not be opened for writing: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        // Opened; from here the writes wait for the reader as writes to a file wait for the disk.
        var flags = UnixFile.Control(descriptor, UnixFile.GetFlags, 0);
        if (flags >= 0)
        {
            _ = UnixFile.Control(descriptor, UnixFile.SetFlags, flags & ~UnixFile.NonBlocking);
        }

        return handle;
    }
}
