using System.Diagnostics;

namespace Runnel.Window.Tests;

/// <summary>What a run of the game printed and returned.</summary>
public sealed record GameRunResult(int ExitCode, string Stdout, string Stderr);

/// <summary>Starts the built game (Runnel.dll next to this test assembly) as a separate process.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Runnel.dll");

    /// <summary>
    /// Runs the game with <paramref name="args"/>. <paramref name="environment"/> entries replace
    /// the inherited ones; a null value removes the variable.
    /// </summary>
    public static GameRunResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(GameDll), $"game not built next to the tests: {GameDll}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Never let a test touch a real sound card.
        start.Environment["ALSA_CONFIG_PATH"] = AsoundNullConf();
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
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"game did not exit within {Timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return new GameRunResult(process.ExitCode, stdout.Result, stderr.Result);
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
        var dir = Path.Combine(Path.GetTempPath(), "runnel-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var state = Path.Combine(dir, "state.json");
        var run = Run(["--headless", "--fixed-step", "--mute", "--frames", "300", "--data-dir", dir, "--state-out", state],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        return json.RootElement.GetProperty("loadingFrames").GetInt32();
    }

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

    private static string AsoundNullConf()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "assets", "asound-null.conf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return "/dev/null";
    }
}
