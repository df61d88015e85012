using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// A window resized while a played level repaints only the areas that changed (its stars breathe, its ball
/// runs, an interstitial covers part of it) goes on to its last frame and writes what a run writes at its end.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ResizeRepaintRunTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("400x700")]
    [InlineData("900x600")]
    public void AResizeDuringPartialRepaintsEndsTheRunWithItsFilesWritten(string size)
    {
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");

        var run = GameProcess.RunOn(display,
            ["--data-dir", data.Path, "--window", "540x960", "--resize", size + "@240", "--level", "101", "--autoplay",
             "--fixed-step", "--mute", "--frames", "420", "--verbose", "--state-out", state]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.DoesNotContain("X server refused a request", run.Stderr);
        Assert.Contains("of them in part)", run.Stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(420, report.RootElement.GetProperty("frames").GetInt32());
        using var window = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "window.json")));
        var (width, height) = (size.Split('x')[0], size.Split('x')[1]);
        Assert.Equal(int.Parse(width, System.Globalization.CultureInfo.InvariantCulture), window.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(int.Parse(height, System.Globalization.CultureInfo.InvariantCulture), window.RootElement.GetProperty("height").GetInt32());
    }
}
