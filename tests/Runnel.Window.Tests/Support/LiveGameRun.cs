/*
 * Runs the built game as a live child process that a test can drive from outside. Start launches
 * it, WaitForLine blocks until expected text appears, Xdotool sends input to its window, and
 * Terminate or WaitForExit collects the exit code and both outputs. Standard error arrives on a
 * background thread, so the buffer holding it is also the lock and the wake-up signal between that
 * thread and the test. Collect the result before Dispose, which kills a game still running and
 * releases the process handle.
 */
using System.Diagnostics;
using System.Text;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// The game running in a window on the test display while a test acts on it from outside, as a player
/// would: it waits for a line the game writes, then sends real X input with xdotool.
/// </summary>
public sealed class LiveGameRun : IDisposable
{
    private readonly Process process;
    private readonly XvfbDisplay display;
    private readonly StringBuilder stderr = new();
    /// <summary>
    /// Reading starts at launch and runs to the end of the stream, so the game can't block on a
    /// full pipe; the text is complete only once the game has closed its output.
    /// </summary>
    private readonly Task<string> stdout;

    private LiveGameRun(XvfbDisplay display, IEnumerable<string> args)
    {
        this.display = display;
        var start = new ProcessStartInfo(GameProcess.DotnetHostPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display.Display;
        // Without this variable the game is left with the X display, the same one RunXdotool
        // points xdotool at.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["ALSA_CONFIG_PATH"] = NullAlsaConfig.Find() ?? "/dev/null";
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        process.ErrorDataReceived += (_, line) =>
        {
            // A null Data marks the end of the stream, not an empty line.
            if (line.Data is not null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(line.Data);
                    Monitor.PulseAll(stderr);
                }
            }
        };
        process.BeginErrorReadLine();
    }

    public static LiveGameRun Start(XvfbDisplay display, IEnumerable<string> args)
    {
        Assert.True(File.Exists(GameProcess.GameDll), $"game not built next to the tests: {GameProcess.GameDll}");
        return new LiveGameRun(display, args);
    }

    /// <summary>Waits until the game has written <paramref name="text"/> to standard error.</summary>
    public void WaitForLine(string text)
    {
        // One deadline covers the whole wait, however many other lines arrive meanwhile.
        var until = DateTime.UtcNow + GameProcess.Timeout;
        lock (stderr)
        {
            // The search covers everything written so far, so text that came before the call
            // counts, and waiting twice for the same text returns at once.
            while (!stderr.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = until - DateTime.UtcNow;
                Assert.True(left > TimeSpan.Zero && !process.HasExited, $"the game did not write \"{text}\":\n{stderr}");
                // Wait releases the lock so the reader thread can append. The 200 ms cap is needed
                // because an exit sends no pulse; with 50 ms left it waits only 50.
                Monitor.Wait(stderr, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            }
        }
    }

    /// <summary>Runs one xdotool command line; "WINDOW" in it stands for the game's window.</summary>
    public void Xdotool(params string[] args)
    {
        // --sync makes xdotool wait for a matching window, and the first id printed is used.
        var window = RunXdotool(["search", "--sync", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Runnel$"]).Split('\n')[0].Trim();
        // Only an argument that is exactly WINDOW is replaced.
        RunXdotool(args.Select(a => a == "WINDOW" ? window : a));
    }

    /// <summary>Ends the run with SIGTERM, which writes the state file and the screenshot as closing the window does.</summary>
    public GameRunResult Terminate()
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        return WaitForExit();
    }

    public GameRunResult WaitForExit()
    {
        if (!process.WaitForExit(GameProcess.Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {GameProcess.Timeout.TotalSeconds} s");
        }

        // The timed overload can return before the last standard error lines are handled; this one
        // waits for them too.
        process.WaitForExit();
        lock (stderr)
        {
            return new GameRunResult(process.ExitCode, stdout.Result, stderr.ToString());
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private string RunXdotool(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display.Display;
        Process tool;
        try
        {
            tool = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool): " + e.Message, e);
        }

        using (tool)
        {
            var output = tool.StandardOutput.ReadToEndAsync();
            var error = tool.StandardError.ReadToEndAsync();
            Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not finish");
            Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', start.ArgumentList)} failed: {error.Result}");
            return output.Result;
        }
    }
}
