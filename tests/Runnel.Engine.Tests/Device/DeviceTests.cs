/*
 * Checks the facts the engine gathers about its surroundings: install id, locale, application
 * names and folders, and the opening of links. File-based tests work in a temporary folder that
 * xUnit disposes with the class instance after each test. UrlOpener is given a delegate in place
 * of a real process start, so the tests see what would be launched and nothing is.
 */
using System.Diagnostics;
using Runnel.Engine.Device;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Device;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void InstallIdIsRandomMadeOnceAndRepairedWhenDamaged()
    {
        var first = new DeviceInfo(folder.Path).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);
        // A new DeviceInfo on the same folder must read the stored id back instead of making
        // another.
        Assert.Equal(first, new DeviceInfo(folder.Path).DeviceUniqueIdentifier);

        using var other = new TempFolder();
        Assert.NotEqual(first, new DeviceInfo(other.Path).DeviceUniqueIdentifier);

        File.WriteAllText(folder.File(DeviceInfo.InstallIdFileName), "../../etc\n");
        var repaired = new DeviceInfo(folder.Path).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", repaired);
        // The file holds the bare id without a line end, and the repair is written back, so the
        // next start finds the same id.
        Assert.Equal(repaired, File.ReadAllText(folder.File(DeviceInfo.InstallIdFileName)));
    }

    [Theory]
    [InlineData("de_AT.UTF-8@euro", "de", "AT", "German")]
    [InlineData("en-US", "en", "US", "English")]
    [InlineData("fr", "fr", "", "French")]
    [InlineData("C.UTF-8", "", "", "Unknown")]
    [InlineData("POSIX", "", "", "Unknown")]
    [InlineData("", "", "", "Unknown")]
    [InlineData("xx_YY", "xx", "YY", "Unknown")]
    public void LocaleTextGivesLanguageAndCountry(string text, string language, string country, string name)
    {
        // Both "_" and "-" part language from country, and the encoding and modifier are dropped.
        // "C" and "POSIX" name no language, while an unlisted code such as "xx" is kept and only
        // its name is "Unknown".
        var facts = LocaleFacts.Parse(text);
        Assert.Equal(language, facts.Language);
        Assert.Equal(country, facts.Country);
        Assert.Equal(name, facts.LanguageName);
    }

    [Fact]
    public void AppInfoReadsVersionAndNamesAndHonoursTheDataFolder()
    {
        var info = new AppInfo(folder.Path, versionSource: typeof(AppInfo).Assembly);
        Assert.Equal("Runnel", info.ProductName);
        Assert.Equal("com.runnel.game", info.BundleIdentifier);
        Assert.Equal(Path.GetFullPath(folder.Path), info.DataFolder);
        Assert.Matches(@"^\d+\.\d+\.\d+", info.Version);
        // An assembly's informational version can carry build metadata after a plus sign; it must
        // be cut off.
        Assert.DoesNotContain("+", info.Version);
        Assert.True(Path.IsPathRooted(new AppInfo().DataFolder));
        Assert.NotEqual(new AppInfo().DataFolder, new AppInfo().CacheFolder);
    }

    [Theory]
    [InlineData("https://example.org/a?b=1&c=2")]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("mailto:help@example.org?subject=Feedback%2FSuggestion%2FRunnel&body=Model%3A%20x")]
    public void AllowedLinksGoToTheHandlerAsOneArgument(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));
        var start = Assert.Single(started);
        // The launch details are checked only off Windows: the link must be the single entry of
        // ArgumentList, in the normal form Uri gives it, with no shell to interpret characters
        // such as "&".
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(string.Empty, start.Arguments);
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(start.ArgumentList));
            Assert.DoesNotContain(start.FileName, new[] { "sh", "/bin/sh", "bash", "cmd.exe" });
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.runnel.game")]
    [InlineData("--help")]
    [InlineData("https://example.org/\nrm -rf ~")]
    [InlineData("http:///nohost")]
    [InlineData("")]
    [InlineData("relative/path")]
    public void OtherLinksAreRefusedWithoutStartingAnything(string url)
    {
        var startedAny = false;
        // The assignment also returns true, so a false from Open cannot have come from the
        // delegate.
        var opener = new UrlOpener(_ => startedAny = true);
        Assert.False(opener.Open(url));
        Assert.False(startedAny);
    }

    [Fact]
    public void AHandlerThatCannotStartIsReportedNotThrown()
    {
        // Process.Start throws this exception type when the program is missing; Open must turn it
        // into false.
        var opener = new UrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
        Assert.False(opener.Open("https://example.org/"));
    }
}
