/*
 * Puts something other than a regular file where a level file belongs, then checks that loading it
 * gives null promptly. The switch builds the obstacle inside a temp folder, and the load runs on
 * its own task so that it can be timed.
 */
using System.Diagnostics;
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

/// <summary>A level file that is no file: a FIFO would block the start, a device would read without end.</summary>
public sealed class FolderTextResourcesTests
{
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("folder")]
    public async Task ALevelFileThatIsNoRegularFileReadsAsMissingAtOnce(string kind)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "Data", "Level", "main.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        switch (kind)
        {
            case "fifo":
                Process.Start("mkfifo", [file]).WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            default:
                // Here the kind is itself the link target, such as /dev/zero.
                File.CreateSymbolicLink(file, kind);
                break;
        }

        var read = Task.Run(() => new FolderTextResources(temp.Path).LoadText("Data/Level/main"));
        // A read that blocks loses to the ten-second delay, so the test fails with a message
        // instead of hanging.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, "reading the level file did not come back");
        Assert.Null(await read);
    }
}
