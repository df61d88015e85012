/*
 * Resolves a game build, starts it again and again through the dotnet host and prints a table of
 * medians. Run either acts as the bare window child, when its switch is among the arguments, or
 * passes a game dll to Measure, which goes through the headless runs, then the window runs, then
 * the bare window. Each game launch gets its own data directory and reports its timings through a
 * state file there; the bare window reports through its standard output. Launch times are Unix
 * milliseconds, so they can be subtracted from stamps taken inside the child processes.
 */
using System.Diagnostics;
using System.Globalization;

namespace Runnel.Bench;

/// <summary>
/// Launch to the first interactive frame, as fresh processes: the first level (a first run) and the
/// shell (a later run), headless and in a real window, five launches each, with the share of .NET
/// start, window, art, sound and data, and when the first frame (the loading screen) came and the
/// loading bar's climb ended. The same run launches a bare raylib program that opens a window and
/// draws one frame; the last two lines are the game's real-window first frame over the bare one's,
/// and its real-window time to the first interactive frame over the bare one's (medians). Needs a display for the window runs (xvfb-run -a where there is none).
/// </summary>
public static class StartupBenchmark
{
    /// <summary>
    /// An odd count gives MedianOf a true middle value; with an even one it would take the upper of
    /// the two middle values.
    /// </summary>
    private const int Launches = 5;

    private const string PlainBuildSwitch = "--build";

    // Enough frames at 60 a second to pass the loading bar's climb and reach the main scene.
    private const string Frames = "150";

    /// <summary>
    /// Returns the process exit code: 0 when both ratios could be worked out, 1 when a build or
    /// launch failed, 2 when there was no display.
    /// </summary>
    public static int Run(string[] args)
    {
        // Must come before anything else: LaunchBare starts this same benchmark with the switch,
        // and without the early return that child would begin measuring all over again.
        if (args.Contains(BareWindow.Switch))
        {
            return BareWindow.Run();
        }

        // --build measures the plain build next to the benchmark (every method compiled on its first call) instead.
        var published = Path.Combine(Path.GetTempPath(), "runnel-startup-bench-game-" + Guid.NewGuid().ToString("N"));
        var plain = args.Contains(PlainBuildSwitch);
        string? publishError = null;
        // Publishing happens only without --build. With it, the path is never null, so a missing
        // dll is reported by its path rather than by publishError.
        var game = plain ? Path.Combine(AppContext.BaseDirectory, "Runnel.dll") : PublishedGame.Publish(published, out publishError);
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine(game is null ? $"startup: {publishError}" : $"startup: the game is not built next to the benchmark ({game})");
            return 1;
        }

