/*
 * Runs the built game with JSON input scripts and checks the exit code, the error text and the
 * state file it leaves. The tests that play a script go through Run, which adds the common
 * arguments and returns the parsed state; the tests for bad input and for the help text call
 * GameProcess directly. Script and TempDir give each run its own files, so no saved progress
 * passes from one run to the next.
 */
using System.Text.Json.Nodes;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Runs of the game driven by --input-script: repeatable, alike in a window and headless, and strict about bad files.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class InputScriptRunTests(XvfbDisplay display)
{
    /// <summary>
    /// A null value makes GameProcess.Run remove the variable, so a run with this map cannot reach
    /// a display even when the test machine has one.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // Star level 1 opens as the tutorial: its one step slides the tile at (2, 2) up into the free cell at (1, 2).
    // On the 4x4 board that tile's centre is at reference (663.5, 918.5) and a cell is 247 reference units.
    private const string TutorialDrag = """
        [
          {"frame": 10, "press": [663, 918]},
          {"frame": 11, "move": [663, 880]},
          {"frame": 12, "move": [663, 840]},
          {"frame": 13, "move": [663, 800]},
          {"frame": 14, "move": [663, 760]},
          {"frame": 15, "move": [663, 720]},
          {"frame": 16, "move": [663, 680]},
          {"frame": 17, "move": [663, 660]},
          {"frame": 18, "release": [663, 660]},
          {"frame": 30, "key": "Escape"}
        ]
        """;

    /// <summary>
    /// The two headless runs are compared as whole states, the windowed run only by its board and
    /// move count, since other fields may depend on how the run was made.
    /// </summary>
    [Fact]
    public void AScriptReplayedTwiceHeadlessGivesTheSameStateAndAWindowAgreesOnTheBoard()
    {
        var script = Script(TutorialDrag);
        var first = Run(NoDisplay, "--headless", "--input-script", script);
        var second = Run(NoDisplay, "--headless", "--input-script", script);
        var windowed = Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null }, "--window", "360x640", "--input-script", script);

        // Comparing the serialised text makes the order of the properties count as well as their
        // values.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        Assert.Equal(1, first["moves"]!.GetValue<int>());
        // The drag carries the code 4210 from row 2, column 2 to row 1, column 2, and the cell it
        // left reads 0. Without these checks two runs that both ignored the script would still
        // agree.
        Assert.Equal(4210, first["board"]![1]![2]!.GetValue<int>());
        Assert.Equal(0, first["board"]![2]![2]!.GetValue<int>());
        Assert.Equal(first["board"]!.ToJsonString(), windowed["board"]!.ToJsonString());
        Assert.Equal(first["moves"]!.ToJsonString(), windowed["moves"]!.ToJsonString());
    }

    /// <summary>
    /// The first case is text that does not parse; the second is valid JSON whose action is
    /// refused, and the message counts actions from 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("""[{"frame": 3, "key": "Ctrl+Q"}]""", "action 0 has a \"key\" that is not a key name")]
    public void ABadScriptExitsWithTheUsageCodeAndSaysWhatIsWrong(string content, string expected)
    {
        var script = Script(content);

        var run = GameProcess.Run(["--headless", "--fixed-step", "--frames", "5", "--input-script", script, "--data-dir", TempDir()], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        // The message must name the script file as well as the reason, so the path is looked for
        // in the error output too.
        Assert.Contains(script, run.Stderr);
        Assert.Contains(expected, run.Stderr);
    }

    [Fact]
    public void AMissingScriptExitsWithTheUsageCode()
    {
        // TempDir creates the folder, so only the file itself is missing.
        var missing = Path.Combine(TempDir(), "missing.json");

        var run = GameProcess.Run(["--headless", "--input-script", missing, "--data-dir", TempDir()], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot be read", run.Stderr);
    }

    [Fact]
    public void TheHelpDescribesTheScriptAndTheNewReportFields()
    {
        var help = GameProcess.Run(["--help"]);

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--input-script FILE", help.Stdout);
        Assert.Contains("\"click\"", help.Stdout);
        Assert.Contains("ballAtGoal", help.Stdout);
    }

    /// <summary>
    /// Plays 60 frames beyond the loading scene, which is enough for the tutorial script, whose
    /// last action is at frame 30. A nonzero exit fails the test with the game's error output
    /// before the state file is read.
    /// </summary>
    private static JsonNode Run(Dictionary<string, string?> environment, params string[] args)
    {
        var dir = TempDir();
        var state = Path.Combine(dir, "state.json");
        var run = GameProcess.Run([.. args, "--fixed-step", "--frames", GameProcess.FramesAfterLoading(60), "--mute", "--ads", "none", "--data-dir", dir, "--state-out", state], environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var root = JsonNode.Parse(File.ReadAllText(state))!;

        // The audio device and the way the run was made are the run's own, not the game's state.
        root.AsObject().Remove("audio");
        // What is left after the removal is the state the callers compare, so any new field that
        // differs between equal runs would break the replay test.
        return root;
    }

    private static string Script(string content)
    {
        var file = Path.Combine(TempDir(), "script.json");
        File.WriteAllText(file, content);
        return file;
    }

    private static string TempDir()
    {
        // The GUID keeps runs apart: a shared folder would let the second replay start from the
        // progress the first one saved.
        var dir = Path.Combine(Path.GetTempPath(), "runnel-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
