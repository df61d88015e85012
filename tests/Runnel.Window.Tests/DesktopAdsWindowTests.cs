/*
 * Autoplays the built game from level 1 in a window, once without an `--ads` argument and once
 * with `--ads demo`, then checks the exit code, the state JSON and the log in the temporary data
 * folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>The first star levels in a window as a desktop player meets them: with the default settings no ad shows.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DesktopAdsWindowTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(null, "desktop", false)]
    [InlineData("demo", "demo", true)]
    public void TheFirstTwelveStarLevelsShowAnInterstitialAndABannerOnlyWithTheDemoAds(string? ads, string backend, bool shown)
    {
        using var data = new TempFolder();
        var state = data.File("state.json");

        var run = GameProcess.RunOn(display,
            ["--autoplay-all", "--level", "1", "--fixed-step", "--mute", "--frames", "3600", "--window", "540x960", "--data-dir", data.Path, "--state-out", state,
             .. ads is null ? [] : new[] { "--ads", ads }]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(backend, json.RootElement.GetProperty("ads").GetString());
        var won = json.RootElement.GetProperty("soak").GetProperty("starWon").GetInt32();
        // Without enough wins the run would not reach the levels that ask for ads, and the missing
        // ad lines of the default case would prove nothing.
        Assert.True(won >= 12, $"only {won} star levels won");
        var log = File.ReadAllText(data.File(Runnel.App.GameLauncher.LogFileName));
        // Levels 5 to 12 make 12 - 5 + 1 = 8 requests, expected with either backend; only the two
        // lines below depend on `shown`.
        Assert.True(Regex.Count(log, "will show inter ad") >= 8, "levels 5 to 12 each ask for their interstitial");
        Assert.Equal(shown, log.Contains("house ad: interstitial card shown", StringComparison.Ordinal));
        Assert.Equal(shown, log.Contains("house ad: banner shown", StringComparison.Ordinal));
    }
}
