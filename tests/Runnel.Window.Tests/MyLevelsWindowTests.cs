using System.Globalization;
using System.Text.Json.Nodes;
using Runnel.Generation;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// A level made, checked, saved, played and shared with the real mouse and keyboard in real windows: painted cell by cell
/// in the editor, checked, saved to My levels, played there by dragging its tile, its code copied from the share popup,
/// and pasted into a second copy of the game on a fresh data folder, which checks it again and plays it.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class MyLevelsWindowTests(XvfbDisplay display)
{
    // The script's only action names no button: its warning says the run has reached that frame, and from then on the
    // real mouse and keyboard are the game's.
    private const string ReadyLine = "no button on screen at sync/ready; click skipped";

    // The one-slide board: an iron corner and straights from the start up the left column and along the top row to the
    // goal, with one gap in the top row that the wooden straight below it fills when slid up.
    private static readonly int[] Board = [5200, 4200, 0, 2200, 4100, 0, 4210, 0, 4100, 0, 0, 0, 1100, 0, 0, 0];

    [Fact]
    public void ALevelBuiltWithTheMouseIsCheckedSavedPlayedAndSharedToAFreshCopyOfTheGame()
    {
        var made = DataDir();

        // The editor: a 4x4 board, painted with the palette and the turn tool, checked and saved.
        var editor = Run(made, "mylevels-1-editor-saved.png", game =>
        {
            Click(game, 925, 710);          // the home page's Editor button
            Click(game, 305, 900);          // 4x4
            Paint(game, "corner_iron", (0, 0));
            Paint(game, "turn", (0, 0));
            Paint(game, "straight_iron", (0, 1), (1, 0), (2, 0));
            Paint(game, "turn", (0, 1), (0, 3));
            Paint(game, "straight_wood", (1, 2));
            Paint(game, "turn", (1, 2));
            Click(game, 850, 200);          // Check
            game.WaitForLine("level check: Solvable");
            Key(game, "Return");            // the verdict's OK
            Click(game, 735, 85);           // Save, enabled by the sound check
            Key(game, "Return");            // the name offered
            game.WaitForLine("my levels: saved 1 (4x4, 1 move)");
        });
        Assert.Equal(Board, editor["editor"]!["board"]!.AsArray().Select(c => c!.GetValue<int>()));
        Assert.True(editor["editor"]!["canSave"]!.GetValue<bool>());
        var code = LevelCode.Of(Board, 4);
        Assert.Equal(code, editor["myLevels"]!["levels"]![0]!["code"]!.GetValue<string>());
        Assert.True(File.Exists(Path.Combine(made, "my_levels.json")));

        // My levels: play it, slide the wooden tile up with the mouse.
        var played = Run(made, "mylevels-2-solved.png", game =>
        {
            Click(game, 155, 710);          // My levels
            Click(game, 148, 432);          // Play on the first row
            Wait(1500);
            Drag(game, (1, 2), (0, 2));
            game.WaitForLine("custom level solved (my level 1)");
            Wait(1500);
        });
        Assert.Equal("""["my level win"]""", played["popups"]!.ToJsonString());
        Assert.Equal(0, played["myLevels"]!["levels"]![0]!["bestStars"]!.GetValue<int>());
        Assert.Equal(0, played["coins"]?.GetValue<int>() ?? 0);

        // Share: the code is copied in one copy of the game, which keeps running and holding the clipboard...
        using var sharing = Start(made);
        Click(sharing, 155, 710);
        Click(sharing, 736, 432);           // Share on the first row
        Click(sharing, 540, 1290);          // Copy
        sharing.WaitForLine("level code copied");

        // ...and pasted into another on a fresh data folder (its first start: Esc leaves the first level for home).
        var fresh = Path.Combine(Path.GetTempPath(), "runnel-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(fresh);
        var entered = Run(fresh, "mylevels-3-from-code.png", game =>
        {
            Click(game, 540, 1550);         // Code
            Click(game, 330, 1210);         // Paste: the desktop's clipboard, held by the other copy
            Click(game, 750, 1210);         // Play
            game.WaitForLine("level code check: Solvable");
            Wait(1500);
            Drag(game, (1, 2), (0, 2));
            game.WaitForLine("custom level solved (from a code)");
            Wait(1500);
        }, """[{"frame": 30, "key": "Escape"}, {"frame": 90, "click": "sync/ready"}]""");
        Assert.Equal("custom", entered["level"]!["mode"]!.GetValue<string>());
        Assert.Equal("code", entered["level"]!["origin"]!.GetValue<string>());
        Assert.Equal(code, entered["level"]!["code"]!.GetValue<string>());
        Assert.Equal("""["my level win"]""", entered["popups"]!.ToJsonString());
        Assert.Empty(entered["myLevels"]!["levels"]!.AsArray());

        var shared = Finish(sharing, made, "mylevels-4-share.png");
        Assert.Equal(code, shared["share"]!["code"]!.GetValue<string>());
    }

    private static readonly Dictionary<string, (int X, int Y)> Palette = new()
    {
        ["straight_iron"] = (457, 1460),
        ["straight_wood"] = (622, 1460),
        ["corner_iron"] = (787, 1460),
        ["turn"] = (870, 1790),
    };

    private static (int X, int Y) Cell(int row, int col) => ((int)(170 + (246.7 * col)), 424 + (246 * row));

    private static void Paint(LiveGameRun game, string entry, params (int Row, int Col)[] cells)
    {
        Click(game, Palette[entry].X, Palette[entry].Y, 150);
        foreach (var (row, col) in cells)
        {
            var at = Cell(row, col);
            Click(game, at.X, at.Y, 150);
        }
    }

    /// <summary>A press on a tile, the mouse moved on in small steps while held, and the release over another cell.</summary>
    private static void Drag(LiveGameRun game, (int Row, int Col) from, (int Row, int Col) to)
    {
        var (x0, y0) = Cell(from.Row, from.Col);
        var (x1, y1) = Cell(to.Row, to.Col);
        List<string> args = ["mousemove", "--window", "WINDOW", Px(x0), Px(y0), "mousedown", "1"];
        for (var step = 1; step <= 6; step++)
        {
            args.AddRange(["sleep", "0.05", "mousemove", "--window", "WINDOW", Px(x0 + ((x1 - x0) * step / 6)), Px(y0 + ((y1 - y0) * step / 6))]);
        }

        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        game.Xdotool([.. args]);
    }

    /// <summary>A click at a point of the 1080x1920 reference, which a 540x960 window shows at half size.</summary>
    private static void Click(LiveGameRun game, int x, int y, int settleMs = 700)
    {
        game.Xdotool("mousemove", "--window", "WINDOW", Px(x), Px(y), "click", "1");
        Wait(settleMs);
    }

    private static void Key(LiveGameRun game, string key)
    {
        game.Xdotool("key", "--window", "WINDOW", key);
        Wait(700);
    }

    // Popups and windows slide in over a few tenths of a second; the next input waits for them.
    private static void Wait(int ms) => Thread.Sleep(ms);

    private static string Px(int reference) => (reference / 2).ToString(CultureInfo.InvariantCulture);

    private LiveGameRun Start(string dir, string script = """[{"frame": 30, "click": "sync/ready"}]""")
    {
        var scriptFile = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(scriptFile, script);
        var game = LiveGameRun.Start(display, ["--data-dir", dir, "--window", "540x960", "--mute", "--ads", "none", "--verbose",
            "--input-script", scriptFile, "--state-out", Path.Combine(dir, "state.json"), "--screenshot", Path.Combine(dir, "shot.png")]);
        game.WaitForLine(ReadyLine);
        return game;
    }

    private JsonNode Run(string dir, string screenshot, Action<LiveGameRun> play, string? script = null)
    {
        using var game = script is null ? Start(dir) : Start(dir, script);
        play(game);
        return Finish(game, dir, screenshot);
    }

    /// <summary>Ends a run; its last frame is kept as an artefact and its state file read.</summary>
    private static JsonNode Finish(LiveGameRun game, string dir, string screenshot)
    {
        var run = game.Terminate();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        File.Copy(Path.Combine(dir, "shot.png"), Artefacts.File("mylevels", screenshot), overwrite: true);
        return JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "state.json")))!;
    }

    private static string DataDir() => ShellScriptRunTests.DataDir([]);
}
