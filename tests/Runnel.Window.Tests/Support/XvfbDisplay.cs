using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise a
/// private Xvfb started for the test run (it picks a free display number itself) and stopped after.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        // -displayfd writes the number of the display it took to the given descriptor (stdout here).
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: between two game runs the server has no client, and a server that resets then refuses
        // whoever connects during the reset.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("DISPLAY is not set and Xvfb is not installed (apt-get install xvfb): " + e.Message, e);
        }

        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }

        Display = ":" + number;
    }

    private const int SigTerm = 15;

    /// <summary>Value for DISPLAY.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (xvfb is null)
        {
            return;
        }

        try
        {
            // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL only if it does not listen.
            if (!xvfb.HasExited && (Kill(xvfb.Id, SigTerm) != 0 || !xvfb.WaitForExit(5000)))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        xvfb.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