        try
        {
            return Measure(game, plain ? "the plain build" : "the game as packaged (ReadyToRun)");
        }
        finally
        {
            try
            {
                // With --build this directory was not created here; the resulting
                // DirectoryNotFoundException is an IOException and is swallowed below. A failed
                // clean-up therefore does not replace the measured result.
                Directory.Delete(published, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static int Measure(string game, string build)
    {

        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var nullAudio = FindNullAudioConfig();
        Console.WriteLine($"startup: {build}, {Launches} fresh launches each, medians; sound {(nullAudio is null ? "muted" : "synthesised and played on the null ALSA device")}");
        // The column widths here must match those in Print, or the headings drift away from their
        // figures.
        Console.WriteLine($"  {"run",-22} {"total",8} {".NET",7} {"window",7} {"first",6} {"climb",6} {"data",6} {"paint*",7} {"upload",7} {"sound*",7}   shares of the total");

        // Stays null unless the window runs happen, which is how the code after the loop knows
        // whether a ratio is possible.
        double? windowFirstLevel = null;
        double? windowFirstFrame = null;
        foreach (var windowed in hasDisplay ? new[] { false, true } : [false])
        {
            foreach (var firstRun in new[] { true, false })
            {
                // ToList runs the launches here, once and one after another. Left lazy, the check
                // and the median below would each start the game again.
                var launches = Enumerable.Range(0, Launches).Select(_ => LaunchGame(game, windowed, firstRun, nullAudio)).ToList();
                // One failed launch ends the whole benchmark, so a median is never taken over
                // fewer samples than the heading claims.
                if (launches.Any(l => l is null))
                {
                    Console.Error.WriteLine("startup: a launch did not reach its first interactive frame");
                    return 1;
                }

                var median = Median(launches!);
                // Only this case feeds the ratios, since the bare program it is compared with also
                // opens a real window.
                if (windowed && firstRun)
                {
                    windowFirstLevel = median.Total;
                    windowFirstFrame = median.FirstFrame;
                }

                Print((windowed ? "window" : "headless") + (firstRun ? ", first level" : ", shell"), median);
            }
        }

        Console.WriteLine("  * painting and synthesis run on worker threads alongside the rest, so their shares overlap the others");
        if (windowFirstLevel is not { } gameTime)
        {
            Console.Error.WriteLine("startup: no display, so no window runs and no ratio (run under xvfb-run -a)");
            return 2;
        }

        var bare = Enumerable.Range(0, Launches).Select(_ => LaunchBare()).ToList();
        if (bare.Any(b => b is null))
        {
            Console.Error.WriteLine("startup: the bare window program failed");
            return 1;
        }

        var bareMedian = MedianOf(bare.Select(b => b!.Value));
        Console.WriteLine($"  {"bare raylib window",-22} {bareMedian,8:F0}");
        // Both ratios divide by the same bare median: 900 ms for the game over 300 ms for the bare
        // window prints 3.00. A dash appears when some launch had no first-frame time.
        Console.WriteLine($"first frame ratio: {(windowFirstFrame is { } first ? (first / bareMedian).ToString("F2", CultureInfo.InvariantCulture) : "-")}");
        Console.WriteLine($"startup ratio: {(gameTime / bareMedian).ToString("F2", CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>
    /// Gives null when the process fails or times out, and when its state file holds no number for
    /// the interactive moment.
    /// </summary>
    private static StartupLaunch? LaunchGame(string game, bool windowed, bool firstRun, string? nullAudio)
    {
        // A new directory for each launch keeps one run's saved preferences from turning the next
        // first run into a later one.
        var data = Path.Combine(Path.GetTempPath(), "runnel-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            if (!firstRun)
            {
                // Preferences already on disk are what make this launch a later run, which opens
                // the shell instead of the first level.
                File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"first_open_game\":0}");
            }

            var state = Path.Combine(data, "state.json");
            List<string> args = [game, "--frames", Frames, "--data-dir", data, "--state-out", state, "--window", "540x960"];
            if (!windowed)
            {
                args.Add("--headless");
            }

            if (nullAudio is null)
            {
                args.Add("--mute");
            }

            // Read just before the process starts, so the host's and the runtime's own start-up
            // count towards the total.
            var launched = UnixMs();
            var code = RunProcess(args, nullAudio, out _);
            // The state file is read before the finally block runs, while its directory still
            // exists.
            return code == 0 ? StartupLaunch.FromState(state, launched) : null;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The child prints a Unix time after the marker, and the launch time is taken off it: launched
    /// at 1000 and marked at 1250 gives 250 ms. Null means a failed process or no marker line.
    /// </summary>
    private static double? LaunchBare()
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Runnel.Bench.dll");
        var launched = UnixMs();
        if (RunProcess([self, "startup", BareWindow.Switch], null, out var stdout) != 0)
        {
            return null;
        }

        // Searches line by line because other output may surround the marker. Splitting on '\n'
        // can leave a carriage return at the end, which double.Parse accepts as white space.
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(BareWindow.Marker, StringComparison.Ordinal));
        return line is null ? null : double.Parse(line[BareWindow.Marker.Length..], CultureInfo.InvariantCulture) - launched;
    }

    /// <summary>Runs the dotnet host with <paramref name="args"/>; -1 when it outlasts <paramref name="timeout"/> (a minute by default).</summary>
    internal static int RunProcess(IEnumerable<string> args, string? alsaConfig, out string stdout, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (alsaConfig is not null)
        {
            // Set on the child's environment only; the benchmark's own process keeps its settings.
            start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        }

        using var process = Process.Start(start)!;
        // Both redirected pipes are drained while the child runs. A child that fills an unread
        // pipe blocks on its next write and would look like a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            stdout = "";
            return -1;
        }

        process.WaitForExit();
        // Waits until the reader has met the end of the stream, so the text is complete.
        stdout = output.Result;
        return process.ExitCode;
    }

    private static void Print(string name, StartupLaunch m)
    {
        string Cell(double? ms, int width) => ms is { } v ? v.ToString("F0", CultureInfo.InvariantCulture).PadLeft(width) : "-".PadLeft(width);
        // P0 turns a fraction into a percentage: 150 ms of a 600 ms total is 25%.
        string Share(string label, double? ms) => ms is { } v ? $"{label} {v / m.Total:P0}" : $"{label} -";
        // Art adds painting and upload and counts a missing part as zero, so it shows a percentage
        // where the other shares would show a dash.
        var shares = string.Join(", ", Share(".NET", m.DotnetStart), Share("window", m.Window), Share("art", (m.ArtPaint ?? 0) + (m.ArtUpload ?? 0)),
            Share("sound", m.Sound), Share("data", m.Data));
        Console.WriteLine($"  {name,-22} {Cell(m.Total, 8)} {Cell(m.DotnetStart, 7)} {Cell(m.Window, 7)} {Cell(m.FirstFrame, 6)} {Cell(m.ClimbEnd, 6)} {Cell(m.Data, 6)} {Cell(m.ArtPaint, 7)} {Cell(m.ArtUpload, 7)} {Cell(m.Sound, 7)}   {shares}");
    }

    /// <summary>
    /// Takes the median of each column separately. The figures in one row can come from different
    /// launches and need not add up to the total.
    /// </summary>
    private static StartupLaunch Median(IReadOnlyList<StartupLaunch?> launches)
    {
        var all = launches.Select(l => l!).ToList();
        // A column missing from even one launch becomes null and prints as a dash, instead of a
        // median over fewer launches.
        double? Of(Func<StartupLaunch, double?> pick) => all.All(l => pick(l) is not null) ? MedianOf(all.Select(l => pick(l)!.Value)) : null;
        return new StartupLaunch(
            MedianOf(all.Select(l => l.Total)), MedianOf(all.Select(l => l.DotnetStart)),
            Of(l => l.Window), Of(l => l.Data), Of(l => l.ArtPaint), Of(l => l.ArtUpload), Of(l => l.Sound), Of(l => l.FirstFrame), Of(l => l.ClimbEnd));
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        // For 310, 290, 305, 330 and 300 the sorted middle, index 2, is 305. An empty sequence
        // would fail on the index, so callers must pass at least one value.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Wall-clock time rather than a stopwatch, because the other end of each interval is stamped
    /// by a different process.
    /// </summary>
    private static double UnixMs() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Climbs from the output directory to the file system root looking for the test asset. Null
    /// makes the game runs start muted.
    /// </summary>
    private static string? FindNullAudioConfig()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "assets", "asound-null.conf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Reuses the running host when the benchmark was itself started through dotnet, so the
    /// children get the same one; otherwise the name is looked up on the path.
    /// </summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
