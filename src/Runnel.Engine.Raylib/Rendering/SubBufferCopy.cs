using System.Runtime.InteropServices;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Presents parts of the back buffer without swapping (GLX_MESA_copy_sub_buffer, offered by Mesa's drivers on X11):
/// only the given rectangles reach the screen, and the back buffer keeps its picture, so the next frame can repaint
/// a few areas again without first restoring the rest. Unavailable (and never called) elsewhere.
/// </summary>
internal static unsafe class SubBufferCopy
{
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    private static bool probed;
    private static delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;

    /// <summary>Whether the current GL context's display offers the copy; asked once.</summary>
    public static bool Available
    {
        get
        {
            if (!probed)
            {
                probed = true;
                copy = Probe();
            }

            return copy != null;
        }
    }

    /// <summary>
    /// Whether the window's drawable, as the X server has it now, is <paramref name="width"/> by <paramref name="height"/>.
    /// The server resizes a window at once, but raylib's render size follows only with the resize event: until then,
    /// areas laid out for the old size may reach past the new drawable, and the server refuses such a copy.
    /// </summary>
    public static bool DrawableIs(int width, int height)
    {
        var display = GlxGetCurrentDisplay();
        var drawable = GlxGetCurrentDrawable();
        if (display == 0 || drawable == 0)
        {
            return false;
        }

        uint w = 0, h = 0;
        GlxQueryDrawable(display, drawable, GlxWidth, &w);
        GlxQueryDrawable(display, drawable, GlxHeight, &h);
        return w == width && h == height;
    }

    /// <summary>No more copies for the rest of the run (after the X server refused one, say).</summary>
    public static void TurnOff()
    {
        probed = true;
        copy = null;
    }

    /// <summary>Copies a rectangle of the back buffer to the screen; y counts from the window's top.</summary>
    public static void Copy(PixelRect area, int windowHeight)
    {
        if (!Available || area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        copy(GlxGetCurrentDisplay(), GlxGetCurrentDrawable(), area.X, windowHeight - (area.Y + area.Height), area.Width, area.Height);
    }

    private static delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("RUNNEL_NO_SUB_BUFFER_COPY") == "1")
        {
            return null;
        }

        try
        {
            var display = GlxGetCurrentDisplay();
            if (display == 0 || GlxGetCurrentDrawable() == 0)
            {
                return null;
            }

            // A function pointer alone proves nothing (the dispatch library hands one out for any name).
            var extensions = Marshal.PtrToStringAnsi(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? string.Empty;
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return null;
            }

            return (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern nint GlxGetCurrentDisplay();

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static extern nint GlxGetCurrentDrawable();

    [DllImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static extern void GlxQueryDrawable(nint display, nint drawable, int attribute, uint* value);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static extern nint GlxQueryExtensionsString(nint display, int screen);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GlxGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static extern int XDefaultScreen(nint display);
}
