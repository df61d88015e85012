/*
 * Checks how command-line arguments and environment variables become launch options or a refusal.
 * `Parse` gets the arguments and a lookup function for the environment, so the tests supply their
 * own variables instead of the machine's. Its result holds either the options or an error text,
 * along with an exit code; tests of bad input expect null options and mostly look for a fragment
 * of the message. The later tests turn to the data folder: which paths can serve as one, and which
 * files in it an output switch may not name.
 */
using Runnel.App;
using Runnel.Services;

namespace Runnel.Game.Tests.App;

public sealed class LaunchOptionsParserTests
{
    /// <summary>
    /// Knows HOME alone and answers null for any other name, so the default data folder comes from
    /// the home folder unless a test supplies XDG_DATA_HOME.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = name => name == "HOME" ? "/home/player" : null;

    [Fact]
    public void EverySwitchLandsInItsField()
    {
        // A value may follow its switch or be joined to it with an equals sign, as in
        // `--frames=30`. One `--resize` value fills two fields: 1600x900@45 gives the size and the
        // frame, 45.
        var result = LaunchOptionsParser.Parse(
            ["--data-dir", "/tmp/d", "--window", "540x960", "--resize", "1600x900@45", "--fixed-step", "--frames=30", "--screenshot", "/tmp/s.png", "--mute",
             "--draw-every-frame", "--state-out", "/tmp/st.json", "--level", "12", "--autoplay", "--ads", "none"],
            NoEnvironment);

        var o = Assert.IsType<LaunchOptions>(result.Options);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((540, 960), o.WindowSize);
        Assert.Equal((1600, 900), o.ResizeTo);
        Assert.Equal(45, o.ResizeAtFrame);
        Assert.True(o.FixedStep && o.Mute && o.Autoplay && o.DrawEveryFrame);
        Assert.False(o.Headless || o.Fullscreen);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.Equal("/tmp/st.json", o.StateOut);
        Assert.Equal(12, o.Level);
        Assert.Null(o.Challenge);
        Assert.Equal(AdBackendKind.None, o.Ads);
    }

    [Fact]
    public void DefaultsNeedNoSwitches()
    {
        var o = LaunchOptionsParser.Parse([], NoEnvironment).Options!;

        Assert.Equal("/home/player/.local/share/runnel", o.DataDir);
        Assert.Null(o.WindowSize);
        Assert.Null(o.ResizeTo);
        Assert.Null(o.Frames);
        Assert.Null(o.Ads); // not given: the settings file chooses
        Assert.Equal(1, o.SoakPasses);
    }

    /// <summary>
    /// The second row puts `--soak-passes` before `--autoplay-all`, so whether the one comes with
    /// the other can only be judged once the arguments have all been read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay-all", "--soak-passes", "2" }, 2)]
    [InlineData(new[] { "--soak-passes=3", "--autoplay-all", "--challenge", "118" }, 3)]
    [InlineData(new[] { "--autoplay-all", "--soak-passes", "1" }, 1)]
    public void TheSoakPlaysItsLevelsAsOftenAsAsked(string[] args, int passes)
    {
        var o = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(args, NoEnvironment).Options);

