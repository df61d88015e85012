using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Takes the X server's refusals of single requests (a copy reaching past the window, a drawable gone) away
/// from Xlib's default handler, which prints them and ends the process on the spot, before the run writes the
/// player's progress, the window size or the state file. Here such an error is logged and counted, and the
/// request is simply lost: the host then draws the window whole again, by the safe path, and the run goes on
/// to its normal end. A lost connection to the server is another handler's matter and still ends the run.
/// </summary>
internal static unsafe class XErrorTrap
{
    /// <summary>Errors past this many are counted but not logged one by one.</summary>
    public const int MaxLogged = 10;

    private static readonly string[] CoreErrorNames =
    [
        "Success", "BadRequest", "BadValue", "BadWindow", "BadPixmap", "BadAtom", "BadCursor", "BadFont", "BadMatch",
        "BadDrawable", "BadAccess", "BadAlloc", "BadColor", "BadGC", "BadIDChoice", "BadName", "BadLength", "BadImplementation",
    ];

    private static int seen;
    private static int taken;

    /// <summary>X errors met so far in this process.</summary>
    public static int Count => Volatile.Read(ref seen);

    /// <summary>The handler as Xlib calls it: (Display*, XErrorEvent*) returning int.</summary>
    internal static delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> Handler => &OnError;

    /// <summary>Installs the handler for the whole process (Xlib has one); false where there is no Xlib.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            XSetErrorHandler(Handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>True once for each batch of errors met since the last call.</summary>
    public static bool TakeNew()
    {
        var now = Count;
        if (now == taken)
        {
            return false;
        }

        taken = now;
        return true;
    }

    internal static string Describe(in XErrorEvent e)
    {
        var name = e.ErrorCode < CoreErrorNames.Length ? CoreErrorNames[e.ErrorCode] : "error";
        return $"X server refused a request: {name} ({e.ErrorCode}), request {e.RequestCode}.{e.MinorCode}";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Called from inside Xlib: nothing here may throw, nor make another X request.
        try
        {
            var count = Interlocked.Increment(ref seen);
            if (count <= MaxLogged)
            {
                Log.Error(Describe(*error) + (count == MaxLogged ? "; further X errors are counted, not logged" : string.Empty));
            }
        }
        catch
        {
            // A log that cannot be written must not take the process down from inside Xlib.
        }

        return 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
