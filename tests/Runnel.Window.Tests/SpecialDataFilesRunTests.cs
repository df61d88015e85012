/*
 * Puts a FIFO or a link to an endless device where the game expects an ordinary file, then runs
 * the game for a few frames and checks how it ends. Files in the data folder must not stop the
 * run, which exits with 0 and reports what it found, while an input script of that kind ends it
 * with exit code 2. The window.json cases run on the display, the others headless.
 */
using Runnel.Rules.Files;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// A FIFO or an endless device where the game reads or writes one of its files: the start never
/// waits on it, nothing reads without end, and the run goes on with a line saying what was found.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SpecialDataFilesRunTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("settings.json", "fifo", false, "settings.json could not be read")]
    [InlineData("settings.json", "/dev/zero", false, "settings.json could not be read")]
    [InlineData("runnel.log", "fifo", false, "runnel.log is not a regular file; moved aside")]
    [InlineData("window.json", "fifo", true, "window size in")]
    [InlineData("window.json", "/dev/urandom", true, "window size in")]
    public void ASpecialFileInTheDataFolderNeitherBlocksNorReadsWithoutEnd(string name, string what, bool inWindow, string said)
    {
        using var data = new TempFolder();
        var place = data.File(name);
        if (what == "fifo")
        {
            SpecialFiles.MakeFifo(place);
        }
        else
        {
            // A link puts the device under the file's own name, so the game meets it by opening
            // its usual path.
            File.CreateSymbolicLink(place, what);
        }

        List<string> args = ["--fixed-step", "--mute", "--frames", "30", "--data-dir", data.Path, "--verbose"];
        var run = inWindow ? GameProcess.RunOn(display, args) : GameProcess.RunWithoutDisplay(["--headless", .. args]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // The line may come out on either stream, so both are searched together.
        Assert.Contains(said, run.Stdout + run.Stderr);
    }

    [Fact]
    public void AnInputScriptThatReadsWithoutEndIsRefusedAsABadScript()
    {
        using var data = new TempFolder();
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "5", "--data-dir", data.Path, "--input-script", "/dev/zero"]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("not a regular file", run.Stderr);
    }

    [Fact]
    public void AFifoInTheWindowSizesPlaceIsMovedAsideWhenTheSizeIsSaved()
    {
        using var data = new TempFolder();
        var place = data.File("window.json");
        // Made before the start, so the FIFO already holds the name when the run comes to save its
        // window size.
        SpecialFiles.MakeFifo(place);

        var run = GameProcess.RunOn(display, ["--fixed-step", "--mute", "--frames", "10", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // The name now belongs to a newly written regular file, and the FIFO remains beside it
        // under exactly one window.json.corrupt- name.
        Assert.Equal(FileKind.Regular, FileKinds.Of(place));
        Assert.Single(Directory.GetFileSystemEntries(data.Path, "window.json.corrupt-*"));
    }
}
