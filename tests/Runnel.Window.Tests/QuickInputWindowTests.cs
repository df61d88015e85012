using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// Real X input sent to the game's window as a player's mouse and keyboard send it: a click and a key tap whose
/// press and release reach the window back to back, so both fall between two frames, and the mouse resting on a button.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class QuickInputWindowTests(XvfbDisplay display)
{
    // The script's last action names no button: the warning it logs tells the test that the run has reached that
    // frame, and from then on the real mouse and keyboard are the game's.
    private const int ReadyFrame = 90;
    private const string ReadyLine = "no button on screen at sync/ready; click skipped";

    // Escape leaves the first level (a fresh start enters it) for the home page.
    private static readonly string HomeScript = $$"""
        [{"frame": 30, "key": "Escape"}, {"frame": {{ReadyFrame}}, "click": "sync/ready"}]
        """;

    private static readonly string LevelScript = $$"""
        [{"frame": {{ReadyFrame}}, "click": "sync/ready"}]
        """;

    // A 540x960 window shows the 1080x1920 reference at half size.
    private const float WindowPerReference = 0.5f;

    [Fact]
    public void AButtonPressedAndReleasedWithinOneFrameIsClicked()
    {
        var setting = Centre(HomeButton("settingBtn"));

        var state = Live(HomeScript, null, "mousemove", "--window", "WINDOW", Px(setting.X), Px(setting.Y), "mousedown", "1", "mouseup", "1");

        Assert.Equal("toggle", state.GetProperty("window").GetString());
        Assert.Equal(["home setting"], state.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsSeen()
    {
        // Escape on the level goes back to the home page.
        var state = Live(LevelScript, null, "key", "--delay", "0", "Escape");

        Assert.Equal("toggle", state.GetProperty("window").GetString());
    }

    [Fact]
    public void TheButtonUnderTheMouseIsDrawnLiftedAndNothingElseChanges()
    {
        var play = Centre(HomeButton("starLevelBtn"));
        var hovered = Artefacts.File("input", "hover.png");
        var resting = Artefacts.File("input", "hover-mouse-elsewhere.png");

        var hoverState = Live(HomeScript, hovered, "mousemove", "--window", "WINDOW", Px(play.X), Px(play.Y));
        Live(HomeScript, resting, "mousemove", "--window", "WINDOW", "20", "700");

        Assert.Equal("toggle", hoverState.GetProperty("window").GetString());
        var a = PngPicture.Load(hovered);
        var b = PngPicture.Load(resting);
        var changed = Enumerable.Range(0, a.Pixels.Length).Where(i => a.Pixels[i] != b.Pixels[i]).Select(i => new Vector2(i % a.Width, i / a.Width)).ToList();
        Assert.True(changed.Count > 200, $"only {changed.Count} pixels differ with the mouse on the button");
        var outside = changed.Where(p => MathF.Abs(p.X - play.X) > 200 || MathF.Abs(p.Y - play.Y) > 80).ToList();
        Assert.True(outside.Count == 0, $"{outside.Count} pixels away from the button differ, first at {outside.FirstOrDefault()}");
    }

    private static string Px(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    private static Vector2 Centre(JsonElement button)
    {
        var c = button.GetProperty("centre");
        return new Vector2(c[0].GetSingle(), c[1].GetSingle()) * WindowPerReference;
    }

    /// <summary>A button of the home page as the state report lists it, from a headless run of the same script.</summary>
    private static JsonElement HomeButton(string name)
    {
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--ads", "none", "--data-dir", data.Path,
            "--input-script", Script(data.Path, HomeScript), "--frames", GameProcess.FramesAfterLoading(ReadyFrame + 1), "--state-out", state]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(state));
        return report.RootElement.GetProperty("buttons").EnumerateArray()
            .Single(b => b.GetProperty("path").GetString()!.EndsWith("/" + name, StringComparison.Ordinal)).Clone();
    }

    private JsonElement Live(string script, string? screenshot, params string[] xdotool)
    {
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        List<string> args = ["--data-dir", data.Path, "--window", "540x960", "--fixed-step", "--mute", "--ads", "none", "--verbose",
            "--input-script", Script(data.Path, script), "--frames", GameProcess.FramesAfterLoading(ReadyFrame + 240), "--state-out", state];
        if (screenshot is not null)
        {
            args.AddRange(["--screenshot", screenshot]);
        }

        using var game = LiveGameRun.Start(display, args);
        game.WaitForLine(ReadyLine);
        game.Xdotool(xdotool);
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        using var report = JsonDocument.Parse(File.ReadAllText(state));
        return report.RootElement.Clone();
    }

    private static string Script(string folder, string content)
    {
        var file = Path.Combine(folder, "script.json");
        File.WriteAllText(file, content);
        return file;
    }
}
