using System.IO.Compression;
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The Windows archive started as a player would, under Wine on this display: it reaches the first
/// level, draws it as the Linux build does and keeps the progress in %APPDATA%\Runnel.
/// </summary>
[Collection(PublishedBuildCollection.Name)]
public sealed class WineRunTests(XvfbDisplay display, PublishedBuild package)
{
    // A new Wine folder takes about ten seconds to set up before the game starts.
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void TheWindowsBuildPlaysItsFirstLevelUnderWineAndKeepsItsDataInAppData()
    {
        package.AssertPublished();
        using var temp = new TempFolder();
        ZipFile.ExtractToDirectory(package.Archive("win-x64"), temp.Path);
        var exe = Path.Combine(temp.Path, package.ArchiveStem("win-x64"), "Runnel.exe");
        var prefix = Path.Combine(temp.Path, "wine");
        // Wine links the Windows user's Documents and the like to the home folder: an empty one.
        var home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        var shot = Path.Combine(temp.Path, "wine.png");
        var state = Path.Combine(temp.Path, "state.json");

        // No --data-dir: the game chooses its folder as on Windows. The script waits for Wine's server
        // to go, so nothing of Wine outlives the test or holds its output open.
        var run = GameProcess.RunInCleanEnvironment(
            "/bin/sh",
            ["-c", "wine \"$0\" \"$@\"; status=$?; wineserver -w; exit $status", exe,
             "--fixed-step", "--frames", "90", "--mute", "--ads", "none", "--window", "540x960",
             "--screenshot", WinePath(shot), "--state-out", WinePath(state)],
            new Dictionary<string, string?>
            {
                ["PATH"] = "/usr/bin:/bin",
                ["HOME"] = home,
                ["DISPLAY"] = display.Display,
                ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"),
                ["WINEPREFIX"] = prefix,
                ["WINEDEBUG"] = "-all",
                // A new Wine folder would otherwise ask to install Wine's .NET and browser add-ons.
                ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
            },
            RunTimeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var picture = PngPicture.Load(shot);
        File.Copy(shot, Artefacts.File("package", "wine.png"));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 500, $"only {picture.DistinctColours} colours");

        // The same frame from the Linux build: both paint with the same code, fonts and OpenGL here.
        var linuxShot = Path.Combine(temp.Path, "linux.png");
        var linux = GameProcess.RunInCleanEnvironment(
            Path.Combine(package.Folder, "Runnel"),
            ["--fixed-step", "--frames", "90", "--mute", "--ads", "none", "--window", "540x960", "--data-dir", Path.Combine(temp.Path, "linux-data"), "--screenshot", linuxShot],
            new Dictionary<string, string?> { ["HOME"] = home, ["DISPLAY"] = display.Display, ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY") },
            RunTimeout);
        Assert.True(linux.ExitCode == 0, linux.Stderr);
        var linuxPicture = PngPicture.Load(linuxShot);
        var differing = picture.Pixels.Zip(linuxPicture.Pixels).Count(p => p.First != p.Second);
        Assert.True(differing < picture.Pixels.Length / 100, $"{differing} pixels differ from the Linux build's frame");
        using (var json = JsonDocument.Parse(File.ReadAllText(state)))
        {
            Assert.Equal("game", json.RootElement.GetProperty("window").GetString());
            Assert.Equal(1, json.RootElement.GetProperty("level").GetProperty("id").GetInt32());
        }

        // %APPDATA% is C:\users\NAME\AppData\Roaming inside the Wine folder. (Wine's folders link back
        // to the home folder and to /, so they are not searched through.)
        var users = Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users"));
        Assert.Contains(users, user => File.Exists(Path.Combine(user, "AppData", "Roaming", "Runnel", "prefs.json")));
    }

    /// <summary>Wine's drive Z: is the Unix root.</summary>
    private static string WinePath(string unixPath) => "Z:" + unixPath.Replace('/', '\\');
}
