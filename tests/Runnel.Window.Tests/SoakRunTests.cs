/*
 * Runs the built game as a separate process with --autoplay-all and judges it by its exit code and
 * the soak object in its state file. One test plays the whole game headless, another opens a
 * window and starts from challenge level 118, and a third expects the switch to be refused beside
 * --autoplay. Both playing tests use a temporary folder of their own and read the report through
 * Soak once the process has ended.
 */
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// --autoplay-all as a player would go through the game: every level in order along its stored solution,
/// every popup left by its continue or collect button, and the summary it writes into the state file.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class SoakRunTests(XvfbDisplay display)
{
    [Fact]
    public void TheWholeGamePlayedHeadlessWinsEveryLevelWithThreeStarsAndLogsNoError()
    {
        using var data = new TempFolder();
        var state = data.File("state.json");

        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--autoplay-all", "--data-dir", data.Path, "--state-out", state]);

        // Checked before the state file is read, so a crashed run fails with its stderr rather
        // than with a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var soak = Soak(state);
        Assert.True(soak.GetProperty("completed").GetBoolean(), soak.ToString());
        Assert.Equal(soak.GetProperty("starLevels").GetInt32(), soak.GetProperty("starWon").GetInt32());
        Assert.Equal(soak.GetProperty("challengeLevels").GetInt32(), soak.GetProperty("challengeWon").GetInt32());
        // The two equalities above would also hold at 0 of 0, so these floors catch a run that
        // found no levels.
        Assert.True(soak.GetProperty("starWon").GetInt32() >= 200 && soak.GetProperty("challengeWon").GetInt32() >= 120, soak.ToString());
        Assert.Equal(soak.GetProperty("starWon").GetInt32(), soak.GetProperty("threeStarLevels").GetInt32());
        // Three stars a win: 200 wins must give exactly 600 stars.
        Assert.Equal(3 * soak.GetProperty("starWon").GetInt32(), soak.GetProperty("stars").GetInt32());
        Assert.Equal(0, soak.GetProperty("detours").GetInt32());
        Assert.True(soak.GetProperty("exceptions").GetInt32() == 0, run.Stderr + soak);
        Assert.True(soak.GetProperty("coinsEarned").GetInt32() > 0 && soak.GetProperty("skinsUnlocked").GetInt32() > 0, soak.ToString());
        Assert.True(soak.GetProperty("steadyFrames").GetInt32() > 10_000, soak.ToString());
    }

    [Fact]
    public void InAWindowTheLastChallengeLevelsArePlayedThroughTheirPopupsToTheEnd()
    {
        using var data = new TempFolder();
        var state = data.File("state.json");

        var run = GameProcess.RunOn(display, ["--fixed-step", "--mute", "--autoplay-all", "--challenge", "118", "--window", "270x480", "--data-dir", data.Path, "--state-out", state]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var soak = Soak(state);
        Assert.True(soak.GetProperty("completed").GetBoolean(), soak.ToString());
        // The run begins among the challenge levels, so no star level may be won.
        Assert.Equal(0, soak.GetProperty("starWon").GetInt32());
        Assert.Equal(soak.GetProperty("challengeLevels").GetInt32(), soak.GetProperty("challengeWon").GetInt32());
        Assert.True(soak.GetProperty("challengeWon").GetInt32() >= 3, soak.ToString());
        Assert.True(soak.GetProperty("frameMeanMs").GetDouble() > 0, soak.ToString());
        Assert.True(soak.GetProperty("exceptions").GetInt32() == 0, run.Stderr + soak);
    }

    [Fact]
    public void AutoplayAndTheSoakCannotBeAskedForTogether()
    {
        var run = GameProcess.RunWithoutDisplay(["--headless", "--autoplay", "--autoplay-all"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--autoplay and --autoplay-all cannot be used together", run.Stderr);
    }

    private static JsonElement Soak(string stateFile)
    {
        // The document is disposed on return, so Clone copies the element out; without it the
        // caller's GetProperty would throw ObjectDisposedException.
        using var json = JsonDocument.Parse(File.ReadAllText(stateFile));
        return json.RootElement.GetProperty("soak").Clone();
    }
}
