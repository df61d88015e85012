/*
 * Plays levels headless to their end and checks both records a run leaves: the state file and the
 * analytics log. The shared run method starts the game in the given data folder and returns the
 * state with the logged events. One test lets --autoplay win and inspects the result popup, the
 * other wins by script and answers the popup with Enter. Each test uses a new folder, which is why
 * totals can be compared with exact numbers.
 */
using System.Text.Json.Nodes;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Shipped levels played along their stored solutions in a fresh data folder, through the real executable.</summary>
public sealed class OutcomeRunTests
{
    // Star level 1 is the tutorial: its one step slides the tile at reference (663, 918) up one cell.
    private const string TutorialStepThenEnter = """
        [
          {"frame": 10, "press": [663, 918]},
          {"frame": 12, "move": [663, 840]},
          {"frame": 14, "move": [663, 760]},
          {"frame": 16, "move": [663, 680]},
          {"frame": 17, "move": [663, 660]},
          {"frame": 18, "release": [663, 660]},
          {"frame": 520, "key": "Enter"}
        ]
        """;

    /// <summary>
    /// The cases cover the three popups a win can lead to. The stage names in the log start with m_
    /// for star levels and c_ for challenges.
    /// </summary>
    [Theory]
    [InlineData("--level", "1", "star success", "m_1")]
    [InlineData("--level", "5", "star coin", "m_5")]
    [InlineData("--challenge", "1", "challenge win", "c_1")]
    public void ALevelPlayedAlongItsSolutionRecordsTheWinLogsItAndOpensItsResultPopup(string mode, string id, string popup, string stage)
    {
        using var data = new TempFolder();
        var (state, analytics) = run(data.Path, 2400, mode, id, "--autoplay");

        // The list must hold this popup and no other; the run sends no input that would answer it,
        // so it is still open at the last frame.
        Assert.Equal([popup], state["popups"]!.AsArray().Select(p => p!.GetValue<string>()));
        Assert.True(state["ballAtGoal"]!.GetValue<bool>());
        // Single throws unless there is exactly one such event, so a win logged twice fails as
        // surely as one not logged.
        var finish = analytics.Single(e => e["name"]!.GetValue<string>() == "game_finish");
        Assert.Equal("success", finish["attributes"]!["result"]!.GetValue<string>());
        Assert.Equal(stage, finish["attributes"]!["stage"]!.GetValue<string>());
        var progress = state["progress"]!;
        // The two modes keep progress in different fields. With a fresh folder the star total
        // equals the stars of the one level played.
        if (mode == "--level")
        {
            Assert.Equal(3, progress["starsByLevel"]![id]!.GetValue<int>());
            Assert.Equal(3, progress["starTotal"]!.GetValue<int>());
        }
        else
        {
            Assert.Equal(1, progress["challengeRewardProgress"]!.GetValue<int>());
        }

        if (popup == "star coin")
        {
            // Credited with the win, before the popup is answered.
            Assert.Equal(1, progress["starCoinIndex"]!.GetValue<int>());
            Assert.True(progress["coins"]!.GetValue<int>() > 0);
        }
    }

    /// <summary>
    /// No level is named on the command line, so the new data folder makes the game start at star
    /// level 1. Enter comes at frame 520, after the ball has run and the popup has opened, and the
    /// run of 600 frames leaves time to enter level 2.
    /// </summary>
    [Fact]
    public void EnterOnTheResultPopupOfStarLevelOneEntersStarLevelTwo()
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "script.json");
        File.WriteAllText(script, TutorialStepThenEnter);
        var (state, analytics) = run(data.Path, 600, "--input-script", script);

        Assert.Empty(state["popups"]!.AsArray());
        Assert.Equal(2, state["level"]!["id"]!.GetValue<int>());
        Assert.Equal(2, state["progress"]!["currentStarLevel"]!.GetValue<int>());
        Assert.Equal(3, state["progress"]!["starsByLevel"]!["1"]!.GetValue<int>());
        // The order matters: level 1 is started first, and level 2 once after the popup is
        // answered.
        Assert.Equal(["m_1", "m_2"], analytics.Where(e => e["name"]!.GetValue<string>() == "game_start").Select(e => e["attributes"]!["stage"]!.GetValue<string>()));
    }

    /// <summary>
    /// Here frames is the whole length of the run, loading scene included, because it is passed to
    /// --frames unchanged.
    /// </summary>
    private static (JsonNode State, List<JsonNode> Analytics) run(string dir, int frames, params string[] args)
    {
        var statePath = Path.Combine(dir, "state.json");
        var result = GameProcess.RunWithoutDisplay([.. args, "--headless", "--fixed-step", "--mute", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--state-out", statePath]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
        var state = JsonNode.Parse(File.ReadAllText(statePath))!;
        var log = Path.Combine(dir, "analytics.jsonl");
        // Keeps only entries of kind "event" and skips empty lines. A missing log gives an empty
        // list, so the caller's own check on the events fails instead of the file read.
        var analytics = File.Exists(log)
            ? File.ReadAllLines(log).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!).Where(e => e["kind"]!.GetValue<string>() == "event").ToList()
            : [];
        return (state, analytics);
    }
}
