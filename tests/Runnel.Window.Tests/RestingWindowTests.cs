/*
 * Checks from two sides that the game saves drawing work: pictures from runs that skip or partly
 * repaint frames must equal, pixel for pixel, those from runs that draw every frame, and the
 * number of frames drawn must stay low while nothing moves. The popup tests use DemoWindow and
 * take the counts from its result. The level tests start the built game through LevelShot and
 * DrawnFrames and take the counts from its verbose log, so FramesLine has to follow the wording of
 * that log line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Rules.Data;
using Runnel.TestSupport;
using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>A window whose picture does not change draws nothing, and nothing it shows comes out different for it.</summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class RestingWindowTests(XvfbDisplay display)
{
    /// <summary>
    /// Level tables from the test's output folder, needed here only to find a tile that can be
    /// dragged.
    /// </summary>
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(90)]
    public void PopupsOpeningLookTheSameWhenUnchangedFramesAreSkipped(int frames)
    {
        var size = new WindowSize(360, 640);
        var skipping = Artefacts.File("resting", $"popups-{frames}-skipping.png");
        var everyFrame = Artefacts.File("resting", $"popups-{frames}-every-frame.png");

        var skipped = DemoWindow.Run(display, size, frames, skipping, DemoScenes.Popups);
        var full = DemoWindow.Run(display, size, frames, everyFrame, DemoScenes.Popups, drawEveryFrame: true);

        // Confirms that the reference run really drew each frame. The next line checks frames run,
        // not frames drawn, so both pictures show the same moment.
        Assert.Equal(frames, full.FramesDrawn);
        Assert.Equal(frames, skipped.Frames);
        Assert.True(PngPicture.Load(everyFrame).Pixels.SequenceEqual(PngPicture.Load(skipping).Pixels), $"the pictures after {frames} frames differ");
    }

    [Fact]
    public void PopupsThatHaveFinishedOpeningAreNotDrawnAgain()
    {
        var run = DemoWindow.Run(display, new WindowSize(360, 640), 90, Artefacts.File("resting", "popups-at-rest.png"), DemoScenes.Popups);

        // The two popups open within half a second; the frames after that show nothing new.
        Assert.InRange(run.FramesDrawn, 2, 60);
    }

    [Fact]
    public void AChallengeLevelAtRestDrawsAFewFramesAndADragDrawsMore()
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "drag.json");
        var slide = FreeSlide.In(LevelTables.Load(Pack)!.ChallengeLevelDataDict[1]);
        // Gives the point that lies `share` of the way along the slide, as a JSON array of whole
        // numbers. From (300, 900) to (500, 900), a share of 0.35 gives [370, 900]. The invariant
        // culture keeps the numbers valid JSON on any machine.
        string at(float share)
        {
            var point = slide.From + ((slide.To - slide.From) * share);
            return string.Create(CultureInfo.InvariantCulture, $"[{point.X:0}, {point.Y:0}]");
        }

        // The tile is dragged most of the way towards its empty neighbour and let go.
        File.WriteAllText(script, $$"""
            [{"frame": 80, "press": {{at(0f)}}}, {"frame": 84, "move": {{at(0.15f)}}}, {"frame": 88, "move": {{at(0.35f)}}},
             {"frame": 92, "move": {{at(0.55f)}}}, {"frame": 100, "release": {{at(0.68f)}}}]
            """);

        // The two runs get separate data folders under the same root, so the drag does not start
        // from progress the resting run saved.
        var resting = DrawnFrames(data.Path, "rest");
        var dragging = DrawnFrames(data.Path, "drag", "--input-script", script);

        // The loading bar moves on every loading frame; after it, the level at rest shows almost nothing new.
        Assert.Equal(240, resting.Run);
        // The limit follows the loading time the game reports: with 60 loading frames, at most 80
        // of the 240 may be drawn.
        Assert.InRange(resting.Drawn, 1, resting.Loading + 20);
        Assert.True(dragging.Drawn > resting.Drawn + 4, $"a drag drew {dragging.Drawn} frames, a level at rest {resting.Drawn}");
    }

    [Theory]
    [InlineData(40)]
    [InlineData(150)]
    [InlineData(226)]
    [InlineData(300)]
    public void AStarLevelPlayedLooksTheSameRepaintedInPartInFullOrOnEveryFrame(int frames)
    {
        // Star level 101 autoplayed: slides from 40 frames after loading, then its ball run.
        var inPart = LevelShot(frames, "in-part", out var inPartLog);
        // With this variable set, the game repaints over a kept copy of the picture, so this
        // second way of partial repainting is held to the same reference.
        var fromKeptCopy = LevelShot(frames, "kept-copy", out _, new Dictionary<string, string?> { ["RUNNEL_NO_SUB_BUFFER_COPY"] = "1" });
        var everyFrame = LevelShot(frames, "every-frame", out _, extra: "--draw-every-frame");

        var repaired = FramesLine().Match(inPartLog);
        // Without this check the comparisons below could pass with no partial repaint having taken
        // place, and would then prove nothing about it.
        Assert.True(repaired.Success && int.Parse(repaired.Groups[3].Value, CultureInfo.InvariantCulture) > 0, $"no frame was repainted in part:\n{inPartLog}");
        Assert.True(everyFrame.SequenceEqual(inPart), $"after {frames} frames the picture repainted in part differs from the one drawn every frame");
        Assert.True(everyFrame.SequenceEqual(fromKeptCopy), $"after {frames} frames the picture repainted over its kept copy differs from the one drawn every frame");
    }

    /// <summary>
    /// Plays level 101 for the given number of frames after loading and returns the pixels of the
    /// last picture, with standard error in `log`. Frame count and name both go into the file name,
    /// so the runs of each case stay apart.
    /// </summary>
    private uint[] LevelShot(int frames, string name, out string log, IReadOnlyDictionary<string, string?>? environment = null, params string[] extra)
    {
        using var data = new TempFolder();
        var shot = Artefacts.File("resting", $"level101-{frames}-{name}.png");
        var run = GameProcess.Run(
            ["--level", "101", "--autoplay", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(frames), "--mute", "--ads", "none", "--window", "360x640",
             "--data-dir", data.Path, "--screenshot", shot, "--verbose", .. extra],
            new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        log = run.Stderr;
        return PngPicture.Load(shot).Pixels;
    }

    /// <summary>
    /// Combines two sources: frames run and drawn come from the log line, the loading frames from
    /// the state report. The report lies beside the data folder, not in it.
    /// </summary>
    private (int Run, int Drawn, int Loading) DrawnFrames(string root, string name, params string[] extra)
    {
        var dataDir = Path.Combine(root, name);
        var state = Path.Combine(root, name + ".json");
        // Challenge level 1 has no stars, whose breathing never rests.
        var run = GameProcess.RunOn(display, ["--challenge", "1", "--fixed-step", "--frames", "240", "--mute", "--ads", "none", "--window", "360x640", "--verbose", "--data-dir", dataDir, "--state-out", state, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var line = FramesLine().Match(run.Stderr);
        Assert.True(line.Success, run.Stderr);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        var loading = json.RootElement.GetProperty("loadingFrames").GetInt32();
        return (int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture), loading);
    }

    /// <summary>
    /// The bracketed part is optional, so `window frames: 240 run, 75 drawn` matches too and leaves
    /// group 3 empty. DrawnFrames reads only groups 1 and 2.
    /// </summary>
    [GeneratedRegex(@"window frames: (\d+) run, (\d+) drawn(?: \((\d+) of them in part\))?")]
    private static partial Regex FramesLine();
}
