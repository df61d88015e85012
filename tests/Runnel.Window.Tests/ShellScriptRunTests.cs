using System.Text.Json;
using System.Text.Json.Nodes;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// The main shell driven headless by --input-script, clicking the buttons --state-out lists: playing from
/// home, the star map's open and locked cells, the store's skin worn by the next level's ball, and the
/// settings switches kept across a restart.
/// </summary>
public sealed class ShellScriptRunTests
{
    private const string Home = "WindowManger/toggle/panels/home/column/";
    private const string Tabs = "WindowManger/toggle/bottom/column/";
    private const string StarMapContent = "WindowManger/star map/scroll/content/";

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void PlayOnTheHomePanelEntersTheCurrentStarLevel()
    {
        var dir = DataDir(new() { ["star_level"] = 7 });
        var state = Run(dir, Clicks((10, Home + "starLevelBtn")));

        Assert.Equal("game", state["window"]!.GetValue<string>());
        Assert.Equal("""{"mode":"star","id":7}""", state["level"]!.ToJsonString());
    }

    [Fact]
    public void TheStarMapListsOpenCellsAndEntersThemWhileALockedCellTakesNoClick()
    {
        // Level 6 is current: levels 1 to 5 are open, 7 onwards locked. Row 1 (levels 5 to 8) runs right to
        // left, so level 5 is its cell "level3", level 6 "level2" and level 7 "level1".
        var dir = DataDir(new() { ["star_level"] = 6 });
        var map = Run(dir, Clicks((10, Home + "starMapBtn")));
        Assert.Equal("star map", map["window"]!.GetValue<string>());
        var buttons = Buttons(map);
        Assert.Contains(StarMapContent + "row1/level3/openCoin", buttons.Keys);
        Assert.Contains(StarMapContent + "row1/level2/selectNormal", buttons.Keys);
        // A locked cell offers only its answer (what it waits for), never a way into the level.
        Assert.Equal([StarMapContent + "row1/level1/close"], buttons.Keys.Where(path => path.StartsWith(StarMapContent + "row1/level1/", StringComparison.Ordinal)));

        // The locked cell lies one cell pitch (200 units) left of the current one.
        var current = buttons[StarMapContent + "row1/level2/selectNormal"];
        var locked = $$"""[{"frame": 10, "click": "{{Home}}starMapBtn"}, {"frame": 30, "press": [{{current[0] - 200}}, {{current[1]}}]}, {"frame": 31, "release": [{{current[0] - 200}}, {{current[1]}}]}]""";
        var afterLocked = Run(dir, locked);
        Assert.Equal("star map", afterLocked["window"]!.GetValue<string>());

        // The same press and release at the current cell itself does start it, so the point above was the locked cell's.
        var onCurrent = Run(dir, locked.Replace($"{current[0] - 200},", $"{current[0]},", StringComparison.Ordinal));
        Assert.Equal(6, onCurrent["level"]!["id"]!.GetValue<int>());

        var open = Run(dir, Clicks((10, Home + "starMapBtn"), (30, StarMapContent + "row1/level3/openCoin")));
        Assert.Equal("game", open["window"]!.GetValue<string>());
        Assert.Equal(5, open["level"]!["id"]!.GetValue<int>());
    }

    [Fact]
    public void TheStoreSelectsAnOwnedSkinAndTheNextLevelsBallWearsIt()
    {
        var dir = DataDir([]);
        var store = "WindowManger/toggle/panels/store/column/ballsPanel/ballContent/";
        var state = Run(dir, Clicks((10, Tabs + "storeBtn"), (30, store + "ballItem4"), (40, store + "ballItem2"), (50, Tabs + "homeBtn"), (70, Home + "starLevelBtn")));

        Assert.Equal(4, state["progress"]!["ballSelected"]!.GetValue<int>());
        Assert.Equal("game", state["window"]!.GetValue<string>());
        Assert.Equal(4, state["ballSkin"]!.GetValue<int>());
    }

    [Fact]
    public void SettingsSwitchesPersistAcrossARestart()
    {
        var dir = DataDir([]);
        var pop = "PopupManager/home setting/wrap/";
        var first = Run(dir, Clicks((10, "WindowManger/toggle/top/column/settingBtn"), (30, pop + "soundBtn"), (35, pop + "musicBtn"), (40, pop + "shockBtn")));
        Assert.Equal("""["home setting"]""", first["popups"]!.ToJsonString());

        var second = Run(dir, "[]");
        var progress = second["progress"]!;
        Assert.False(progress["sound"]!.GetValue<bool>());
        Assert.False(progress["music"]!.GetValue<bool>());
        Assert.False(progress["vibration"]!.GetValue<bool>());
        Assert.Equal("toggle", second["window"]!.GetValue<string>());
    }

    /// <summary>A data folder whose progress says the game has been started before (so it opens the shell).</summary>
    public static string DataDir(Dictionary<string, object> progress)
    {
        var dir = Path.Combine(Path.GetTempPath(), "runnel-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        progress["first_open_game"] = 0;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(progress));
        return dir;
    }

    public static string Clicks(params (int Frame, string Path)[] clicks) =>
        new JsonArray([.. clicks.Select(c => (JsonNode)new JsonObject { ["frame"] = c.Frame, ["click"] = c.Path })]).ToJsonString();

    private static Dictionary<string, int[]> Buttons(JsonNode state) =>
        state["buttons"]!.AsArray().ToDictionary(
            b => b!["path"]!.GetValue<string>(),
            b => b!["centre"]!.AsArray().Select(v => (int)Math.Round(v!.GetValue<double>())).ToArray());

    private static JsonNode Run(string dir, string script)
    {
        var scriptFile = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(scriptFile, script);
        var stateFile = Path.Combine(dir, "state.json");
        var run = GameProcess.Run(["--headless", "--fixed-step", "--frames", "200", "--mute", "--ads", "none", "--data-dir", dir, "--input-script", scriptFile, "--state-out", stateFile], NoDisplay);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        return JsonNode.Parse(File.ReadAllText(stateFile))!;
    }
}
