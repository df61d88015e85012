/*
 * Runs the game headless with --fixed-step and reads back the state file to see which ads service,
 * stored progress and level statistics it reports. Each test prepares a data folder, with
 * settings.json or prefs.json where the case needs one, runs the game on it and parses the result.
 * Every run gets a new folder, so nothing saved by one can show up in another.
 */
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Headless runs whose state file shows the services and progress the run really used.</summary>
public sealed class StateReportRunTests
{
    /// <summary>
    /// The --ads switch wins over settings.json, which wins over the built-in choice: "none" in the
    /// file with "demo" on the switch gives "demo", and neither gives "desktop".
    /// </summary>
    [Theory]
    [InlineData("none", null, "none")]
    [InlineData("none", "demo", "demo")]
    [InlineData(null, null, "desktop")]
    [InlineData("demo", null, "demo")]
    [InlineData(null, "none", "none")]
    public void SettingsFileChoosesTheAdsUnlessTheSwitchIsGiven(string? fromFile, string? fromSwitch, string expected)
    {
        using var data = new TempFolder();
        var dir = data.Path;
        // Null means the case has no settings file at all, not one with an empty value.
        if (fromFile is not null)
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{\"ads\":\"{fromFile}\"}}");
        }

        var state = Path.Combine(dir, "state.json");
        List<string> args = ["--headless", "--fixed-step", "--frames", "2", "--data-dir", dir, "--state-out", state];
        if (fromSwitch is not null)
        {
            args.AddRange(["--ads", fromSwitch]);
        }

        var run = GameProcess.RunWithoutDisplay(args);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(expected, json.RootElement.GetProperty("ads").GetString());
    }

    [Fact]
    public void StateFileCarriesTheStoredProgress()
    {
        using var data = new TempFolder();
        var dir = data.Path;
        // The stored keys differ from the reported ones: coin_cnt comes back as coins, star_cnt as
        // starTotal and star_level as currentStarLevel. The numbers are all different among the
        // five checked, so a mix-up between two fields would fail.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"coin_cnt\":120,\"hint_cnt\":3,\"star_cnt\":14,\"star_level\":6,\"challenge_level\":2,\"first_open_game\":0}");
        var state = Path.Combine(dir, "state.json");

        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "2", "--data-dir", dir, "--state-out", state]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var progress = json.RootElement.GetProperty("progress");
        Assert.Equal(120, progress.GetProperty("coins").GetInt32());
        Assert.Equal(3, progress.GetProperty("hints").GetInt32());
        Assert.Equal(14, progress.GetProperty("starTotal").GetInt32());
        Assert.Equal(6, progress.GetProperty("currentStarLevel").GetInt32());
        Assert.Equal(2, progress.GetProperty("currentChallengeLevel").GetInt32());
    }

    [Fact]
    public void StateFileCarriesTheStatisticsOfALevelPlayedTheSameOnEveryFixedStepRun()
    {
        // Plays level 5 once in a folder of its own. With a shared folder the second call would
        // add its win to the first one's statistics, and the comparison at the end would fail.
        JsonElement play()
        {
            using var data = new TempFolder();
            var state = Path.Combine(data.Path, "state.json");
            var run = GameProcess.RunWithoutDisplay(["--level", "5", "--autoplay", "--headless", "--fixed-step", "--mute", "--frames", "2400", "--data-dir", data.Path, "--state-out", state]);
            Assert.True(run.ExitCode == 0, run.Stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            // The clone outlives the document, which is disposed when the function returns.
            return json.RootElement.GetProperty("stats").Clone();
        }

        var first = play();
        var star = first.GetProperty("modes").GetProperty("star");
        Assert.Equal(1, star.GetProperty("wins").GetInt32());
        Assert.Equal(3, star.GetProperty("stars").GetInt32());
        Assert.True(star.GetProperty("moves").GetInt32() > 0);
        Assert.Equal(0, star.GetProperty("hints").GetInt32());
        var ms = star.GetProperty("timeMs").GetInt64();
        Assert.True(ms > 0);
        Assert.Equal(0, first.GetProperty("modes").GetProperty("challenge").GetProperty("wins").GetInt32());
        // Only one level has been won, so its time must appear unchanged as the star mode's time,
        // the overall total and the fastest 4x4 solve.
        Assert.Equal(ms, first.GetProperty("total").GetProperty("timeMs").GetInt64());
        Assert.Equal(ms, first.GetProperty("fastestMs").GetProperty("4x4").GetInt64());
        var days = first.GetProperty("solvesByDay");
        Assert.Equal(30, days.GetArrayLength());
        // The 30 entries end with the day of the run, so index 29 holds the one solve just made.
        Assert.Equal(1, days[29].GetProperty("solves").GetInt32());

        // The game clock of a fixed-step run is the same on every run, and so is every count.
        Assert.Equal(first.GetProperty("modes").GetRawText(), play().GetProperty("modes").GetRawText());
    }
}
