using System.Runtime.InteropServices;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Tries a real connection to an X display, the way the window library will, but in a form that
/// fails with an answer instead of a crash.
/// </summary>
public static partial class X11Probe
{
    /// <summary>A display behind a dead network link can keep the connection attempt waiting.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Null when <paramref name="display"/> accepts a connection, else why not.</summary>
    public static string? WhyNotOpen(string display)
    {
        string? problem = null;
        var attempt = new Thread(() => problem = TryOpen(display)) { IsBackground = true, Name = "X display probe" };
        attempt.Start();
        return attempt.Join(Timeout) ? problem : $"no X server answered within {Timeout.TotalSeconds} s";
    }

    private static string? TryOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return "no X server answers there, or it refuses this user";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