        Assert.True(o.AutoplayAll);
        Assert.Equal(passes, o.SoakPasses);
    }

    [Theory]
    [InlineData("/xdg", "/xdg/runnel")]
    [InlineData("relative/xdg", "/home/player/.local/share/runnel")] // relative XDG paths are ignored
    [InlineData("", "/home/player/.local/share/runnel")]
    public void DefaultDataFolderFollowsXdg(string xdg, string expected)
    {
        // An empty XDG_DATA_HOME counts as unset. An absolute one gets `runnel` appended;
        // otherwise the folder falls back to `.local/share/runnel` under HOME.
        var o = LaunchOptionsParser.Parse([], name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/player", _ => null }).Options!;

        Assert.Equal(expected, o.DataDir);
    }

    /// <summary>
    /// A word starting with two dashes is not taken as a value, so `--screenshot --mute` lacks one,
    /// while "-540x960" is read as a value and fails as a size. Sizes have a lower and an upper
    /// bound, and 0 is refused as a frame count, resize frame, pass count or challenge. Other rows
    /// hold rules between switches: `--level` excludes `--challenge`, `--headless` excludes
    /// `--screenshot`, and `--icon-size` needs a `--write-icon` file that holds a single size.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "540" }, "--window expects WxH")]
    [InlineData(new[] { "--window", "100x200" }, "--window expects WxH")]
    [InlineData(new[] { "--window", "-540x960" }, "--window expects WxH")]
    [InlineData(new[] { "--window", "540x99999" }, "--window expects WxH")]
    [InlineData(new[] { "--resize", "1600x900" }, "--resize expects WxH@N")]
    [InlineData(new[] { "--resize", "1600x900@0" }, "--resize expects WxH@N")]
    [InlineData(new[] { "--resize", "10x10@5" }, "--resize expects WxH@N")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number of at least 1, got '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot", "--mute" }, "--screenshot needs a value")]
    [InlineData(new[] { "--autoplay-all", "--soak-passes", "0" }, "--soak-passes expects a whole number of at least 1, got '0'")]
    [InlineData(new[] { "--autoplay-all", "--soak-passes", "two" }, "--soak-passes expects")]
    [InlineData(new[] { "--autoplay-all", "--soak-passes" }, "--soak-passes needs a value")]
    [InlineData(new[] { "--soak-passes", "2" }, "--soak-passes needs --autoplay-all")]
    [InlineData(new[] { "--level", "1.5" }, "--level expects")]
    [InlineData(new[] { "--challenge", "0" }, "--challenge expects")]
    [InlineData(new[] { "--level", "3", "--challenge", "4" }, "cannot be used together")]
    [InlineData(new[] { "--ads", "admob" }, "--ads expects desktop, demo or none, got 'admob'")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--speed", "2" }, "unknown option --speed")]
    [InlineData(new[] { "--demo", "ui" }, "unknown option --demo")] // demonstration scenes live with the window tests
    [InlineData(new[] { "level3" }, "unexpected argument 'level3'")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--write-icon", "i.png", "--icon-size", "8" }, "--icon-size expects a side in pixels from 16 to 1024, got '8'")]
    [InlineData(new[] { "--write-icon", "i.png", "--icon-size", "2048" }, "--icon-size expects")]
    [InlineData(new[] { "--icon-size", "64" }, "--icon-size goes with --write-icon FILE.png")]
    [InlineData(new[] { "--write-icon", "runnel.ico", "--icon-size", "64" }, "an .ico or .icns holds every size")]
    public void BadValuesAreRejectedWithAMessageNamingTheSwitch(string[] args, string message)
    {
        var result = LaunchOptionsParser.Parse(args, NoEnvironment);

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    /// <summary>
    /// U+FFFD is what .NET puts where bytes fail to decode, so a path holding it no longer names
    /// the folder that was given. "long" stands for a value built in the body, since attribute
    /// arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "/tmp/caf\uFFFD", "not valid UTF-8")]
    [InlineData("XDG_DATA_HOME", "/xdg/\uFFFD", "not valid UTF-8")]
    [InlineData("HOME", "/home/pl\uFFFDyer", "not valid UTF-8")]
    [InlineData("--data-dir", "long", "too long")]
    public void ADataFolderThatCannotHoldTheGamesFilesFailsTheRun(string source, string value, string message)
    {
        // With the longest name the game writes in it, one byte past the 4096 a Linux path may have with its closing zero.
        if (value == "long")
        {
            // With a file name of L bytes, the slash and 4094 − L letters make 4095 − L bytes. The
            // separator and the name bring that to 4096, and the closing zero to 4097.
            value = "/" + new string('d', 4094 - DataFolderCheck.LongestFileName.Length);
        }

        var result = source == "--data-dir"
            ? LaunchOptionsParser.Parse(["--data-dir", value], NoEnvironment)
            : LaunchOptionsParser.Parse([], name => name == source ? value : NoEnvironment(name));

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
        Assert.Equal(ExitCodes.Failure, result.ExitCode);
        // Shows that the refusal hangs on one character: a letter shorter, or with a plain letter
        // in place of U+FFFD, the path is accepted. It goes in through `--data-dir` whichever
        // source was refused.
        var mended = message == "too long" ? value[..^1] : value.Replace('\uFFFD', 'u');
        Assert.NotNull(LaunchOptionsParser.Parse(["--data-dir", mended], NoEnvironment).Options);
    }

    /// <summary>
    /// Names match without regard to case, as "PREFS.json" shows, and the `.bak` and `.tmp` forms
    /// of prefs.json count as the game's own too. The test creates no files, so a path is refused
    /// for where it points, not for what is on the disk.
    /// </summary>
    [Theory]
    [InlineData("--state-out", "prefs.json")]
    [InlineData("--state-out", "prefs.json.bak")]
    [InlineData("--state-out", "prefs.json.tmp")]
    [InlineData("--state-out", "window.json")]
    [InlineData("--state-out", "settings.json")]
    [InlineData("--screenshot", "PREFS.json")]
    [InlineData("--art-sheet", "install_id")]
    [InlineData("--write-icon", "prefs.json")]
    public void OutputFilesThatAreTheGamesOwnFilesAreRefused(string option, string name)
    {
        var result = LaunchOptionsParser.Parse(["--data-dir", "/tmp/runnel-data", option, "/tmp/runnel-data/" + name], NoEnvironment);

        Assert.Null(result.Options);
        Assert.Contains($"{option} /tmp/runnel-data/{name} is one of the game's own files", result.Error);
    }

    [Fact]
    public void AnOwnFileReachedThroughALinkIsRefusedAndTheSameNameElsewhereIsFine()
    {
        var root = Path.Combine(Path.GetTempPath(), "runnel-parser-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        try
        {
            // `alias` leads to the data folder and `state.json` to prefs.json inside it. The test
            // never creates prefs.json, so the link has to be followed even though its target is
            // missing.
            Directory.CreateSymbolicLink(Path.Combine(root, "alias"), data);
            File.CreateSymbolicLink(Path.Combine(root, "state.json"), Path.Combine(data, "prefs.json"));

            Assert.Null(LaunchOptionsParser.Parse(["--data-dir", data, "--state-out", Path.Combine(root, "alias", "prefs.json")], NoEnvironment).Options);
            Assert.Null(LaunchOptionsParser.Parse(["--data-dir", Path.Combine(root, "alias"), "--state-out", Path.Combine(data, "prefs.json.bak")], NoEnvironment).Options);
            Assert.Null(LaunchOptionsParser.Parse(["--data-dir", data, "--state-out", Path.Combine(root, "state.json")], NoEnvironment).Options);
            // The two accepted cases show both halves of the rule: an own name outside the data
            // folder is free, and so is another name inside it. The `state.json` of the last case
            // is a plain path in the data folder, not the link of that name in the root.
            Assert.NotNull(LaunchOptionsParser.Parse(["--data-dir", data, "--state-out", Path.Combine(root, "prefs.json")], NoEnvironment).Options);
            Assert.NotNull(LaunchOptionsParser.Parse(["--data-dir", data, "--state-out", Path.Combine(data, "state.json")], NoEnvironment).Options);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void RelativeFilesAreResolvedAgainstTheWorkingFolder()
    {
        var o = LaunchOptionsParser.Parse(["--screenshot", "shot.png", "--data-dir", "data"], NoEnvironment).Options!;

        // Both paths come out absolute. A relative `--data-dir` is thus resolved, unlike a
        // relative XDG_DATA_HOME, which is ignored.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shot.png"), o.Screenshot);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "data"), o.DataDir);
    }
}
