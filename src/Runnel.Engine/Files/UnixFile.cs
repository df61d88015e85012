using System.Runtime.InteropServices;

namespace Runnel.Engine.Files;

/// <summary>The few C library file calls the writers need where .NET's own open cannot say what they mean (append at the true end, open a FIFO without waiting, sync a folder).</summary>
internal static partial class UnixFile
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int Append = 0x400;
    public const int CloseOnExec = 0x80000;

    public const int NoAccessError = 13;
    public const int NoReaderError = 6;

    public const int GetFlags = 3;
    public const int SetFlags = 4;

    /// <summary>The descriptor, or -1 with the error in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    public static int Open(string path, int flags, int mode = 0) => OpenFile(path, flags, mode);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    public static partial int Control(int descriptor, int command, int argument);

    [LibraryImport("libc", EntryPoint = "fsync")]
    public static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int descriptor);
}
