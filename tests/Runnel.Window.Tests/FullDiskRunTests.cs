using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// Runs of the built game whose files land on a full disk or a read-only folder (a tiny tmpfs that
/// tests/scripts/full-disk.sh mounts): the game goes on, says what failed and leaves no broken file.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class FullDiskRunTests(XvfbDisplay display)
{
    [Fact]
    public void AnAnalyticsLogOnAFullDiskNeitherStopsTheGameNorKeepsAHalfLine()
    {
        var run = GameProcess.RunScript("full-disk.sh", "analytics",
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
    }
    [Theory]
    [InlineData("prefs")]
    [InlineData("read-only")]
    public void ProgressThatCannotBeSavedIsReportedWhilePlayGoesOnAndTheOldSaveStaysWhole(string mode)
    {
        var run = GameProcess.RunScript("full-disk.sh", mode,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
    }

    [Fact]
    public void AScreenshotOnAFullDiskIsReportedAsFailedAndLeavesNoEmptyFile()
    {
        var run = GameProcess.RunScript("full-disk.sh", "screenshot",
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
    }
}
