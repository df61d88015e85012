/*
 * Checks that DeviceInfo, finding a FIFO or a link to a device where its id file belongs, moves
 * that entry aside and stores a fresh id in a regular file.
 */
using System.Runtime.InteropServices;
using Runnel.Engine.Device;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Device;

public sealed partial class InstallIdPlaceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void ASpecialFileInTheIdsPlaceIsMovedAsideAndANewIdIsKept(string what)
    {
        var place = folder.File(DeviceInfo.InstallIdFileName);
        if (what == "fifo")
        {
            // Octal 600 is 384, read and write for the owner; C# has no octal literal, hence the
            // conversion.
            Assert.Equal(0, MakeFifo(place, Convert.ToInt32("600", 8)));
        }
        else
        {
            File.CreateSymbolicLink(place, what);
        }

        // Reading the FIFO would wait here for a writer; /dev/zero would read until memory runs out.
        var id = new DeviceInfo(folder.Path).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // Checked before the read below, which could block or never end if the special file were
        // still there.
        Assert.Equal(FileKind.Regular, FileKinds.Of(place));
        Assert.Equal(id, File.ReadAllText(place));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "install_id.corrupt-*"));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
