/*
 * Checks that SafeFileRead.ReadAllText returns the text of a regular file within a byte cap and
 * throws an IOException for anything else. The refusal cases place a FIFO, device, folder or
 * oversized file at one path, directly or through a link, and match part of the message to be sure
 * the refusal came for the right reason.
 */
using System.Runtime.InteropServices;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Files;

public sealed partial class SafeFileReadTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("a link to a FIFO", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("a folder", "a folder")]
    [InlineData("a file past the cap", "larger than 64 bytes")]
    public void RefusesWhatWouldBlockOrReadWithoutEndBeforeReadingIt(string what, string reason)
    {
        var path = folder.File("settings.json");
        switch (what)
        {
            case "a FIFO":
                Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));
                break;
            case "a link to a FIFO":
                Assert.Equal(0, MakeFifo(folder.File("fifo"), Convert.ToInt32("600", 8)));
                File.CreateSymbolicLink(path, folder.File("fifo"));
                break;
            case "a link to /dev/zero":
                // This device opens without waiting but never reaches an end, so reading until the
                // end would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // 65 one-byte characters, written without a byte order mark, put the file one byte
                // past the cap of 64.
                File.WriteAllText(path, new string('x', 65));
                break;
        }

        // A FIFO opened for reading would wait here for a writer that never comes.
        var error = Assert.Throws<IOException>(() => SafeFileRead.ReadAllText(path, maxBytes: 64));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadsARegularFileUpToItsCapThroughALinkWithoutTheMark()
    {
        // The first three bytes are the UTF-8 byte order mark. With the two braces the file is 5
        // bytes long, equal to the cap below, so the cap is inclusive and counts the mark even
        // though the returned text drops it.
        File.WriteAllBytes(folder.File("real"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        File.CreateSymbolicLink(folder.File("link"), folder.File("real"));

        Assert.Equal("{}", SafeFileRead.ReadAllText(folder.File("link"), maxBytes: 5));
        Assert.Throws<FileNotFoundException>(() => SafeFileRead.ReadAllText(folder.File("missing"), 5));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
