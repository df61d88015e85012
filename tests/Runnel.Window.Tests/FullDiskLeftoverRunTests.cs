using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>A write the full disk refuses leaves nothing behind, not even an empty file (tests/scripts/full-disk.sh).</summary>
[Collection(RealWindowCollection.Name)]
public sealed class FullDiskLeftoverRunTests(XvfbDisplay display)
{
    [Fact]
    public void AWindowSizeThatCannotBeSavedLeavesNoEmptyFile()
    {
        var run = GameProcess.RunScript("full-disk.sh", "window-size",
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
    }
}
