/*
 * Checks how FileKinds.Of sorts paths into regular, directory, special and missing. One test
 * builds an example of each in a temporary folder, plus links to them, and expects a link to be
 * reported as the kind of its target.
 */
using System.Runtime.InteropServices;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Files;

public sealed partial class FileKindsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TellsFilesFoldersAndSpecialFilesApartThroughLinks()
    {
        File.WriteAllText(folder.File("file"), "x");
        Directory.CreateDirectory(folder.File("folder"));
        Assert.Equal(0, MakeFifo(folder.File("fifo"), Convert.ToInt32("600", 8)));
        File.CreateSymbolicLink(folder.File("link-to-file"), folder.File("file"));
        File.CreateSymbolicLink(folder.File("link-to-fifo"), folder.File("fifo"));
        // The link exists but its target doesn't. Since the answer describes the target, this
        // counts as missing, just like a path with nothing at it.
        File.CreateSymbolicLink(folder.File("dangling"), folder.File("nothing"));

        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.File("file")));
        Assert.Equal(FileKind.Directory, FileKinds.Of(folder.File("folder")));
        Assert.Equal(FileKind.Special, FileKinds.Of(folder.File("fifo")));
        // A character device falls into the same kind as a FIFO.
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.File("link-to-file")));
        Assert.Equal(FileKind.Special, FileKinds.Of(folder.File("link-to-fifo")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.File("dangling")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.File("nothing")));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
