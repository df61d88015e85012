/*
 * Starts the built game in a window on the virtual display with an ALSA configuration that offers
 * no card, then judges the run by its exit code, its error output and the state file it writes.
 */
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Faults;

/// <summary>A machine without a sound card: the window opens, the game says so once and plays silently.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class NoSoundDeviceTests(XvfbDisplay display)
{
    [Fact]
    public void WithoutASoundCardTheGameSaysSoAndPlaysALevelSilently()
    {
        var alsaWithoutCards = RepositoryFiles.Find(Path.Combine("tests", "assets", "asound-none.conf"));
        Assert.NotNull(alsaWithoutCards);
        using var data = new TempFolder();
        var state = data.File("state.json");

        // The ALSA_CONFIG_PATH entry must be passed here, because GameProcess.Run first sets its
        // own default and then lets these entries replace it. Unlike other runs there is no
        // --mute, so the game does try to open a device.
        var run = GameProcess.Run(
            ["--fixed-step", "--autoplay", "--level", "1", "--frames", "600", "--window", "270x480", "--data-dir", data.Path, "--state-out", state],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = alsaWithoutCards });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Audio device did not open; playing silently", run.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("silent", json.RootElement.GetProperty("audio").GetString());
        Assert.True(json.RootElement.GetProperty("ballAtGoal").GetBoolean(), "the level was not played to its end");
    }
}
