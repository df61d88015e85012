using System.Runtime.InteropServices;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Tries a real connection to an X display, the way the window library will, but in a form that
/// fails with an answer instead of a crash. The probe's connection can be held until the window
/// library has made its own: an X server with no other client resets when its last one leaves,
/// and a connection attempted during that reset is refused (raylib then crashes inside its own
/// start-up).
/// </summary>
public static partial class X11Probe
{
    /// <summary>A display behind a dead network link can keep the connection attempt waiting.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private static readonly Lock held = new();
    private static IntPtr heldConnection;

    /// <summary>Null when <paramref name="display"/> accepts a connection, else why not.</summary>
    public static string? WhyNotOpen(string display) => WhyNotOpen(display, hold: false);

    /// <summary>
    /// Null when <paramref name="display"/> accepts a connection, else why not; with <paramref name="hold"/> the
    /// connection stays open until <see cref="Release"/>.
    /// </summary>
    public static string? WhyNotOpen(string display, bool hold)
    {
        string? problem = null;
        var attempt = new Thread(() => problem = TryOpen(display, hold)) { IsBackground = true, Name = "X display probe" };
        attempt.Start();
        return attempt.Join(Timeout) ? problem : $"no X server answered within {Timeout.TotalSeconds} s";
    }

    /// <summary>Closes a held probe connection, if there is one (once the window is open, or failed to).</summary>
    public static void Release()
    {
        IntPtr connection;
        lock (held)
        {
            connection = heldConnection;
            heldConnection = IntPtr.Zero;
        }

        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>Whether a probe connection is being held.</summary>
    public static bool Holding
    {
        get
        {
            lock (held)
            {
                return heldConnection != IntPtr.Zero;
            }
        }
    }

    private static string? TryOpen(string display, bool hold)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return "no X server answers there, or it refuses this user";
            }

            if (hold)
            {
                Release();
                lock (held)
                {
                    heldConnection = connection;
                }
            }
            else
            {
                _ = XCloseDisplay(connection);
            }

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
