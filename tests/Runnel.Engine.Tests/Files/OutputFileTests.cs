/*
 * Checks that OutputFile writes to whatever a path finally leads to, and leaves links as links.
 * FIFOs and devices are written into and must still be special files afterwards, whereas a regular
 * file behind a link gets new content. The FIFO tests cover both a present and an absent reader,
 * because opening a FIFO for writing normally waits until someone reads.
 */
using System.Runtime.InteropServices;
using System.Text;
using Runnel.Engine.Files;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Files;

public sealed partial class OutputFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFifoSomeoneReadsIsWrittenIntoAndStaysAFifo()
    {
        var fifo = folder.File("state.fifo");
        Assert.Equal(0, MakeFifo(fifo, Convert.ToInt32("600", 8)));
        // The read end opened without waiting: a plain open would wait here for the writer.
        using var reader = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(OpenFile(fifo, ReadNonBlocking), ownsHandle: true), FileAccess.Read, 0);
        var link = folder.File("state.json");
        File.CreateSymbolicLink(link, fifo);

        OutputFile.WriteAllText(link, "{\"frames\":2}\n");

        // The 13 bytes written wait in the pipe until this read, so one thread can do both ends in
        // turn. The buffer has room to spare, so extra output would show up in the comparison.
        var buffer = new byte[64];
        var read = reader.Read(buffer);
        Assert.Equal("{\"frames\":2}\n", Encoding.UTF8.GetString(buffer, 0, read));
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
        Assert.NotNull(new FileInfo(link).LinkTarget);
    }

    [Fact]
    public void AFifoNobodyReadsFailsAtOnceInsteadOfWaiting()
    {
        var fifo = folder.File("state.fifo");
        Assert.Equal(0, MakeFifo(fifo, Convert.ToInt32("600", 8)));

        // No read end is open here, so an ordinary blocking open would hang the test instead of
        // throwing.
        Assert.Throws<IOException>(() => OutputFile.WriteAllText(fifo, "{}"));
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
    }

    [Theory]
    [InlineData("/dev/null", false)]
    [InlineData("/dev/full", true)]
    public void ALinkToADeviceWritesIntoTheDeviceAndAFullOneFails(string device, bool fails)
    {
        var link = folder.File("shot.png");
        File.CreateSymbolicLink(link, device);

        var error = Record.Exception(() => OutputFile.WriteAllBytes(link, new byte[4096]));

        Assert.Equal(fails, error is IOException);
        // The check above is also satisfied by an exception of another type when no failure is
        // expected, so that case must show there was none at all.
        if (!fails)
        {
            Assert.Null(error);
        }

        Assert.Equal(device, new FileInfo(link).LinkTarget);
        Assert.Equal(FileKind.Special, FileKinds.Of(device));
    }

    [Fact]
    public void ALinkToARegularFileReplacesTheTargetAndStaysALink()
    {
        var target = folder.File("real.json");
        File.WriteAllText(target, "old");
        var link = folder.File("state.json");
        File.CreateSymbolicLink(link, target);

        OutputFile.WriteAllText(link, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // The temporary file belongs to the write, so none may remain beside the link either.
        Assert.False(File.Exists(AtomicFile.TempPathFor(link)));
    }

    /// <summary>
    /// Linux's O_NONBLOCK; read-only access adds no bits of its own.
    /// </summary>
    private const int ReadNonBlocking = 0x800;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
