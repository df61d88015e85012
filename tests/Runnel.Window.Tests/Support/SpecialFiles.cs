using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Runnel.Window.Tests.Support;

/// <summary>FIFOs for the tests that put one where the game expects a file.</summary>
public static partial class SpecialFiles
{
    private const int ReadOnlyNonBlocking = 0x800;

    public static void MakeFifo(string path) => Assert.Equal(0, Fifo(path, Convert.ToInt32("600", 8)));

    /// <summary>The FIFO's read end, opened without waiting for a writer, as a reader already waiting on it.</summary>
    public static FileStream OpenReader(string fifo)
    {
        var descriptor = Open(fifo, ReadOnlyNonBlocking);
        Assert.True(descriptor >= 0, $"{fifo} could not be opened for reading");
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, 0);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Fifo(string path, int mode);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
