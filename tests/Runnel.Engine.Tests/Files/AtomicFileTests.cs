/*
 * Checks that AtomicFile's writes either replace the target whole or leave it as it was. The tests
 * arrange what lies at Target and at the path TempPathFor gives for it, run a write, then inspect
 * both places. Leftover files and links in the temporary place must be cleared without being
 * followed, while a folder or FIFO there must make the write fail. Failures after the content is
 * written come from a throwing callback and from a target that can't be renamed over. xunit builds
 * a new instance for each test case, so no case sees another's folder.
 */
using System.Runtime.InteropServices;
using System.Text;
using Runnel.Engine.Files;
using Runnel.Rules.Files;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Files;

public sealed partial class AtomicFileTests : IDisposable
{
    private static readonly byte[] OldContent = Encoding.UTF8.GetBytes("{\"coin_cnt\":10}");
    private static readonly byte[] NewContent = Encoding.UTF8.GetBytes("{\"coin_cnt\":20,\"star_cnt\":3}");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.File("state.json");

    /// <summary>
    /// Computed by the same method the tests use as the write's own temporary path, so an obstacle
    /// planted here sits exactly where the write will go.
    /// </summary>
    private string Temp => AtomicFile.TempPathFor(Target);

    [Theory]
    [InlineData("nothing")]
    [InlineData("a stale file")]
    [InlineData("a link to a file")]
    [InlineData("a link to a folder")]
    [InlineData("a dangling link")]
    public void TheContentLandsAndWhatWasInTheTemporaryPlaceIsNeverFollowed(string leftInTempPlace)
    {
        File.WriteAllBytes(Target, OldContent);
        var victim = folder.File("victim");
        var victimContent = Encoding.UTF8.GetBytes("not to be touched");
        switch (leftInTempPlace)
        {
            case "a stale file":
                // Were this file reused without being truncated, its tail would survive behind the
                // new content and the byte comparison below would fail.
                File.WriteAllText(Temp, "half a write from an earlier run, and longer than the new content");
                break;
            case "a link to a file":
                File.WriteAllBytes(victim, victimContent);
                File.CreateSymbolicLink(Temp, victim);
                break;
            case "a link to a folder":
                Directory.CreateDirectory(victim);
                File.CreateSymbolicLink(Temp, victim);
                break;
            case "a dangling link":
                // Writing through this link would create the victim, which is why its absence is
                // checked afterwards.
                File.CreateSymbolicLink(Temp, victim);
                break;
        }

        AtomicFile.WriteAllBytes(Target, NewContent);

        Assert.Equal(NewContent, File.ReadAllBytes(Target));
        // If the planted link had been renamed into place, the target would now be a link itself.
        Assert.Null(new FileInfo(Target).LinkTarget);
        // LinkTarget is read from the link itself, so a leftover link is caught whatever the state
        // of its target.
        Assert.False(Path.Exists(Temp) || new FileInfo(Temp).LinkTarget is not null, "the temporary place is not empty");
        switch (leftInTempPlace)
        {
            case "a link to a file":
                Assert.Equal(victimContent, File.ReadAllBytes(victim));
                break;
            case "a link to a folder":
                Assert.Empty(Directory.GetFileSystemEntries(victim));
                break;
            case "a dangling link":
                Assert.False(Path.Exists(victim));
                break;
        }
    }

    [Fact]
    public void ACutWriteLeavesTheOldFileByteForByteAndNoTemporaryFile()
    {
        File.WriteAllBytes(Target, OldContent);
        var seenBeforeCommit = Array.Empty<byte>();

        // The callback gets the temporary path once the content is there but before the rename, so
        // throwing from it stands for a crash between the two steps.
        var failure = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(Target, NewContent, temp =>
        {
            seenBeforeCommit = File.ReadAllBytes(temp);
            throw new IOException("power cut");
        }));

        Assert.Equal("power cut", failure.Message);
        Assert.Equal(NewContent, seenBeforeCommit);
        Assert.Equal(OldContent, File.ReadAllBytes(Target));
        Assert.False(Path.Exists(Temp));
    }

    [Fact]
    public void ARenameTheSystemRefusesLeavesTheTargetAndNoTemporaryFile()
    {
        // A file can't be renamed over a folder, so the write gets as far as its last step and
        // fails there.
        Directory.CreateDirectory(Target);
        File.WriteAllBytes(Path.Combine(Target, "inside"), OldContent);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Target, "new"));

        Assert.Equal(OldContent, File.ReadAllBytes(Path.Combine(Target, "inside")));
        Assert.False(Path.Exists(Temp));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public async Task AFolderOrFifoInTheTemporaryPlaceFailsTheWriteWithoutBeingOpened(string obstacle)
    {
        File.WriteAllBytes(Target, OldContent);
        if (obstacle == "folder")
        {
            Directory.CreateDirectory(Temp);
        }
        else
        {
            // mkfifo returns 0 on success. C# has no octal literals, hence the conversion: octal
            // 600 lets the owner read and write.
            Assert.Equal(0, MakeFifo(Temp, Convert.ToInt32("600", 8)));
        }

        // Opening a FIFO would wait for a reader that never comes.
        var failure = await Task.Run(() => Record.Exception(() => AtomicFile.WriteAllBytes(Target, NewContent)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Equal(OldContent, File.ReadAllBytes(Target));
        // Unlike a stale file or link, the obstacle must still be there after the failed write.
        Assert.Equal(obstacle == "folder" ? FileKind.Directory : FileKind.Special, FileKinds.Of(Temp));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
