/*
 * Drives one scripted run of the game on the test display: a puzzle's code is typed and entered,
 * copied from the settings popup inside the level it opened, then pasted into the code popup
 * reached again from the home page. The script, the state report and the game's own data share one
 * folder. The assertions read the report written at the end, so they see the state the run
 * finished in, not the steps on the way.
 */
using System.Text.Json.Nodes;
using Runnel.Generation;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>A puzzle's code through the desktop's real clipboard: copied on the level's settings popup, pasted into the code popup.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class PuzzleCodeWindowTests(XvfbDisplay display)
{
    private const string Home = "WindowManger/toggle/panels/home/column/";

    [Fact]
    public void ACodeCopiedInOneScreenIsPastedInAnotherThroughTheWindowsClipboard()
    {
        var puzzle = new EndlessRef(5, PuzzleDifficulty.Hard, 4242);
        var code = PuzzleCode.Of(puzzle);
        // The code is typed in lower case with spaces for dashes, so the typed text differs from
        // `code`; the final comparison wants the exact form that the copy button put on the
        // clipboard.
        var script = new JsonArray(
            new JsonObject { ["frame"] = 5, ["click"] = Home + "codeBtn" },
            new JsonObject { ["frame"] = 40, ["type"] = code.ToLowerInvariant().Replace('-', ' ') },
            new JsonObject { ["frame"] = 45, ["key"] = "Enter" },
            new JsonObject { ["frame"] = 120, ["click"] = "WindowManger/game/settingBtn" },
            new JsonObject { ["frame"] = 170, ["click"] = "PopupManager/game setting/wrap/codeRow/copyBtn" },
            new JsonObject { ["frame"] = 180, ["click"] = "PopupManager/game setting/wrap/menuBtn" },
            new JsonObject { ["frame"] = 240, ["click"] = Home + "codeBtn" },
            new JsonObject { ["frame"] = 280, ["click"] = "PopupManager/code entry/wrap/pasteBtn" });
        var dir = ShellScriptRunTests.DataDir([]);
        var scriptFile = Path.Combine(dir, "script.json");
        File.WriteAllText(scriptFile, script.ToJsonString());
        var stateFile = Path.Combine(dir, "state.json");
        var shot = Artefacts.File("window", "code-pasted-540x960.png");

        var run = GameProcess.Run(
            ["--window", "540x960", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(330), "--mute", "--ads", "none", "--data-dir", dir,
             "--input-script", scriptFile, "--state-out", stateFile, "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var state = JsonNode.Parse(File.ReadAllText(stateFile))!;
        // Nothing presses Enter after the paste, so the popup must still be open, holding the code
        // and showing no message.
        Assert.Equal("""["code entry"]""", state["popups"]!.ToJsonString());
        Assert.Equal(code, state["codeEntry"]!["text"]!.GetValue<string>());
        Assert.Equal(string.Empty, state["codeEntry"]!["message"]!.GetValue<string>());
    }
}
