using System.Text.Json.Nodes;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Quitting from the home page's question ends the run as closing the window does, in a window and headless.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class QuitRunTests(XvfbDisplay display)
{
    // A fresh folder opens star level 1: Esc leaves it for the home page, Esc there asks, Enter quits.
    private const string LeaveAskQuit = """
        [{"frame": 5, "key": "Escape"}, {"frame": 20, "key": "Escape"}, {"frame": 50, "key": "Enter"}]
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnterOnTheQuitQuestionEndsTheRunAtOnceWithItsStateAndProgressWritten(bool windowed)
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "script.json");
        File.WriteAllText(script, LeaveAskQuit);
        var state = Path.Combine(data.Path, "state.json");
        string[] args = ["--fixed-step", "--mute", "--ads", "none", "--frames", GameProcess.FramesAfterLoading(3000), "--input-script", script, "--data-dir", data.Path, "--state-out", state];

        var run = windowed ? GameProcess.RunOn(display, ["--window", "360x640", .. args]) : GameProcess.RunWithoutDisplay(["--headless", .. args]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var root = JsonNode.Parse(File.ReadAllText(state))!;
        Assert.InRange(root["frames"]!.GetValue<int>(), 1, GameProcess.LoadingFrames + 60);
        Assert.Equal("toggle", root["window"]!.GetValue<string>());
        Assert.False(root["progress"]!["firstOpen"]!.GetValue<bool>());
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.json")), "the progress was not saved");
    }
}
