/*
 * Writes a settings.json into a temporary folder, loads it with DeploymentSettings.Load and
 * compares the result with Defaults. Bad input must not throw: a missing or unreadable file gives
 * all the defaults, while a bad value costs only its own setting. Tests that look for log lines
 * start the capture before the load, and comparing whole settings objects relies on their value
 * equality.
 */
using Runnel.Rules.Diagnostics;
using Runnel.Services;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services;

public sealed class DeploymentSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void MissingFileGivesDefaultsThatSendNothing()
    {
        using var log = new LogCapture();
        var settings = DeploymentSettings.Load(folder.Path);
        Assert.Equal(AdBackendKind.Desktop, settings.Ads);
        Assert.Equal("analytics.jsonl", settings.AnalyticsFile);
        Assert.Equal("", settings.TrackerEndpoint);
        Assert.Equal("", settings.ProbePage);
        Assert.Equal("", settings.AppId);
        Assert.Contains(log.Lines, l => l.Text.Contains("settings.json", StringComparison.Ordinal));
        // Loading must not create the file it did not find.
        Assert.False(File.Exists(folder.File("settings.json")));
    }

    [Fact]
    public void ReadsEveryValue()
    {
        // The comment and the trailing comma are part of the test: strict JSON forbids both, and
        // the loader has to accept them.
        File.WriteAllText(folder.File("settings.json"), """
            {
              // deployment of the test build
              "ads": "none",
              "analyticsFile": "events.jsonl",
              "trackerEndpoint": "https://tracker.example.org/",
              "appId": "kova12345",
              "probePage": "https://probe.example.org/ok.html",
              "supportAddress": "help@example.org",
              "reviewLink": "https://store.example.org/runnel",
            }
            """);
        var settings = DeploymentSettings.Load(folder.Path);
        Assert.Equal(AdBackendKind.None, settings.Ads);
        Assert.Equal("events.jsonl", settings.AnalyticsFile);
        // The file has a slash at the end and the loaded value does not, so the loader trims it.
        Assert.Equal("https://tracker.example.org", settings.TrackerEndpoint);
        Assert.Equal("kova12345", settings.AppId);
        Assert.Equal("https://probe.example.org/ok.html", settings.ProbePage);
        Assert.Equal("help@example.org", settings.SupportAddress);
        Assert.Equal("https://store.example.org/runnel", settings.ReviewLink);
    }

    /// <summary>
    /// The cases are JSON cut off midway, an array where an object belongs, control characters, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"ads\":")]
    [InlineData("[\"none\"]")]
    [InlineData("\u0000\u0013garbage")]
    [InlineData("")]
    public void BrokenFileGivesDefaultsWithAWarningAndIsLeftAlone(string text)
    {
        File.WriteAllText(folder.File("settings.json"), text);
        using var log = new LogCapture();
        var settings = DeploymentSettings.Load(folder.Path);
        Assert.Equal(DeploymentSettings.Defaults, settings);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("settings.json", StringComparison.Ordinal));
        // The broken text must stay as it was, not be replaced by defaults.
        Assert.Equal(text, File.ReadAllText(folder.File("settings.json")));
    }

    /// <summary>
    /// The analyticsFile cases cover paths out of the folder, names belonging to other files there,
    /// with their suffixes and in other letter case, and control characters. The rest cover URL
    /// schemes that are refused, an address with a query, malformed ids and an unknown ads kind.
    /// </summary>
    [Theory]
    [InlineData("analyticsFile", "../outside.jsonl")]
    [InlineData("analyticsFile", "/etc/passwd")]
    [InlineData("analyticsFile", "..")]
    [InlineData("analyticsFile", "prefs.json")]
    [InlineData("analyticsFile", "prefs.json.bak")]
    [InlineData("analyticsFile", "prefs.json.tmp")]
    [InlineData("analyticsFile", "prefs.json.corrupt-20260101T000000Z")]
    [InlineData("analyticsFile", "Prefs.JSON")]
    [InlineData("analyticsFile", "settings.json")]
    [InlineData("analyticsFile", "window.json")]
    [InlineData("analyticsFile", "install_id")]
    [InlineData("analyticsFile", "runnel.log")]
    [InlineData("analyticsFile", "runnel.1.log")]
    [InlineData("analyticsFile", "Runnel.Log")]
    [InlineData("analyticsFile", "runnel.lock")]
    [InlineData("analyticsFile", "events\u0007.jsonl")]
    [InlineData("analyticsFile", "two\nlines.jsonl")]
    [InlineData("trackerEndpoint", "file:///etc/passwd")]
    [InlineData("trackerEndpoint", "javascript:alert(1)")]
    [InlineData("probePage", "not a url")]
    [InlineData("reviewLink", "ftp://example.org/")]
    [InlineData("supportAddress", "a@b.org?cc=someone@else.org")]
    [InlineData("appId", "abc")]
    [InlineData("appId", "kova1/../x")]
    [InlineData("ads", "everything")]
    public void UnsafeOrUnusableValueFallsBackToItsDefaultAlone(string key, string value)
    {
        // One good value next to the bad one shows that only the bad one is dropped.
        var keepKey = key == "reviewLink" ? "supportAddress" : "reviewLink";
        // The good neighbour is reviewLink, or supportAddress when reviewLink itself is under
        // test, so the two keys never collide.
        var keepValue = keepKey == "reviewLink" ? "https://keep.example.org/" : "keep@example.org";
        // Serializing escapes the value, so a line break inside it still makes valid JSON and the
        // value is judged, not the file.
        File.WriteAllText(folder.File("settings.json"),
            "{\"" + key + "\":" + System.Text.Json.JsonSerializer.Serialize(value) + ",\"" + keepKey + "\":\"" + keepValue + "\"}");
        using var log = new LogCapture();
        var settings = DeploymentSettings.Load(folder.Path);

        var expected = keepKey == "reviewLink"
            ? DeploymentSettings.Defaults with { ReviewLink = keepValue }
            : DeploymentSettings.Defaults with { SupportAddress = keepValue };
        Assert.Equal(expected, settings);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("ads")]
    [InlineData("analyticsFile")]
    public void AHugeValueIsQuotedCutShortInTheWarning(string key)
    {
        // A long unknown word is enough to be refused as an ads kind. The file name needs the
        // prefs.json. prefix to be refused as a reserved name, which makes it 5,000,011 characters
        // long.
        var huge = key == "ads" ? new string('x', 5_000_000) : "prefs.json." + new string('x', 5_000_000);
        File.WriteAllText(folder.File("settings.json"), "{\"" + key + "\":\"" + huge + "\"}");
        using var log = new LogCapture();

        Assert.Equal(DeploymentSettings.Defaults, DeploymentSettings.Load(folder.Path));

        // The first 20 characters, for the file name its prefix and nine x's, must be quoted, and
        // in one warning only.
        var warning = Assert.Single(log.Warnings, w => w.StartsWith("settings.json", StringComparison.Ordinal) && w.Contains(huge[..20], StringComparison.Ordinal));
        Assert.True(warning.Length < 300, $"a warning of {warning.Length} characters");
        // The full length is still reported, as in (5000011 characters).
        Assert.Contains($"({huge.Length} characters)", warning);
    }

    [Fact]
    public void WrongTypeFallsBackToTheDefault()
    {
        // A number, an array and a null where strings belong: each falls back by itself, which
        // adds up to Defaults.
        File.WriteAllText(folder.File("settings.json"), "{\"ads\":3,\"appId\":[1],\"analyticsFile\":null}");
        Assert.Equal(DeploymentSettings.Defaults, DeploymentSettings.Load(folder.Path));
    }
}
