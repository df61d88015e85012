/*
 * Plays the built game through with --autoplay-all and judges it by the "soak" object it writes to
 * its state file. Three tests follow the same path: a temporary data folder, one run, an exit code
 * check, then Soak reads the summary and its figures are compared with each other. They cover one
 * headless pass of the whole game, two passes over the last challenge levels, and those levels in
 * a real window. The fourth test checks that the switch is refused beside --autoplay.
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

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var soak = Soak(state);
        // The whole summary is the failure message, so a run that stopped early shows how far it
        // came.
        Assert.True(soak.GetProperty("completed").GetBoolean(), soak.ToString());
        Assert.Equal(soak.GetProperty("starLevels").GetInt32(), soak.GetProperty("starWon").GetInt32());
        Assert.Equal(soak.GetProperty("challengeLevels").GetInt32(), soak.GetProperty("challengeWon").GetInt32());
        // The two equalities above would also hold at zero levels and zero wins, so these floors
        // prove that the game's levels were really played.
        Assert.True(soak.GetProperty("starWon").GetInt32() >= 200 && soak.GetProperty("challengeWon").GetInt32() >= 120, soak.ToString());
        Assert.Equal(soak.GetProperty("starWon").GetInt32(), soak.GetProperty("threeStarLevels").GetInt32());
        // Three stars for each win: 200 wins must give exactly 600 stars.
        Assert.Equal(3 * soak.GetProperty("starWon").GetInt32(), soak.GetProperty("stars").GetInt32());
        Assert.Equal(0, soak.GetProperty("detours").GetInt32());
        Assert.True(soak.GetProperty("exceptions").GetInt32() == 0, run.Stderr + soak);
        Assert.True(soak.GetProperty("coinsEarned").GetInt32() > 0 && soak.GetProperty("skinsUnlocked").GetInt32() > 0, soak.ToString());
        Assert.True(soak.GetProperty("steadyFrames").GetInt32() > 10_000, soak.ToString());
        Assert.Equal(0, soak.GetProperty("steadyAllocatingFrames").GetInt32());
        // Without --soak-passes there is a single pass, so its own figures must equal the
        // summary's.
        var pass = Assert.Single(soak.GetProperty("passes").EnumerateArray().ToArray());
        Assert.Equal(soak.GetProperty("coinsEarned").GetInt32(), pass.GetProperty("coinsEarned").GetInt32());
        // Compared without a tolerance, so both fields have to carry the same reading, not two
        // taken at different moments.
        Assert.Equal(soak.GetProperty("workingSetEndMB").GetDouble(), pass.GetProperty("workingSetEndMB").GetDouble());
    }

    [Fact]
    public void ASecondPassReplaysTheLevelsFromAFreshProgressAndEarnsTheSameAgain()
    {
        using var data = new TempFolder();
        var state = data.File("state.json");

        // Starting at challenge 118 leaves out the star levels and most challenge levels, which
        // keeps two passes short.
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--autoplay-all", "--challenge", "118", "--soak-passes", "2", "--data-dir", data.Path, "--state-out", state]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var soak = Soak(state);
        Assert.True(soak.GetProperty("completed").GetBoolean(), soak.ToString());
        Assert.True(soak.GetProperty("exceptions").GetInt32() == 0, run.Stderr + soak);
        var passes = soak.GetProperty("passes").EnumerateArray().ToArray();
        Assert.Equal(2, passes.Length);
        Assert.Equal([1, 2], passes.Select(p => p.GetProperty("pass").GetInt32()));
        foreach (var key in new[] { "starWon", "challengeWon", "stars", "coinsEarned", "hintsEarned", "skinsUnlocked", "exceptions" })
        {
            // Both passes must agree on each count, and the summary's count is that of one pass,
            // not the sum: if each pass wins 3 levels, the summary says 3 and not 6.
            Assert.True(passes[0].GetProperty(key).GetInt32() == passes[1].GetProperty(key).GetInt32(), $"{key} differs between the passes: {soak}");
            Assert.Equal(soak.GetProperty(key).GetInt32(), passes[1].GetProperty(key).GetInt32());
        }

        Assert.Equal(soak.GetProperty("challengeLevels").GetInt32(), passes[1].GetProperty("challengeWon").GetInt32());
        Assert.True(passes[1].GetProperty("skinsUnlocked").GetInt32() > 0, soak.ToString());

        // Warmed up by the first pass, the second allocates in no frame of steady play.
        Assert.Equal(0, passes[1].GetProperty("steadyAllocatingFrames").GetInt32());
        // Unlike the counts above, frames and steadyAllocatingFrames are added up over the passes.
        // With the second pass at 0, the summary's allocating frames are those of the first, which
        // may be more than none.
        Assert.Equal(soak.GetProperty("frames").GetInt32(), passes.Sum(p => p.GetProperty("frames").GetInt32()));
        Assert.Equal(soak.GetProperty("steadyAllocatingFrames").GetInt32(), passes.Sum(p => p.GetProperty("steadyAllocatingFrames").GetInt32()));
        Assert.All(passes, p => Assert.True(p.GetProperty("workingSetEndMB").GetDouble() > 0 && p.GetProperty("managedEndMB").GetDouble() > 0, p.ToString()));
        // Progress of the second pass lives in its own subfolder; sharing the first pass's
        // prefs.json would make it carry on from there instead of starting afresh.
        Assert.True(File.Exists(Path.Combine(data.Path, "soak-pass-2", "prefs.json")), "the second pass keeps its own progress");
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
        Assert.Equal(0, soak.GetProperty("starWon").GetInt32());
        Assert.Equal(soak.GetProperty("challengeLevels").GetInt32(), soak.GetProperty("challengeWon").GetInt32());
        // Guards the equality above against passing with no challenge level played.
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
        // The document is disposed on return and its elements become unreadable with it, so the
        // result must be a clone. A state file without "soak" makes GetProperty throw, which fails
        // the test.
        using var json = JsonDocument.Parse(File.ReadAllText(stateFile));
        return json.RootElement.GetProperty("soak").Clone();
    }
}
