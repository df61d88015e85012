using System.Globalization;
using System.Text.RegularExpressions;
using Runnel.Engine.Raylib.Hosting;
using Runnel.TestSupport;
using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>A window whose picture does not change draws nothing, and nothing it shows comes out different for it.</summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class RestingWindowTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(90)]
    public void PopupsOpeningLookTheSameWhenUnchangedFramesAreSkipped(int frames)
    {
        var size = new WindowSize(360, 640);
        var skipping = Artefacts.File("resting", $"popups-{frames}-skipping.png");
        var everyFrame = Artefacts.File("resting", $"popups-{frames}-every-frame.png");

        var skipped = DemoWindow.Run(display, size, frames, skipping, PopupDemoScene.Build);
        var full = DemoWindow.Run(display, size, frames, everyFrame, PopupDemoScene.Build, drawEveryFrame: true);

        Assert.Equal(frames, full.FramesDrawn);
        Assert.Equal(frames, skipped.Frames);
        Assert.True(PngPicture.Load(everyFrame).Pixels.SequenceEqual(PngPicture.Load(skipping).Pixels), $"the pictures after {frames} frames differ");
    }

    [Fact]
    public void PopupsThatHaveFinishedOpeningAreNotDrawnAgain()
    {
        var run = DemoWindow.Run(display, new WindowSize(360, 640), 90, Artefacts.File("resting", "popups-at-rest.png"), PopupDemoScene.Build);

        // The two popups open within half a second; the frames after that show nothing new.
        Assert.InRange(run.FramesDrawn, 2, 60);
    }

    [Fact]
    public void ALevelAtRestDrawsAFewFramesAndADragDrawsMore()
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "drag.json");
        File.WriteAllText(script, """
            [{"frame": 40, "press": [660, 1140]}, {"frame": 44, "move": [700, 1140]}, {"frame": 48, "move": [760, 1140]},
             {"frame": 52, "move": [800, 1140]}, {"frame": 60, "release": [800, 1140]}]
            """);

        var resting = DrawnFrames(data.Path, "rest");
        var dragging = DrawnFrames(data.Path, "drag", "--input-script", script);

        Assert.Equal(240, resting.Run);
        Assert.InRange(resting.Drawn, 1, 30);
        Assert.True(dragging.Drawn > resting.Drawn + 4, $"a drag drew {dragging.Drawn} frames, a level at rest {resting.Drawn}");
    }

    private (int Run, int Drawn) DrawnFrames(string root, string name, params string[] extra)
    {
        var dataDir = Path.Combine(root, name);
        var run = GameProcess.RunOn(display, ["--level", "12", "--fixed-step", "--frames", "240", "--mute", "--ads", "none", "--window", "360x640", "--data-dir", dataDir, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var line = FramesLine().Match(run.Stderr);
        Assert.True(line.Success, run.Stderr);
        return (int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"window frames: (\d+) run, (\d+) drawn")]
    private static partial Regex FramesLine();
}
