using System.Text.Json;
using System.Text.Json.Nodes;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// Screenshots of the shell's screens in a real window, at the portrait size and after a resize to a wide
/// window, kept under artefacts/shell/: each fills the whole window with its own backdrop and shows the
/// screen the script led to.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ShellWindowTests(XvfbDisplay display)
{
    private const string Home = "WindowManger/toggle/panels/home/column/";
    private const string Tabs = "WindowManger/toggle/bottom/column/";

    // Star level 43 current with stars on the levels before it; 112 stars open 24 challenge levels, 11 current.
    private static readonly Dictionary<string, object> Middle = new()
    {
        ["star_level"] = 43,
        ["star_cnt"] = 112,
        ["coin_cnt"] = 120,
        ["challenge_level"] = 11,
        ["star_collect_cnt"] = JsonSerializer.Serialize(Enumerable.Range(1, 42).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), i => i % 3 == 0 ? 2 : 3)),
    };

    // A few screens at each size; the rest are drawn by the same code and checked headless.
    public static TheoryData<string, string, bool> Screens() => new()
    {
        { "home", "toggle", false },
        { "home", "toggle", true },
        { "star-map-middle", "star map", false },
        { "star-map-middle", "star map", true },
        { "challenge-middle", "toggle", true },
        { "store", "toggle", false },
        { "home-setting", "toggle", true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenFillsThePortraitWindowAndAWideOneAfterAResize(string screen, string window, bool wide)
    {
        var (progress, clicks) = screen switch
        {
            "home" => (Middle, Array.Empty<(int, string)>()),
            "store" => (Middle, [(10, Tabs + "storeBtn")]),
            "star-map-middle" => (Middle, [(10, Home + "starMapBtn")]),
            "challenge-middle" => (Middle, [(10, Tabs + "challengeBtn")]),
            _ => (Middle, new[] { (10, "WindowManger/toggle/top/column/settingBtn") }),
        };
        var dir = ShellScriptRunTests.DataDir(new Dictionary<string, object>(progress));
        var script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, ShellScriptRunTests.Clicks(clicks));
        var state = Path.Combine(dir, "state.json");
        var (width, height) = wide ? (1200, 675) : (540, 960);
        var shot = Artefacts.File("shell", $"{screen}-{(wide ? "wide" : "portrait")}.png");
        List<string> args = ["--window", "540x960", "--fixed-step", "--frames", "130", "--mute", "--ads", "none", "--data-dir", dir,
            "--input-script", script, "--state-out", state, "--screenshot", shot];
        if (wide)
        {
            args.AddRange(["--resize", "1200x675@100"]);
        }

        var run = GameProcess.RunOn(display, args);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var report = JsonNode.Parse(File.ReadAllText(state))!;
        Assert.Equal(window, report["window"]!.GetValue<string>());
        Assert.Equal(screen == "home-setting" ? """["home setting"]""" : "[]", report["popups"]!.ToJsonString());
        var picture = PngPicture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 300, $"{screen}: only {picture.DistinctColours} colours");

        // The screen's backdrop reaches every edge of the window: no bars beside a portrait column.
        foreach (var (x, y) in new[] { (2, height / 2), (width - 3, height / 2), (width / 2, 2), (width / 2, height - 3) })
        {
            var c = picture.At(x, y);
            Assert.True(CanvasPixels.R(c) + CanvasPixels.G(c) + CanvasPixels.B(c) > 90, $"{screen}: dark edge pixel {c:X6} at ({x}, {y})");
        }
    }
}
