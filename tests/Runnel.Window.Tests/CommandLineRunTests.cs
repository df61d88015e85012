/*
 * Starts the built game as a child process and checks its exit code, its output and the files it
 * writes or must not write. The runs fall into headless play, one-shot commands such as painting
 * the icon, and starts that have to be turned down with an explanation. Exit code 0 means success,
 * 1 a failure met while running and 2 a command line or input script that is refused. Tests that
 * touch the disk work in a temporary folder of their own, and the data folder test goes through
 * bash to build paths and users that .NET arguments cannot express.
 */
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>Runs of the built game that need no display.</summary>
public sealed class CommandLineRunTests
{
    [Fact]
    public void WithoutADisplayTheGameExplainsAndExitsNonZero()
    {
        using var data = new TempFolder();
        var run = GameProcess.RunWithoutDisplay(["--frames", "5", "--mute", "--data-dir", data.Path]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("no display found", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Theory]
    [InlineData(true, null, "cannot be opened")]
    [InlineData(false, "wayland-0", "only WAYLAND_DISPLAY is set")]
    public void ADisplayThatCannotBeOpenedIsExplainedInsteadOfCrashing(bool deadDisplay, string? wayland, string message)
    {
        using var data = new TempFolder();
        // The two cases set one variable each: a DISPLAY number with no server behind it, or
        // WAYLAND_DISPLAY alone. Both are given explicitly, so the display of the machine running
        // the tests cannot leak in and change the message.
        var run = GameProcess.Run(
            ["--frames", "5", "--mute", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = deadDisplay ? UnusedDisplay() : null, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(message, run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Fact]
    public void HeadlessRunCountsItsFramesIntoTheStateFile()
    {
        using var data = new TempFolder();
        var dir = data.Path;
        // The "out" folder is not made here, so the run succeeds only if the game creates the
        // missing parent folder of its state file.
        var state = Path.Combine(dir, "out", "state.json");
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(7), "--data-dir", dir, "--state-out", state]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(GameProcess.LoadingFrames + 7, json.RootElement.GetProperty("frames").GetInt32());
        // A first start goes from the loading bar into star level 1, which plays in the in-level window.
        Assert.Equal("game", json.RootElement.GetProperty("window").GetString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlainInstallsStartUpNotesGoToTheLogFileAndReachTheTerminalOnlyWithVerbose(bool verbose)
    {
        using var data = new TempFolder();
        var run = GameProcess.RunWithoutDisplay(
            ["--headless", "--fixed-step", "--mute", "--frames", "30", "--data-dir", data.Path, .. verbose ? new[] { "--verbose" } : []]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = File.ReadAllText(data.File(Runnel.App.GameLauncher.LogFileName));
        string[] notes = ["[warn] appid not configured!", "settings.json not found, using default settings", "no probe page set"];
        foreach (var note in notes)
        {
            Assert.Contains(note, log);
            // The log file must hold the note in both cases, while its presence on stderr has to
            // equal the flag: missing without --verbose, there with it.
            Assert.Equal(verbose, run.Stderr.Contains(note, StringComparison.Ordinal));
        }

        if (!verbose)
        {
            Assert.Equal("", run.Stderr);
        }
    }

    [Fact]
    public void ArtSheetPaintsEverySpriteWithoutADisplay()
    {
        using var data = new TempFolder();
        var dir = data.Path;
        var sheet = Path.Combine(dir, "sheets", "art.png");
        var run = GameProcess.RunWithoutDisplay(["--art-sheet", sheet, "--data-dir", dir]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Matches(@"art sheet with \d+ sprites written to", run.Stdout);
        var picture = PngPicture.Load(sheet);
        Assert.True(picture.Width >= 1000 && picture.Height >= 1000, $"{picture.Width}x{picture.Height}");
        Assert.True(picture.DistinctColours > 1000, $"only {picture.DistinctColours} colours");
    }

    [Fact]
    public void WriteIconPaintsASquareIconWithRoundedCornersAndMakesNoDataFolder()
    {
        using var temp = new TempFolder();
        var icon = Path.Combine(temp.Path, "icons", "runnel.png");
        var data = Path.Combine(temp.Path, "never-made");
        var run = GameProcess.RunWithoutDisplay(["--write-icon", icon, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        using var bitmap = SkiaSharp.SKBitmap.Decode(icon);
        Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        // The corner pixel must be fully transparent, while the centre and a point 8 pixels below
        // the middle of the top edge must be opaque. The last one shows that the clear corner
        // comes from rounding and not from a wide empty margin round the icon.
        Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
        Assert.Equal(255, bitmap.GetPixel(128, 128).Alpha);
        Assert.Equal(255, bitmap.GetPixel(128, 8).Alpha);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void AnIconThatCannotBeWrittenFailsTheRunAndLeavesNoFile()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "icon.png");
        // A folder already standing at the target path makes the write fail whatever the user's
        // rights, which a read-only file would not do for root. The last assertion then looks
        // inside that folder for leftovers.
        Directory.CreateDirectory(target);

        var run = GameProcess.RunWithoutDisplay(["--write-icon", target, "--data-dir", temp.Path]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("icon could not be written", run.Stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
    }

    [Fact]
    public void AStateFileThatCannotBeWrittenFailsTheRun()
    {
        using var data = new TempFolder();
        var dir = data.Path;
        // An ordinary file takes the place of the parent folder, so the path below it can be
        // neither created nor opened.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");

        var run = GameProcess.Run(["--headless", "--fixed-step", "--frames", "1", "--data-dir", dir, "--state-out", Path.Combine(blocker, "state.json")]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("state could not be written", run.Stderr);
    }

    [Fact]
    public void AStateFileOverTheSavedProgressIsRefusedBeforeTheGameStarts()
    {
        using var data = new TempFolder();
        var prefs = data.File("prefs.json");
        File.WriteAllText(prefs, "{\"star_cnt\":42}");

        var run = GameProcess.Run(["--headless", "--fixed-step", "--frames", "1", "--data-dir", data.Path, "--state-out", prefs]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("is one of the game's own files", run.Stderr);
        // The text must be exactly what was written before the run, which shows that the refusal
        // came before anything saved or rewrote the progress.
        Assert.Equal("{\"star_cnt\":42}", File.ReadAllText(prefs));
    }

    [Fact]
    public void AHeadlessResizeBeyondTheUnknownScreenIsShrunkWithANote()
    {
        using var data = new TempFolder();
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "4", "--resize", "16384x8192@2", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Both sides shrink by the same factor, so the shape is kept: 4096 / 16384 is a quarter,
        // and a quarter of 8192 is 2048.
        Assert.Contains("window size 16384x8192 is larger than 4096 pixels a side; resizing to 4096x2048 instead",
            File.ReadAllText(data.File(Runnel.App.GameLauncher.LogFileName)));
    }

    [Fact]
    public void ABadCommandLineExitsWithTheUsageCodeBeforeOpeningAnything()
    {
        var run = GameProcess.RunWithoutDisplay(["--window", "abc"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--window expects WxH", run.Stderr);
        Assert.Contains("--help", run.Stderr);
    }

    /// <summary>
    /// .NET's enum parsing accepts comma-separated names and signed numbers, so "Tab,R" and "+7"
    /// would get through a plain Enum.TryParse; the game has to reject both. A null script stands
    /// for a folder at the script's path.
    /// </summary>
    [Theory]
    [InlineData("[{\"frame\": 0, \"key\": \"Tab,R\"}]", "action 0 has a \"key\" that is not a key name")]
    [InlineData("[{\"frame\": 0, \"key\": \"+7\"}]", "action 0 has a \"key\" that is not a key name")]
    [InlineData(null, "is a folder, not a file")]
    public void ABadInputScriptExitsWithTheUsageCode(string? script, string message)
    {
        using var data = new TempFolder();
        var file = data.File("script.json");
        if (script is null)
        {
            Directory.CreateDirectory(file);
        }
        else
        {
            File.WriteAllText(file, script);
        }

        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--frames", "1", "--data-dir", data.Path, "--input-script", file]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(message, run.Stderr);
    }

    [Fact]
    public void HelpAndVersionPrintAndExitCleanly()
    {
        var help = GameProcess.Run(["--help"]);
        var version = GameProcess.Run(["--version"]);

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Stdout);
        Assert.Equal(0, version.ExitCode);
        // The pattern is anchored at the start only, so a suffix after the three numbers is
        // accepted.
        Assert.Matches(@"^Runnel \d+\.\d+\.\d+", version.Stdout);
    }
    /// <summary>
    /// Runs through bash so that a path can hold bytes that are not UTF-8, and so that the game can run as a user
    /// whose home folder does not exist and cannot be made (nobody's). $T is a fresh folder; deep() prints a
    /// folder path of 4085 characters in it, short enough to make, too long for prefs.json.tmp inside it.
    /// </summary>
    [Theory]
    [InlineData("as nobody without HOME", "--help", 0, "--data-dir DIR")]
    [InlineData("as nobody without HOME", "--version", 0, "Runnel ")]
    [InlineData("as nobody without HOME", "--headless --frames 1", 1, "no data folder")]
    [InlineData("", """--headless --frames 1 --data-dir "$(printf "$T/caf\351")" """, 1, "not valid UTF-8")]
    [InlineData("""XDG_DATA_HOME="$(printf "$T/\377")" """, "--headless --frames 1", 1, "not valid UTF-8")]
    [InlineData("", """--headless --frames 1 --data-dir "$(deep)" """, 1, "too long")]
    public void ADataFolderThatCannotBeUsedIsSaidAndHelpNeedsNone(string prefix, string args, int exit, string message)
    {
        // The loop in deep() adds 201 characters at a time until the path has at least 3880, and
        // the last part fills it up to 4085. A slash and the 14 characters of prefs.json.tmp then
        // make 4100, beyond Linux's limit of 4096. No single name exceeds 204 characters, so the
        // limit on names, 255, is not what fails.
        using var temp = new TempFolder();
        const string Deep = """deep() { p="$T"; while [ ${#p} -lt 3880 ]; do p="$p/$(printf 'a%.0s' $(seq 200))"; done; printf '%s/%s' "$p" "$(printf 'b%.0s' $(seq $((4084 - ${#p}))))"; }""";
        var start = "env " + prefix;
        if (prefix == "as nobody without HOME")
        {
            // Where nobody cannot reach the build (a checkout under a private home), a home under /proc stands in:
            // it cannot be made either.
            var asNobody = NobodyCanRunTheGame();
            start = asNobody
                ? "env -u HOME -u XDG_DATA_HOME setpriv --reuid=65534 --regid=65534 --clear-groups"
                : "env -u XDG_DATA_HOME HOME=/proc/runnel-no-home";
            message = exit == 0 || asNobody ? message : "cannot be created";
        }

        var environment = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        environment["DISPLAY"] = null;
        environment["T"] = temp.Path;
        // Bash takes the argument after the script as $0, so the dotnet host becomes $1 and the
        // game's DLL $2, quoted against spaces in their paths. The prefix and args are pasted into
        // the script text instead, because bash has to expand their $(printf ...) and $(deep)
        // parts.
        var run = GameProcess.RunInCleanEnvironment("bash",
            ["-c", $"{Deep}\n{start} \"$1\" \"$2\" {args}", "bash", GameProcess.DotnetHostPath, GameProcess.GameDll],
            environment, GameProcess.Timeout);

        Assert.True(run.ExitCode == exit, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(message, exit == 0 ? run.Stdout : run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // Nothing may be left in $T, so a refused data folder must not be created first and
        // rejected afterwards, even the deep one that could be made.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// Tries it out as user 65534: the DLL must be readable and the dotnet host executable, which
    /// also requires access to every folder above them. A non-zero exit counts as no, including
    /// when setpriv itself may not switch users, and the caller then falls back to the /proc home.
    /// </summary>
    private static bool NobodyCanRunTheGame()
    {
        var check = GameProcess.RunInCleanEnvironment("setpriv",
            ["--reuid=65534", "--regid=65534", "--clear-groups", "test", "-r", GameProcess.GameDll, "-a", "-x", GameProcess.DotnetHostPath],
            new Dictionary<string, string?>(), GameProcess.Timeout);
        return check.ExitCode == 0;
    }

    /// <summary>A local X display number no server listens on.</summary>
    private static string UnusedDisplay()
    {
        // A display counts as taken when either its lock file or its socket exists; if 200 has a
        // lock and 201 has neither, the result is ":201". With all of 200 to 299 taken, First
        // throws and the test fails.
        var n = Enumerable.Range(200, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        return ":" + n;
    }
}
