/*
 * Turns the command-line arguments into a LaunchOptions record, or into a message when something
 * does not fit. Parse walks the arguments once: IsFlag and TakesValue sort each name, then the
 * matching case checks the value and copies the record with the new setting. Rules between
 * switches are checked after the walk, because switches may come in any order. The data folder
 * comes last, after the way out for help and version, since finding and checking it depends on the
 * machine. The value helpers answer null for bad text, and Parse words the message.
 */
using System.Globalization;
using Runnel.Art;
using Runnel.Services;

namespace Runnel.App;

/// <summary>
/// Reads the game's command line. Switches take their value as the next argument or after '='
/// (--frames 30, --frames=30); the last of a repeated switch wins. Every bad value gets a message
/// that names the switch and shows what was expected.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Taken from the engine's window code, so the parser and its messages follow when those limits
    /// change.
    /// </summary>
    public const int MaxWindowSide = Engine.Raylib.Hosting.WindowSize.MaxSide;
    public const int MinWindowWidth = Engine.Raylib.Hosting.WindowSize.MinWidth;
    public const int MinWindowHeight = Engine.Raylib.Hosting.WindowSize.MinHeight;

    /// <summary>
    /// No code checks this text against the parser: a switch that is added, renamed or given other
    /// limits must be changed here by hand as well. The closing quotes set the indentation that is
    /// cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: Runnel [options]
          --data-dir DIR           where preferences, settings and the analytics log live
                                   (default: $XDG_DATA_HOME/runnel or ~/.local/share/runnel)
          --window WxH             window size in pixels, shrunk to fit the screen
                                   (default: a 9:16 window fitted to the screen)
          --fullscreen             start full-screen (F11 toggles)
          --resize WxH@N           change the window (or the headless screen) to WxH pixels at frame N,
                                   as a player dragging the window's edge would; shrunk to fit
                                   the screen (4096 pixels a side headless)
          --level N                enter star level N right after start-up
          --challenge N            enter challenge level N right after start-up
          --autoplay               play the entered level along its stored solution
                                   (in reference coordinates, so resizes never make it miss;
                                   it stops once its level is left); without --level or
                                   --challenge, the first level the run enters (a puzzle
                                   an input script opens from the home page)
          --autoplay-all           soak: play every star level and then every challenge level
                                   in order along their stored solutions, leaving each popup by
                                   its continue or collect button (from --level N or --challenge
                                   N when given), then quit; --state-out gets a "soak" summary:
                                   levels won, stars, coins, hints and skins earned, errors
                                   logged, working set (MB), frame times (ms) and managed bytes
                                   allocated per frame of steady play. With --fixed-step it runs
                                   as fast as the machine allows, in a window too
          --soak-passes N          with --autoplay-all: play the levels N times in one process, each
                                   pass from a fresh progress (kept in the data folder's
                                   soak-pass-K), so every pass earns the same; the summary lists
                                   each pass's counts and memory under "passes"
          --input-script FILE      play scripted input from a JSON array of actions, each with a
                                   "frame" (frames since loading ended, the first is 0) and one of:
                                   "press", "move" or "release": [x, y] in the 1080x1920 reference
                                   space (origin top-left, y down), mapped to the window as the UI is;
                                   "key": a key name ("Enter", "Escape", "Backspace", "U", "Tab",
                                   "Left", "Shift+Right", "Space", "Ctrl+Z", "Ctrl+Shift+Z", "Ctrl+V");
                                   "type": a text typed in that frame, every character in order
                                   (into a text field such as the puzzle code's);
                                   "click": a button's node path as --state-out lists it (a press at
                                   its centre and a release a frame later; a covered or disabled
                                   button does not get it, an unknown path is logged and skipped).
                                   With --fixed-step a run repeats exactly; a bad file exits with 2
          --fixed-step             advance every frame by exactly 1/60 s
          --draw-every-frame       draw and present every frame in full, even one that shows
                                   nothing new (for measurements and picture comparisons)
          --frames N               quit after N frames
          --screenshot FILE        save the last frame as PNG
          --headless               no window (logic and timing only)
          --mute                   open no audio device
          --ads desktop|demo|none  the ad backend (default: as settings.json says, else desktop):
                                   desktop shows no ads and plays a rewarded bonus only when the
                                   player asks; demo shows house ads at every placement; none
                                   shows nothing and offers no bonus
          --art-sheet FILE         paint every sprite onto one labelled PNG and exit
          --write-icon FILE        write the game's icon and exit: FILE.ico (Windows, 16 to 256
                                   pixels), FILE.icns (macOS, 16 to 1024) or else a PNG, 256x256
                                   unless --icon-size N (16 to 1024) says otherwise
          --state-out FILE         at exit, write the game's state as JSON: window, popups (bottom
                                   first), the buttons a click would reach (node path and centre in
                                   reference coordinates), level, board, moves, redo (moves that
                                   can be put back), focus (the keyboard's tile and whether its
                                   ring shows), stars, ballAtGoal, ballSkin (the skin the level's
                                   ball wears), hinting, codeEntry (the code popup's field text and
                                   message while it shows), coins, hints and progress
          --verbose                keep writing the log to standard error after start-up
                                   (it always goes to runnel.log in the data folder)
          --help                   show this text
          --version                show the version
        """;

    /// <summary>
    /// Uses the process's environment. The other overload takes the lookup as a parameter, so the
    /// default data folder can be worked out from given variables.
    /// </summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args) => Parse(args, Environment.GetEnvironmentVariable);

    public static LaunchParseResult Parse(IReadOnlyList<string> args, Func<string, string?> getEnvironment)
    {
        string? dataDir = null;
        // Each accepted switch replaces this record with a changed copy, which is why the last of
        // a repeated switch wins. DataDir is set only in the last return, so a result for help or
        // version has no resolved folder.
        var options = new LaunchOptions { DataDir = "" };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=', so a value may hold more of them: "--data-dir=a=b" gives
            // "a=b". With eq > 2 at least one character must follow the dashes; "--=5" stays whole
            // and is reported as unknown, and so is "-h=5", which lacks the double dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (IsFlag(name))
            {
                // Refused whatever the value says, so "--mute=false" gives an error and does not
                // mute.
                if (inlineValue is not null)
                {
                    return Fail($"{name} takes no value");
                }

                // IsFlag has let only known names through, so the last arm stands for "--version".
                // A flag added to IsFlag needs an arm here, or it would show the version.
                options = name switch
                {
                    "--fullscreen" => options with { Fullscreen = true },
                    "--fixed-step" => options with { FixedStep = true },
                    "--draw-every-frame" => options with { DrawEveryFrame = true },
                    "--headless" => options with { Headless = true },
                    "--mute" => options with { Mute = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--autoplay-all" => options with { AutoplayAll = true },
                    "--verbose" => options with { Verbose = true },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => options with { ShowVersion = true },
                };
                continue;
            }

            // A name in neither list ends the parse; the leading dash only picks the wording of
            // the message.
            if (!TakesValue(name))
            {
                return Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }

            var value = inlineValue;
            if (value is null)
            {
                // A following argument with two dashes is taken as the next switch, so
                // "--screenshot --mute" reports a missing value. One dash is let through: "--level
                // -3" takes "-3" and fails in its own case. A value that does begin with two
                // dashes must be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return Fail($"{name} needs a value ({ValueHint(name)})");
                }

                value = args[++i];
            }

            // Reached by "--frames=" and by an empty argument. The cases below can count on at
            // least one character.
            if (value.Length == 0)
            {
                return Fail($"{name} needs a value ({ValueHint(name)})");
            }

            // Each name in TakesValue has a case here. There is no default, so a name added to
            // that list alone would be accepted and then ignored.
            switch (name)
            {
                case "--data-dir":
                    // Kept as typed and resolved after the walk, so help can be shown even when
                    // the folder is unusable.
                    dataDir = value;
                    break;
                case "--window":
                    if (ParseWindowSize(value) is not { } size)
                    {
                        return Fail($"--window expects WxH with W from {MinWindowWidth} and H from {MinWindowHeight} up to {MaxWindowSide} (for example 540x960), got '{value}'");
                    }

                    options = options with { WindowSize = size };
                    break;
                case "--resize":
                    // The last '@' parts the size from the frame: in "1600x900@60" it is at index
                    // 8, giving "1600x900" and 60. A missing '@' gives -1 and a leading one 0, and
                    // both fail before the slices are taken.
                    var at = value.LastIndexOf('@');
                    if (at <= 0 || ParseWindowSize(value[..at]) is not { } resized || ParsePositive(value[(at + 1)..]) is not { } resizeFrame)
                    {
                        return Fail($"--resize expects WxH@N, a window size as for --window and a frame number of at least 1 (for example 1600x900@60), got '{value}'");
                    }

                    options = options with { ResizeTo = resized, ResizeAtFrame = resizeFrame };
                    break;
                case "--frames":
                    if (ParsePositive(value) is not { } frames)
                    {
                        return Fail($"--frames expects a whole number of at least 1, got '{value}'");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--soak-passes":
                    if (ParsePositive(value) is not { } passes)
                    {
                        return Fail($"--soak-passes expects a whole number of at least 1, got '{value}'");
                    }

                    options = options with { SoakPasses = passes };
                    break;
                case "--level":
                    if (ParsePositive(value) is not { } level)
                    {
                        return Fail($"--level expects a level number of at least 1, got '{value}'");
                    }

                    options = options with { Level = level };
                    break;
                case "--challenge":
                    if (ParsePositive(value) is not { } challenge)
                    {
                        return Fail($"--challenge expects a level number of at least 1, got '{value}'");
                    }

                    options = options with { Challenge = challenge };
                    break;
                case "--ads":
                    // The match is exact, so "Demo" is refused. Null here means no match; in the
                    // finished options a null Ads means the switch was not given.
                    AdBackendKind? ads = value switch
                    {
                        "desktop" => AdBackendKind.Desktop,
                        "demo" => AdBackendKind.Demo,
                        "none" => AdBackendKind.None,
                        _ => null,
                    };
                    if (ads is null)
                    {
                        return Fail($"--ads expects desktop, demo or none, got '{value}'");
                    }

                    options = options with { Ads = ads.Value };
                    break;
                case "--screenshot":
                    // A relative name is resolved now, against the current folder, so a later
                    // change of folder does not move the file. Nothing is opened or created, and
                    // the other file switches work the same way.
                    if (FullPath(value) is not { } screenshot)
                    {
                        return Fail($"--screenshot is not a usable file name: '{value}'");
                    }

                    options = options with { Screenshot = screenshot };
                    break;
                case "--state-out":
                    if (FullPath(value) is not { } stateout)
                    {
                        return Fail($"--state-out is not a usable file name: '{value}'");
                    }

                    options = options with { StateOut = stateout };
                    break;
                case "--input-script":
                    // Keeps only the path. The script is not read during the parse, so a missing
                    // or faulty file is not noticed here.
                    if (FullPath(value) is not { } script)
                    {
                        return Fail($"--input-script is not a usable file name: '{value}'");
                    }

                    options = options with { InputScriptFile = script };
                    break;
                case "--art-sheet":
                    if (FullPath(value) is not { } artsheet)
                    {
                        return Fail($"--art-sheet is not a usable file name: '{value}'");
                    }

                    options = options with { ArtSheet = artsheet };
                    break;
                case "--write-icon":
                    if (FullPath(value) is not { } icon)
                    {
                        return Fail($"--write-icon is not a usable file name: '{value}'");
                    }

                    options = options with { IconFile = icon };
                    break;
                case "--icon-size":
                    // The pattern gives side a value only when ParsePositive found a number, so
                    // the range test never sees null. Both limits are allowed. Whether the icon is
                    // a PNG can only be checked after the walk.
                    if (ParsePositive(value) is not { } side || side < AppIcon.MinFilePixels || side > AppIcon.MaxFilePixels)
                    {
                        return Fail($"--icon-size expects a side in pixels from {AppIcon.MinFilePixels} to {AppIcon.MaxFilePixels}, got '{value}'");
                    }

                    options = options with { IconPixels = side };
                    break;
            }
        }

        if (options.Level is not null && options.Challenge is not null)
        {
            return Fail("--level and --challenge cannot be used together");
        }

        // Compares with the default of 1, so "--soak-passes 1" is accepted without --autoplay-all
        // and changes nothing.
        if (options.SoakPasses != 1 && !options.AutoplayAll)
        {
            return Fail("--soak-passes needs --autoplay-all");
        }

        if (options.Autoplay && options.AutoplayAll)
        {
            return Fail("--autoplay and --autoplay-all cannot be used together");
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs a window; it cannot be used with --headless");
        }

        if (options.Headless && options.Fullscreen)
        {
            return Fail("--fullscreen needs a window; it cannot be used with --headless");
        }

        // A size needs a file whose name FormatOf takes as PNG. Without --icon-size the rule is
        // not applied, so .ico and .icns names pass. The null test stands first so that FormatOf
        // is not asked about a missing name.
        if (options.IconPixels is not null && (options.IconFile is null || AppIcon.FormatOf(options.IconFile) != AppIconFormat.Png))
        {
            return Fail("--icon-size goes with --write-icon FILE.png (an .ico or .icns holds every size)");
        }

        // Help and the version are printed whatever state the machine's folders are in.
        if (options.ShowHelp || options.ShowVersion)
        {
            // Mistakes found above still win: "--help --level 1 --challenge 1" gives the error,
            // not the help text.
            return new LaunchParseResult(options, null);
        }

        // The default is worked out only when no folder was given. Having neither is a fault of
        // the machine and not of the arguments, hence Unusable with its failure exit code.
        if ((dataDir ?? DataFolders.DefaultDataDir(getEnvironment)) is not { } chosen)
        {
            return Unusable("no data folder: HOME is not set and the account's home folder cannot be found or made; give one with --data-dir");
        }

        string resolved;
        try
        {
            // Must come before the checks below, which work on the absolute folder.
            resolved = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"--data-dir is not a usable folder name: {e.Message}");
        }

        if (DataFolderCheck.Problem(resolved) is { } problem)
        {
            return Unusable(problem);
        }

        // Lists the switches that name files to be written; --input-script is left out because it
        // names a file to read. The loop must follow the resolving of the folder, since IsOwnFile
        // needs it.
        foreach (var (name, file) in new[] { ("--state-out", options.StateOut), ("--screenshot", options.Screenshot), ("--art-sheet", options.ArtSheet), ("--write-icon", options.IconFile) })
        {
            // Writing over prefs.json or its backup would lose the player's progress without a word.
            if (file is not null && DataFolderFiles.IsOwnFile(resolved, file))
            {
                return Fail($"{name} {file} is one of the game's own files in its data folder {resolved}; choose another file");
            }
        }

        return new LaunchParseResult(options with { DataDir = resolved }, null);
    }

    /// <summary>"540x960" (or "540X960") within the window limits; null otherwise.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        // The first x of either case parts the numbers: "540x960" has it at index 3, giving 540
        // and 960. "x960", "540x" and "540" fail here, and "540x960x2" fails below because "960x2"
        // is not a number.
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1)
        {
            return null;
        }

        // NumberStyles.None takes digits only: no sign, space or separator. A number too large for
        // int makes TryParse return false, so it is refused like other bad text.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            return null;
        }

        return w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide ? (w, h) : null;
    }

    /// <summary>
    /// Null for "0", "+5", "1.5" and for 3000000000, which does not fit an int. Callers test the
    /// result with a pattern and write their own message.
    /// </summary>
    private static int? ParsePositive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>
    /// Gives null when the text cannot be a path; it does not ask whether the file or its folder
    /// exists.
    /// </summary>
    private static string? FullPath(string value)
    {
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>
    /// This list and TakesValue must share no name, since Parse asks here first. Matching is exact,
    /// so "--Mute" is in neither and is reported as unknown.
    /// </summary>
    private static bool IsFlag(string name) =>
        name is "--fullscreen" or "--fixed-step" or "--draw-every-frame" or "--headless" or "--mute" or "--autoplay" or "--autoplay-all" or "--verbose" or "--help" or "-h" or "--version";

    private static bool TakesValue(string name) =>
        name is "--data-dir" or "--window" or "--resize" or "--frames" or "--soak-passes" or "--screenshot" or "--state-out" or "--art-sheet" or "--write-icon" or "--icon-size" or "--input-script"
            or "--level" or "--challenge" or "--ads";

    private static string ValueHint(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--window" => "WxH, for example 540x960",
        "--resize" => "WxH@N, for example 1600x900@60",
        "--frames" or "--soak-passes" or "--level" or "--challenge" => "a whole number",
        "--ads" => "desktop, demo or none",
        _ => "a file name",
    };

    /// <summary>
    /// For mistakes in the arguments; the exit code stays at what LaunchParseResult sets by itself.
    /// </summary>
    private static LaunchParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// For a data folder that is missing or cannot be used: the arguments may be well formed, so
    /// the failure code is set here.
    /// </summary>
    private static LaunchParseResult Unusable(string message) => new(null, message) { ExitCode = ExitCodes.Failure };
}
