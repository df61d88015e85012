/*
 * Brings up the success and failure popups by playing a level with scripted mouse drags, then
 * samples a few screenshot pixels to see that buttons and panel have their colours. Each test
 * writes its input script into a temporary data folder and passes it to the run helper, which adds
 * the shared options and demands a clean exit and a screenshot. The colour checks are loose ranges
 * rather than exact values.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Rules.Data;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;
using static Runnel.Window.Tests.Support.CanvasPixels;

namespace Runnel.Window.Tests;

/// <summary>Result popups drawn over the level screen in a real window, kept as artefacts for a person to look at.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class OutcomeWindowTests(XvfbDisplay display)
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    // Star level 1 is the tutorial: its one step slides the tile at reference (663, 918) up one cell.
    private const string TutorialStep = """
        [{"frame": 10, "press": [663, 918]}, {"frame": 12, "move": [663, 840]}, {"frame": 14, "move": [663, 760]},
         {"frame": 16, "move": [663, 680]}, {"frame": 17, "move": [663, 660]}, {"frame": 18, "release": [663, 660]}]
        """;

    [Fact]
    public void StarSuccessShowsItsGreenNextButtonAndRetryOverTheDimmedLevel()
    {
        using var data = new TempFolder();
        var shot = Artefacts.File("outcome", "star-success-540x960.png");
        // The drag ends at frame 18, so nearly all of the 700 frames are left for the level to
        // finish and the popup to appear.
        run(data.Path, shot, 700, "--level", "1", "--input-script", script(data.Path, TutorialStep));

        var picture = PngPicture.Load(shot);
        var next = At(picture, new Vector2(330f, -320f));
        Assert.True(G(next) > R(next) + 40 && G(next) > B(next) + 40, $"next button {next:X6} should be green");
        var retry = At(picture, new Vector2(-70f, -320f));
        Assert.True(R(retry) > 200 && B(retry) < 90, $"retry button {retry:X6} should be orange");
        var panel = At(picture, new Vector2(-300f, -180f));
        Assert.True(R(panel) > 220 && G(panel) > 200 && B(panel) > 160, $"panel {panel:X6} should be cream");
    }

    [Fact]
    public void TheFailurePopupShowsItsOrangeRetryButton()
    {
        using var data = new TempFolder();
        var shot = Artefacts.File("outcome", "challenge-fail-540x960.png");

        // Challenge 1's budget spent by sliding one free tile into its empty neighbour and back, again and again.
        var level = LevelTables.Load(Pack)!.ChallengeLevelDataDict[1];
        var slide = FreeSlide.In(level);
        var moves = new List<string>();
        // Even turns slide the tile out and odd turns bring it back, so each slide starts where
        // the previous one ended and its target cell is empty again.
        for (var k = 0; k < level.Step; k++)
        {
            var (from, to) = k % 2 == 0 ? (slide.From, slide.To) : (slide.To, slide.From);
            // Each slide has 40 frames: the press at f, moves at f + 1 to f + 8 and the release at
            // f + 9, then 30 frames to settle. The first press is at frame 10, the second at 50.
            var f = 10 + (k * 40);
            moves.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {f}, \"press\": [{from.X:0}, {from.Y:0}]}}"));
            for (var i = 1; i <= 8; i++)
            {
                // The last move, i = 8, goes 5 percent beyond the target, and the release then
                // comes back to the target itself.
                var at = from + ((to - from) * (i * 1.05f / 8));
                moves.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {f + i}, \"move\": [{at.X:0}, {at.Y:0}]}}"));
            }

            moves.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {f + 9}, \"release\": [{to.X:0}, {to.Y:0}]}}"));
        }

        // The last release falls on frame Step * 40 - 21, which leaves 221 frames for the popup to
        // come up.
        run(data.Path, shot, 200 + (level.Step * 40), "--challenge", "1", "--input-script", script(data.Path, "[" + string.Join(",", moves) + "]"));

        var picture = PngPicture.Load(shot);
        var retry = At(picture, new Vector2(150f, -290f));
        // Green is capped at 200 and the panel check below needs more than that, so a cream pixel
        // can't pass for the button.
        Assert.True(R(retry) > 200 && G(retry) is > 90 and < 200 && B(retry) < 90, $"retry button {retry:X6} should be orange");
        var panel = At(picture, new Vector2(-300f, -150f));
        Assert.True(R(panel) > 220 && G(panel) > 200 && B(panel) > 160, $"panel {panel:X6} should be cream");
    }

    private void run(string dir, string shot, int frames, params string[] args)
    {
        // The test's own arguments come first, followed by the options shared by both tests.
        var result = GameProcess.RunOn(display, [.. args, "--fixed-step", "--mute", "--ads", "none", "--window", "540x960", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot");
    }

    private static string script(string dir, string content)
    {
        // The name is fixed, so a folder holds one script at a time and a second call would
        // overwrite the first.
        var file = Path.Combine(dir, "script.json");
        File.WriteAllText(file, content);
        return file;
    }
}
