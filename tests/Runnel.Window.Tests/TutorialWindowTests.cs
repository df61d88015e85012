using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>The tutorial of star level 1 in a real window: its frame, arrow and hand are drawn, and go once the step is played.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class TutorialWindowTests(XvfbDisplay display)
{
    private static readonly string ArtefactFolder = Path.Combine(AppContext.BaseDirectory, "artefacts", "tutorial");

    // In a 540x960 window a world unit is 50 pixels and the world origin is the window's centre: the free cell
    // (1, 2) of star level 1, where the frame goes, is centred at (331.75, 335.75) and 122.5 pixels wide.
    private const int TargetLeft = 262;
    private const int TargetTop = 266;
    private const int TargetSide = 140;

    [Fact]
    public void StarLevel1DrawsItsMarkersInTheFreeCellUntilTheStepIsPlayed()
    {
        var tutorial = Artefact("level1-tutorial-markers.png");
        var played = Artefact("level1-tutorial-played.png");
        var script = Path.Combine(NewDataDir(), "play-step.json");
        File.WriteAllText(script, """
            [{"frame": 45, "press": [663, 918]}, {"frame": 47, "move": [663, 840]}, {"frame": 49, "move": [663, 760]},
             {"frame": 51, "move": [663, 680]}, {"frame": 52, "move": [663, 660]}, {"frame": 53, "release": [663, 660]}]
            """);

        RunInWindow("--frames", GameProcess.FramesAfterLoading(40), "--screenshot", tutorial);
        RunInWindow("--frames", GameProcess.FramesAfterLoading(90), "--input-script", script, "--screenshot", played);

        var withMarkers = MarkerPixels(PngPicture.Load(tutorial));
        var afterStep = MarkerPixels(PngPicture.Load(played));
        Assert.True(withMarkers > 400, $"only {withMarkers} marker-yellow pixels in the free cell");
        Assert.True(afterStep < withMarkers / 20, $"{afterStep} marker-yellow pixels remain after the step (with markers: {withMarkers})");
    }

    // The markers' bright yellow: neither the dark empty cell nor wood or iron comes near it.
    private static int MarkerPixels(PngPicture picture)
    {
        var count = 0;
        for (var y = TargetTop; y < TargetTop + TargetSide; y++)
        {
            for (var x = TargetLeft; x < TargetLeft + TargetSide; x++)
            {
                var p = picture.At(x, y);
                var (r, g, b) = ((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF);
                if (r > 230 && g > 190 && b < 110)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private void RunInWindow(params string[] args)
    {
        var run = GameProcess.Run(
            [.. args, "--fixed-step", "--mute", "--ads", "none", "--window", "540x960", "--data-dir", NewDataDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
    }

    private static string Artefact(string name)
    {
        Directory.CreateDirectory(ArtefactFolder);
        var file = Path.Combine(ArtefactFolder, name);
        File.Delete(file);
        return file;
    }

    private static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "runnel-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
