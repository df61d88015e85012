/*
 * Checks that DataFolderLock.TryTake gives the lock to one holder at a time, returning null while
 * it is held, and that a FIFO at the lock's path doesn't stop it from being taken.
 */
using System.Runtime.InteropServices;
using Runnel.Engine.Files;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Files;

public sealed partial class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OneHolderAtATimeAndFreeAgainOnceLetGo()
    {
        var path = folder.File("runnel.lock");
        using (var first = DataFolderLock.TryTake(path))
        {
            Assert.NotNull(first);
            // flock belongs to the open file, so a second open in the same process is refused like another process.
            Assert.Null(DataFolderLock.TryTake(path));
        }

        // The using block above has disposed the first holder by now, so success here shows that
        // disposing releases the lock.
        using var again = DataFolderLock.TryTake(path);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFifoInTheLockFilesPlaceIsMovedAsideInsteadOfBlockingTheStart()
    {
        var path = folder.File("runnel.lock");
        Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));

        using var taken = DataFolderLock.TryTake(path);

        Assert.NotNull(taken);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        // The obstacle is renamed, not deleted: exactly one entry with the corrupt suffix must sit
        // beside the new lock file.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "runnel.lock.corrupt-*"));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
