using System.Diagnostics;

namespace Runnel.Window.Tests.Support;

/// <summary>Starts the built game (Runnel.dll next to this test assembly) as a separate process.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Runnel.dll");

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Runs the game in a window on the test display (X11 only, so that display is the one used).</summary>
    public static GameRunResult RunOn(XvfbDisplay display, IEnumerable<string> args) =>
        Run(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs the game as on a machine without a screen.</summary>
    public static GameRunResult RunWithoutDisplay(IEnumerable<string> args) => Run(args, NoDisplay);

    /// <summary>
    /// Runs the game with <paramref name="args"/>. <paramref name="environment"/> entries replace
    /// the inherited ones; a null value removes the variable.
    /// </summary>
    public static GameRunResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(GameDll), $"game not built next to the tests: {GameDll}");
        return Start(DotnetHost(), [GameDll, .. args], environment);
    }

    /// <summary>Runs this test assembly's own entry point (the demonstration scenes) in a window on the test display.</summary>
    public static GameRunResult RunDemo(XvfbDisplay display, IEnumerable<string> args) =>
        Start(DotnetHost(), ["exec", typeof(GameProcess).Assembly.Location, .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null });

    /// <summary>
    /// Runs a script from tests/scripts with <paramref name="mode"/>, the dotnet host and the game's
    /// dll as its arguments; the script starts the game itself in the conditions it sets up.
    /// </summary>
    public static GameRunResult RunScript(string script, string mode, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(GameDll), $"game not built next to the tests: {GameDll}");
        var path = RepositoryFiles.Find(Path.Combine("tests", "scripts", script));
        Assert.True(path is not null, $"script {script} not found above {AppContext.BaseDirectory}");
        return Start("bash", [path!, mode, DotnetHost(), GameDll], environment);
    }

    /// <summary>
    /// Runs the game and sends it <paramref name="signal"/> (a POSIX signal number) once it has written
    /// a line containing <paramref name="readyText"/> to standard error; returns how it then ended.
    /// </summary>
    public static GameRunResult RunThenSignal(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, string readyText, int signal)
    {
        Assert.True(File.Exists(GameDll), $"game not built next to the tests: {GameDll}");
        return Start(DotnetHost(), [GameDll, .. args], environment, (readyText, signal));
    }

    /// <summary>
    /// Runs <paramref name="program"/> with only <paramref name="environment"/> for its environment, as
    /// a launcher on a machine without the .NET SDK would start it; gives up after <paramref name="timeout"/>.
    /// </summary>
    public static GameRunResult RunInCleanEnvironment(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout) =>
        Start(program, args, environment, inheritEnvironment: false, timeout: timeout);

    /// <summary>Runs <paramref name="program"/> in the test runner's environment with <paramref name="environment"/> on top.</summary>
    public static GameRunResult RunInEnvironment(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout) =>
        Start(program, args, environment, timeout: timeout);

    private static GameRunResult Start(
        string program,
        IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment,
        (string ReadyText, int Signal)? signalWhenReady = null,
        bool inheritEnvironment = true,
        TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (!inheritEnvironment)
        {
            start.Environment.Clear();
        }

        // Never let a test touch a real sound card.
        start.Environment["ALSA_CONFIG_PATH"] = NullAlsaConfig.Find() ?? "/dev/null";
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = new System.Text.StringBuilder();
        var signalled = false;
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }

            lock (stderr)
            {
                stderr.AppendLine(line.Data);
                if (signalWhenReady is { } when && !signalled && line.Data.Contains(when.ReadyText, StringComparison.Ordinal))
                {
                    signalled = true;
                    _ = SendSignal(process.Id, when.Signal);
                }
            }
        };
        process.BeginErrorReadLine();
        var limit = timeout ?? Timeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(program)} did not exit within {limit.TotalSeconds} s");
        }

        process.WaitForExit();
        lock (stderr)
        {
            return new GameRunResult(process.ExitCode, stdout.Result, stderr.ToString());
        }
    }

    private static readonly Lazy<int> loadingFrames = new(MeasureLoadingFrames);

    /// <summary>
    /// Frames a --fixed-step run spends in the loading scene before the main scene starts; the same on
    /// every such run, headless or in a window. A run of this many frames plus n has run n frames
    /// since the start-up level was entered.
    /// </summary>
    public static int LoadingFrames => loadingFrames.Value;

    /// <summary>The --frames value for <paramref name="framesAfterLoading"/> frames of the main scene.</summary>
    public static string FramesAfterLoading(int framesAfterLoading) =>
        (LoadingFrames + framesAfterLoading).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int MeasureLoadingFrames()
    {
        using var data = new Runnel.TestSupport.TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        var run = RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--frames", "300", "--data-dir", data.Path, "--state-out", state]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        return json.RootElement.GetProperty("loadingFrames").GetInt32();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>The dotnet host that runs the tests, for tests that start and stop the game themselves.</summary>
    public static string DotnetHostPath => DotnetHost();

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
