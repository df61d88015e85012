/*
 * Starts the built game on temporary data folders and checks what a player or maintainer can
 * observe of the start-up: pixels of the loading bar, the state file, the analytics lines, the log
 * and the reported timings. Most runs use --fixed-step, so a frame count picks an exact moment of
 * loading; the timing test leaves it out and measures on the real clock. RunHeadless is the shared
 * path for runs judged by their state file, and calling it twice on one folder gives a first and a
 * later start.
 */
using System.Text.Json;
using Runnel.App;
using Runnel.TestSupport;
using Runnel.Ui.Screens;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Whole start-ups of the built game: the loading bar on screen, the first and later runs, the start-up report's steps, and where the log goes.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class StartupRunTests(XvfbDisplay display)
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// The climb's limits are its slowest and fastest course: 25 steps of 0.005 give 0.125 and 25
    /// of 0.007 give 0.175. The load's limits leave 0.03 on either side of 0.75.
    /// </summary>
    [Theory]
    [InlineData("climb", 0.125, 0.175)]
    [InlineData("load", 0.72, 0.78)]
    public void TheLoadingBarIsDrawnFilledAsFarAsItHasClimbed(string phase, double least, double most)
    {
        // 25 frames into the climb (25 steps of 0.005 to 0.007), or the last loading frame (0.75 once the load reports).
        var frames = phase == "climb" ? 25 : GameProcess.LoadingFrames - 1;
        // Any older copy is deleted here, so the picture loaded below can only come from this run.
        var shot = Artefacts.File("startup", $"loading-bar-{phase}.png");
        using var data = new TempFolder();
        var run = GameProcess.RunOn(display,
            ["--fixed-step", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--window", $"{Width}x{Height}",
             "--data-dir", data.Path, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var picture = PngPicture.Load(shot);
        // The reference height is 1920 units, so at 960 pixels one unit is half a pixel.
        var scale = Height / 1920.0;
        // Bar positions count from the window's centre, with the bar's own position at its middle;
        // half its width is taken off to reach the left edge.
        var barLeft = (int)((Width / 2.0) + ((LoadingScreen.BarPosition.X - (LoadingScreen.BarSize.X / 2)) * scale));
        var barWidth = (int)(LoadingScreen.BarSize.X * scale);
        // Canvas y grows upwards and picture rows grow downwards, hence the subtraction.
        var row = (int)((Height / 2.0) - (LoadingScreen.BarPosition.Y * scale));
        var golden = Enumerable.Range(barLeft, barWidth).Count(x => IsGolden(picture.At(x, row)));

        // The golden share of one pixel row is the fill level: 60 golden pixels in a bar 400 wide
        // would be 0.15, inside the climb's range.
        Assert.InRange(golden / (double)barWidth, least, most);
        // The rest of the bar is its dark track.
        Assert.False(IsGolden(picture.At(barLeft + barWidth - 12, row)));
    }

    [Fact]
    public void AFirstRunPlaysStarLevelOneWithHintsAndTheNextOpensTheShell()
    {
        using var data = new TempFolder();
        var dir = data.Path;
        var first = RunHeadless(dir);
        Assert.Equal("game", first.GetProperty("window").GetString());
        Assert.Equal(1, first.GetProperty("level").GetProperty("id").GetInt32());
        Assert.Equal("star", first.GetProperty("level").GetProperty("mode").GetString());
        Assert.True(first.GetProperty("hinting").GetBoolean());
        Assert.False(first.GetProperty("progress").GetProperty("firstOpen").GetBoolean());
        // Each line of the file is a JSON object of its own. It is read before the second run, so
        // only the first run's events are counted.
        var starts = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(line => line.GetProperty("name").GetString() == "game_start")
            .Select(line => line.GetProperty("attributes").GetProperty("stage").GetString())
            .ToList();
        Assert.Equal(["m_1"], starts);

        // The same folder again: the progress saved by the first run is what makes this one open
        // the shell with no level.
        var second = RunHeadless(dir);
        Assert.Equal("toggle", second.GetProperty("window").GetString());
        Assert.Equal(JsonValueKind.Null, second.GetProperty("level").ValueKind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterStartUpTheLogGoesToItsFileAndOnlyVerboseKeepsItOnTheTerminal(bool verbose)
    {
        using var data = new TempFolder();
        var dir = data.Path;
        var run = GameProcess.RunWithoutDisplay(
            ["--headless", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(3), "--data-dir", dir, .. verbose ? new[] { "--verbose" } : []]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var log = File.ReadAllText(Path.Combine(dir, GameLauncher.LogFileName));
        Assert.Contains("will enter level :1", log);
        Assert.Contains("headless run ended after", log);
        // Checks both directions: with --verbose the line must be on stderr, without it the line
        // must be absent there.
        Assert.Equal(verbose, run.Stderr.Contains("will enter level :1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartUpReportTimesTheFirstFrameTheClimbsEndAndTheFirstInteractiveFrameInThatOrder(bool windowed)
    {
        // On the real clock the climb lasts 36 to 50 frames; 150 at 60 a second reach the main scene either way.
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        // No --fixed-step here, since the test is about real elapsed times.
        string[] args = ["--frames", "150", "--mute", "--data-dir", data.Path, "--state-out", state, .. windowed ? new[] { "--window", $"{Width}x{Height}" } : ["--headless"]];
        var run = windowed ? GameProcess.RunOn(display, args) : GameProcess.RunWithoutDisplay(args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var startup = JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("startup");
        double Ms(string key) => startup.GetProperty(key).GetDouble();

        // The game's own figures count from entering its code; these from the process's start.
        var mainEntered = Ms("mainEnteredMs");
        // mainEnteredMs is the offset between the two scales. windowMs and interactiveMs need it
        // added before they compare with the others: entered at 80 and interactive at 900 means
        // 980 after the process's start.
        Assert.InRange(mainEntered, 0, Ms("firstFrameMs"));
        if (windowed)
        {
            Assert.True(mainEntered + Ms("windowMs") <= Ms("firstFrameMs"), startup.ToString());
        }

        Assert.True(Ms("firstFrameMs") < Ms("climbEndMs"), startup.ToString());
        Assert.True(Ms("climbEndMs") <= mainEntered + Ms("interactiveMs"), startup.ToString());
    }

    private static JsonElement RunHeadless(string dir)
    {
        var state = Path.Combine(dir, "state.json");
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(5), "--data-dir", dir, "--state-out", state]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Both runs of a folder write the same state.json, so the contents are read in full before
        // the next run replaces them.
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    // The fill is warm yellow; the track and the background are not.
    private static bool IsGolden(uint rgb)
    {
        var (r, g, b) = ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        // All three limits are needed: 0xFFC800 (255, 200, 0) passes, while white has enough red
        // and green but fails on blue.
        return r > 200 && g > 150 && b < 110;
    }
}
