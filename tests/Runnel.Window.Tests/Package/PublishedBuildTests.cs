/*
 * Tests the Linux publish folder by listing it, running a copy of it and installing it into a
 * made-up home. The three tests share one PublishedBuild, so they treat its Folder as read-only
 * and write to separate folders from NewFolder. Programs are started through GameProcess with only
 * the variables a test names, which shows that the build does not lean on the developer's setup.
 * Each run's exit code is asserted before its results are examined, so a crash is reported with
 * the program's output.
 */
using System.Text.Json;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The published single-file build as a player gets it: copied to a folder of its own and started with
/// nothing of .NET around it, it opens the game; the package carries its icons, launcher and AppStream entries.
/// </summary>
[Collection(PublishedBuildCollection.Name)]
public sealed class PublishedBuildTests(XvfbDisplay display, PublishedBuild package)
{
    /// <summary>
    /// Applies to each started process by itself; the installer test starts three.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    /// <summary>The icon theme sizes desktops ask for.</summary>
    private static readonly int[] IconSides = [48, 64, 128, 256];

    [Fact]
    public void ThePackageIsOneExecutableWithItsResourcesIconAndLauncherEntry()
    {
        package.AssertPublished();
        // Lists only the top level, so subfolders do not appear. Ordinal order puts capitals
        // before lowercase, which is why Runnel leads the expected list.
        var files = Directory.EnumerateFiles(package.Folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(["Runnel", "install.sh", "io.github.runnel.Runnel.metainfo.xml", "runnel.desktop", "runnel.png"], files);
        Assert.True(File.Exists(Path.Combine(package.Folder, "Resources", "Data", "Level", "main.json")));
        var entry = File.ReadAllLines(Path.Combine(package.Folder, "runnel.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=runnel", entry);
        // Only the key is required here, since install.sh puts the full path into the entry it
        // installs.
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        using var icon = SkiaSharp.SKBitmap.Decode(Path.Combine(package.Folder, "runnel.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        foreach (var side in IconSides)
        {
            // The folder name promises a size to the desktop, so each picture is decoded and
            // measured rather than merely found.
            using var sized = SkiaSharp.SKBitmap.Decode(Path.Combine(package.Folder, "icons", $"{side}x{side}", "runnel.png"));
            Assert.Equal((side, side), (sized.Width, sized.Height));
        }
    }

    [Fact]
    public void ACleanCopyStartsWithoutTheSdkAndSavesAScreenshot()
    {
        package.AssertPublished();
        // Running from a copy shows that the game finds its resources beside itself, and keeps
        // whatever it may write there out of the folder the other tests compare.
        var copy = package.NewFolder("clean-copy");
        CopyFolder(package.Folder, copy);
        var home = package.NewFolder("home");
        var data = Path.Combine(home, "data");
        var shot = Path.Combine(home, "published.png");
        var state = Path.Combine(home, "state.json");

        // No dotnet on PATH (an empty folder), no DOTNET_ROOT, nothing inherited from the test runner.
        var run = GameProcess.RunInCleanEnvironment(
            Path.Combine(copy, "Runnel"),
            ["--fixed-step", "--frames", "90", "--mute", "--window", "540x960", "--data-dir", data, "--screenshot", shot, "--state-out", state],
            new Dictionary<string, string?>
            {
                ["PATH"] = package.NewFolder("empty-path"),
                ["HOME"] = home,
                ["DISPLAY"] = display.Display,
                // A display that wants a cookie (xvfb-run's does) refuses a window without it.
                ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"),
            },
            RunTimeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var picture = PngPicture.Load(shot);
        // Saved before the checks on size and colours, so a wrong picture is still there to look
        // at when they fail.
        File.Copy(shot, Artefacts.File("package", "published.png"));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A window that opened but stayed blank, or nearly so, would have far fewer colours than a
        // drawn level.
        Assert.True(picture.DistinctColours > 500, $"only {picture.DistinctColours} colours");
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("game", json.RootElement.GetProperty("window").GetString());
        // The data folder was only named, not created, so the game must have made it as well as
        // the file.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no progress was saved");
    }

    [Fact]
    public void TheInstallerPutsTheGameInTheMenuWithItsIconAndRemovesItAgain()
    {
        package.AssertPublished();
        // The installer finds its target through HOME, so this folder stands for the player's home
        // and the real one is left alone. PATH names the system folders for the tools the script
        // calls.
        var home = package.NewFolder("install-home");
        var environment = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = home };
        var entry = Path.Combine(home, ".local", "share", "applications", "runnel.desktop");
        var program = Path.Combine(home, ".local", "opt", "runnel", "Runnel");
        var metainfo = Path.Combine(home, ".local", "share", "metainfo", "io.github.runnel.Runnel.metainfo.xml");

        var install = GameProcess.RunInCleanEnvironment("/bin/bash", [Path.Combine(package.Folder, "install.sh")], environment, RunTimeout);

        Assert.True(install.ExitCode == 0, install.Stdout + install.Stderr);
        Assert.True(File.Exists(program));
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "opt", "runnel", "Resources")));
        // Kept as an array because the same paths are checked twice: present after installing,
        // gone after removing.
        var icons = IconSides.Select(side => Path.Combine(home, ".local", "share", "icons", "hicolor", $"{side}x{side}", "apps", "runnel.png")).ToArray();
        Assert.All(icons, icon => Assert.True(File.Exists(icon), icon));
        Assert.True(File.Exists(metainfo));
        // Contains on an array of lines wants one whole line to match, so both the absolute path
        // and the quotes around it are required. The quotes keep a home folder with spaces
        // working.
        Assert.Contains($"Exec=\"{program}\"", File.ReadAllLines(entry));

        // Starts the installed program, not the published one. The environment has no DISPLAY, so
        // --version has to answer without opening a window.
        var version = GameProcess.RunInCleanEnvironment(program, ["--version"], environment, RunTimeout);
        Assert.True(version.ExitCode == 0, version.Stderr);
        Assert.Equal($"Runnel {package.Version}", version.Stdout.Trim());

        // Uses the same script and the same HOME as the installation, so it looks for the files
        // where they were put.
        var uninstall = GameProcess.RunInCleanEnvironment("/bin/bash", [Path.Combine(package.Folder, "install.sh"), "--uninstall"], environment, RunTimeout);
        Assert.True(uninstall.ExitCode == 0, uninstall.Stdout + uninstall.Stderr);
        Assert.False(File.Exists(program));
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(metainfo));
        Assert.All(icons, icon => Assert.False(File.Exists(icon), icon));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing parent. Each path is made
        // relative to the source and joined to the target, so from/Resources/Data becomes
        // to/Resources/Data.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // File.Copy keeps the mode bits, so the executable stays executable.
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
