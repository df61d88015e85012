using System.Numerics;
using System.Text.Json;
using Runnel.Board;
using Runnel.Progress;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>A level in a real window wider than tall: the board on the left at the window's height, the HUD beside it.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class LandscapeWindowTests(XvfbDisplay display)
{

    [Fact]
    public void A6x6LevelAt1600x900ShowsTheBoardOnTheLeftAndTheButtonsBesideIt()
    {
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        var shot = Artefacts.File("landscape", "landscape-1600x900.png");
        // A player who knows every tile kind: no tip's pill over the HUD's buttons.
        var seen = JsonSerializer.Serialize(Enum.GetValues<TileTipKind>().Select(TileTipChoice.StoredName));
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { [PrefsConstants.KEY_TILE_TIPS_SEEN] = seen }));
        var run = GameProcess.RunOn(display, ["--level", "101", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(20), "--mute", "--ads", "none",
            "--window", "1600x900", "--data-dir", data.Path, "--state-out", state, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // The test display is 1280 pixels wide, so the window is shrunk to it in the same shape.
        var picture = PngPicture.Load(shot);
        Assert.Equal(1600 * picture.Height, 900 * picture.Width);

        // The board fills the left part from top to bottom: hardly any backdrop there, plenty of wood.
        var backdrop = picture.At(picture.Width - 4, picture.Height - 4);
        bool isBackdrop(uint c) => Math.Abs(CanvasPixels.R(c) - CanvasPixels.R(backdrop)) + Math.Abs(CanvasPixels.G(c) - CanvasPixels.G(backdrop)) + Math.Abs(CanvasPixels.B(c) - CanvasPixels.B(backdrop)) < 12;
        var open = share(picture, 0.08f, 0.52f, 0.03f, 0.97f, isBackdrop);
        Assert.True(open < 0.05, $"{open:P0} of the left part is backdrop");
        var wood = share(picture, 0.08f, 0.52f, 0.05f, 0.95f, c => CanvasPixels.R(c) > 120 && CanvasPixels.R(c) > CanvasPixels.G(c) + 20 && CanvasPixels.G(c) > CanvasPixels.B(c));
        Assert.True(wood > 0.15, $"only {wood:P0} of the left part is wood");

        // Beside it, the HUD column: the replay, hint and settings buttons stand right of the board in their colours.
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var buttons = json.RootElement.GetProperty("buttons").EnumerateArray()
            .ToDictionary(b => b.GetProperty("path").GetString()!, b => toScreen(picture, b.GetProperty("centre")));
        var replay = buttons["WindowManger/game/replayBtn"];
        var hint = buttons["WindowManger/game/hintBtn"];
        var settings = buttons["WindowManger/game/settingBtn"];
        foreach (var centre in new[] { replay, hint, settings })
        {
            Assert.True(centre.X > picture.Width * 0.62f && centre.X < picture.Width && centre.Y > 0 && centre.Y < picture.Height, $"a button stands at {centre}, not in the column");
        }

        var orange = around(picture, replay, 190f, c => CanvasPixels.R(c) > 200 && CanvasPixels.G(c) is > 80 and < 200 && CanvasPixels.B(c) < 100);
        Assert.True(orange > 0.25, $"replay at {replay} is {orange:P0} orange");
        var green = around(picture, hint, 190f, c => CanvasPixels.G(c) > CanvasPixels.R(c) + 40 && CanvasPixels.G(c) > CanvasPixels.B(c) + 40);
        Assert.True(green > 0.25, $"hint at {hint} is {green:P0} green");
        var blue = around(picture, settings, 140f, c => CanvasPixels.B(c) > CanvasPixels.R(c) + 60);
        Assert.True(blue > 0.25, $"settings at {settings} is {blue:P0} blue");

        // And under the buttons the column is backdrop, not board.
        var below = share(picture, 0.66f, 0.98f, 0.75f, 0.98f, isBackdrop);
        Assert.True(below > 0.9, $"only {below:P0} of the column's foot is backdrop");
    }

    // A state file's centre is in the 1080x1920 reference space, centred in the window at its height.
    private static Vector2 toScreen(PngPicture picture, JsonElement centre)
    {
        var reference = new Vector2(centre[0].GetSingle(), centre[1].GetSingle());
        var scale = picture.Height / 1920f;
        return new Vector2(picture.Width / 2f, picture.Height / 2f) + ((reference - new Vector2(540f, 960f)) * scale);
    }

    private static double share(PngPicture picture, float x0, float x1, float y0, float y1, Func<uint, bool> test)
    {
        int hits = 0, all = 0;
        for (var y = (int)(y0 * picture.Height); y < (int)(y1 * picture.Height); y += 3)
        {
            for (var x = (int)(x0 * picture.Width); x < (int)(x1 * picture.Width); x += 3)
            {
                all++;
                hits += test(picture.At(x, y)) ? 1 : 0;
            }
        }

        return hits / (double)all;
    }

    // The ring of a round button (190 units across, settings 140), outside its icon and inside its rim.
    private static double around(PngPicture picture, Vector2 centre, float side, Func<uint, bool> test)
    {
        var rim = side * picture.Height / 1920f / 2f;
        int hits = 0, all = 0;
        for (var angle = 0; angle < 360; angle += 10)
        {
            var radians = angle * MathF.PI / 180f;
            for (var radius = rim * 0.7f; radius <= rim * 0.9f; radius += rim * 0.1f)
            {
                var x = (int)(centre.X + (radius * MathF.Cos(radians)));
                var y = (int)(centre.Y + (radius * MathF.Sin(radians)));
                all++;
                hits += test(picture.At(x, y)) ? 1 : 0;
            }
        }

        return hits / (double)all;
    }
}
