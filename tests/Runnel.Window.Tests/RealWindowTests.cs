/*
 * Runs the built game as a separate process on the test display and judges it from outside, by its
 * exit code, standard error, screenshots and the JSON files it leaves behind. Most tests go
 * through RunInWindow; the signal test uses RunThenSignal because it has to act while the game is
 * still running, and the probe test starts no game. Data folders are temporary and fresh for each
 * test, and only the remembered-size test runs the game twice on the same one.
 */
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>End-to-end runs of the built game in a real window (under Xvfb when no display is set).</summary>
[Collection(RealWindowCollection.Name)]
public sealed class RealWindowTests(XvfbDisplay display)
{
    [Fact]
    public void ScreenshotOfAFixedStepRunHasTheWindowSizeAndRealContent()
    {
        using var data = new TempFolder();
        var dataDir = data.Path;
        var shot = Artefacts.File("window", "first-level-360x640.png");
        var state = Path.Combine(dataDir, "state.json");

        var run = RunInWindow("--fixed-step", "--frames", GameProcess.FramesAfterLoading(30), "--screenshot", shot, "--mute", "--data-dir", dataDir, "--window", "360x640", "--state-out", state);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var picture = PngPicture.Load(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));

        // Sprites with shading, anti-aliased edges and text give hundreds of colours; a blank or
        // cleared-only frame gives one or two.
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours");
        // Catches a picture with many colours in one corner and nothing elsewhere, which the count
        // above would let through. Of the 230,400 pixels in 360x640, one colour must cover fewer
        // than 184,320.
        Assert.True(picture.LargestColourShare < 0.8, $"one colour covers {picture.LargestColourShare:P0}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        // The reported count includes the loading frames, so an exact match shows that the run
        // went to its frame limit and did not stop early.
        Assert.Equal(GameProcess.LoadingFrames + 30, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("silent", json.RootElement.GetProperty("audio").GetString()); // --mute opened no device
    }

    [Fact]
    public void FixedStepRunsDrawTheSameLastFrame()
    {
        var first = Artefacts.File("window", "repeat-a.png");
        var second = Artefacts.File("window", "repeat-b.png");
        foreach (var shot in new[] { first, second })
        {
            // A new folder for each run, because a run leaves progress and settings behind and the
            // second would otherwise not start from the same state as the first.
            using var data = new TempFolder();
            var run = RunInWindow("--fixed-step", "--frames", GameProcess.FramesAfterLoading(12), "--screenshot", shot, "--mute", "--data-dir", data.Path, "--window", "270x480");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        }

        Assert.Equal(PngPicture.Load(first).Pixels, PngPicture.Load(second).Pixels);
    }

    [Fact]
    public void TheWindowReopensAtTheSizeItHadLastTime()
    {
        using var data = new TempFolder();
        var dataDir = data.Path;
        var firstRun = RunInWindow("--fixed-step", "--frames", "2", "--mute", "--data-dir", dataDir, "--window", "300x560");
        Assert.True(firstRun.ExitCode == 0, firstRun.Stderr);

        var shot = Artefacts.File("window", "remembered-size.png");
        // This run gets no --window option, so 300x560 can only come from what the first run
        // stored in the shared data folder.
        var secondRun = RunInWindow("--fixed-step", "--frames", "2", "--mute", "--data-dir", dataDir, "--screenshot", shot);
        Assert.True(secondRun.ExitCode == 0, secondRun.Stderr);
        var picture = PngPicture.Load(shot);
        Assert.Equal((300, 560), (picture.Width, picture.Height));
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        using var data = new TempFolder();
        var dataDir = data.Path;
        // A plain file stands where a folder is needed, so creating shot.png beneath it fails
        // whatever rights the user running the tests has; a write-protected folder would not stop
        // root.
        var blocker = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the screenshot folder should be");

        var run = RunInWindow("--fixed-step", "--frames", "2", "--mute", "--data-dir", dataDir, "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("screenshot", run.Stderr);
    }

    [Theory]
    [InlineData("--window", "10000x15000", "opening")]
    [InlineData("--resize", "10000x15000@1", "resizing to")]
    public void AWindowSizeBeyondTheScreenIsShrunkToItWithANote(string option, string value, string doing)
    {
        using var data = new TempFolder();
        // The option is part of the file name, so the two cases keep separate pictures.
        var shot = Artefacts.File("window", $"asked-10000x15000{option}.png");

        var run = RunInWindow("--fixed-step", "--frames", "5", "--mute", "--verbose", "--data-dir", data.Path, option, value, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var note = System.Text.RegularExpressions.Regex.Match(run.Stderr,
            @"window size 10000x15000 is larger than the screen \((\d+)x(\d+)\); " + doing + @" (\d+)x(\d+) instead");
        Assert.True(note.Success, run.Stderr);
        // Group 1, the screen's width, is not needed because the height is the limit. On a
        // 1280x1024 screen, for example, the 2:3 request would become about 683x1024.
        var (screenHeight, width, height) = (int.Parse(note.Groups[2].Value), int.Parse(note.Groups[3].Value), int.Parse(note.Groups[4].Value));
        var picture = PngPicture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(screenHeight, height); // the test screens are wider than 2:3, so the height binds
        // The margin leaves room for rounding to whole pixels: at a height of 1024, one pixel of
        // width moves the ratio by only about 0.001.
        Assert.InRange(width / (double)height, 2 / 3.0 - 0.01, 2 / 3.0 + 0.01);
    }

    [Theory]
    [InlineData(true, 2)]   // Ctrl+C
    [InlineData(true, 15)]  // SIGTERM
    [InlineData(false, 2)]
    [InlineData(false, 15)]
    public void AQuitSignalEndsTheRunLikeClosingTheWindow(bool window, int signal)
    {
        using var data = new TempFolder();
        var state = data.File("state.json");
        // --verbose: the test waits for a log line on standard error, where a normal run stops writing after start-up.
        string[] args = ["--fixed-step", "--mute", "--verbose", "--ads", "none", "--data-dir", data.Path, "--state-out", state, .. window ? new[] { "--window", "270x480" } : ["--headless"]];

        // No --frames: only the signal ends the run.
        var run = GameProcess.RunThenSignal(args, new Dictionary<string, string?> { ["DISPLAY"] = window ? display.Display : null, ["WAYLAND_DISPLAY"] = null },
            "will enter level", signal);

        // Exit code 0 shows that the game handled the signal itself, since a process ended by the
        // signal's default action does not report 0.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        // The signal is sent only after the log says a level will be entered, so the final report
        // must name the game window and not the loading screen.
        Assert.Equal("game", json.RootElement.GetProperty("window").GetString());
        Assert.True(File.Exists(data.File("prefs.json")), "the preferences were not written at exit");
    }

    [Fact]
    public void TheDisplayProbeConnectsToTheTestDisplay()
    {
        // The probe returns a reason when it cannot connect, so null is the successful answer.
        Assert.Null(Engine.Raylib.Hosting.X11Probe.WhyNotOpen(display.Display));
    }

    private GameRunResult RunInWindow(params string[] args) => GameProcess.RunOn(display, args);
}
