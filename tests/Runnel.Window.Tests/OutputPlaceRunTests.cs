using System.Text;
using System.Text.Json;
using Runnel.Rules.Files;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// State files and screenshots aimed at something that is not a regular file: a device or a FIFO is
/// written into in place, a link stays a link, and a device that refuses the bytes fails the run.
/// Devices are only ever reached through a link in a temporary folder, so a regression replaces the link, never the device.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class OutputPlaceRunTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("--state-out", "/dev/null", 0)]
    [InlineData("--state-out", "/dev/full", 1)]
    [InlineData("--screenshot", "/dev/null", 0)]
    [InlineData("--screenshot", "/dev/full", 1)]
    public void AnOutputLinkedToADeviceWritesIntoItAndTheLinkStays(string option, string device, int exit)
    {
        using var data = new TempFolder();
        var output = data.File("out");
        File.CreateSymbolicLink(output, device);
        List<string> args = ["--fixed-step", "--mute", "--frames", "3", "--data-dir", data.Path, option, output];
        var run = option == "--state-out"
            ? GameProcess.RunWithoutDisplay(["--headless", .. args])
            : GameProcess.RunOn(display, args);

        Assert.True(run.ExitCode == exit, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Equal(device, new FileInfo(output).LinkTarget);
        if (exit != 0)
        {
            Assert.Contains("could not be written", run.Stderr);
        }
    }

    [Fact]
    public void AStateFileFifoSomeoneReadsGetsTheReportAndStaysAFifo()
    {
        using var data = new TempFolder();
        var fifo = data.File("state.fifo");
        SpecialFiles.MakeFifo(fifo);
        using var reader = SpecialFiles.OpenReader(fifo);

        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "3", "--data-dir", data.Path, "--state-out", fifo]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var received = new MemoryStream();
        reader.CopyTo(received);
        using var json = JsonDocument.Parse(Encoding.UTF8.GetString(received.ToArray()));
        Assert.Equal(3, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
    }

    [Fact]
    public void ALinkPlantedAtTheStateFilesTemporaryPlaceNeverLeadsTheReportOntoTheProgress()
    {
        using var data = new TempFolder();
        var prefs = data.File("prefs.json");
        File.WriteAllText(prefs, "{\"coin_cnt\":120,\"star_cnt\":14,\"first_open_game\":0}");
        var state = data.File("state.json");
        File.CreateSymbolicLink(state + ".tmp", prefs);

        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "3", "--data-dir", data.Path, "--state-out", state]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(120, saved.RootElement.GetProperty("coin_cnt").GetInt32());
        Assert.False(saved.RootElement.TryGetProperty("frames", out _));
        using var report = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(3, report.RootElement.GetProperty("frames").GetInt32());
    }
}
