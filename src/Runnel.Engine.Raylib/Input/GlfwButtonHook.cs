using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// Sees every change of the left mouse button, in order. raylib keeps only the button's state before and
/// after each event poll, so a press and release that fall into one poll (a touchpad tap, a quick click)
/// leave no trace there, and it queues no button events. GLFW, which raylib carries inside its own library
/// without exporting it, does report each one: this hook finds GLFW's setter for the window's mouse-button
/// callback through the library's full symbol table, puts itself in front of raylib's callback, and passes
/// every event on to it unchanged. Where that cannot be done (no symbol table, another platform) the hook
/// stays off and the window reads the button's state alone, as before.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly List<(bool Down, Vector2 Position)> seen = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static bool tried;

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; later calls do nothing. False when it could not be installed.</summary>
    public static bool TryInstall()
    {
        if (tried)
        {
            return Installed;
        }

        tried = true;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var setterAddress = FindCallbackSetter(out var window);
            if (setterAddress == 0)
            {
                Log.Info("mouse buttons: raylib's GLFW is not reachable; a press and release within one frame may be missed");
                return false;
            }

            var setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setterAddress;
            raylibCallback = setter(window, &OnMouseButton);
            Installed = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Info($"mouse buttons: no hook ({e.Message}); a press and release within one frame may be missed");
            return false;
        }
    }

    /// <summary>Moves the left button's changes seen since the last call into <paramref name="into"/> (raylib's logical units).</summary>
    public static void Drain(List<(bool Down, Vector2 Position)> into)
    {
        into.AddRange(seen);
        seen.Clear();
    }

    /// <summary>Where GLFW's glfwSetMouseButtonCallback sits in this process, and raylib's window; 0 when not found.</summary>
    private static nint FindCallbackSetter(out nint window)
    {
        window = 0;
        var setter = RaylibGlfw.Find("glfwSetMouseButtonCallback");
        if (setter == 0 || RaylibGlfw.WindowHandleGetter == 0)
        {
            return 0;
        }

        window = ((delegate* unmanaged[Cdecl]<nint>)RaylibGlfw.WindowHandleGetter)();
        return window == 0 ? 0 : setter;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }

        try
        {
            if (button == LeftButton && action is Press or Release)
            {
                // raylib's cursor callback has already run for every motion before this event.
                seen.Add((action == Press, Raylib_cs.Raylib.GetMousePosition()));
            }
        }
        catch (Exception e)
        {
            // Nothing may be thrown back into GLFW.
            Log.Error($"mouse button hook failed: {e.Message}");
        }
    }
}
