using System.Runtime.InteropServices;
using Runnel.Engine;
using Runnel.Engine.Rendering;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// A scene that, a few frames in, asks the X server to copy an area lying below the window's bottom edge to the
/// screen, which the server refuses with an X error: a presentation fault such as a stale window size caused.
/// </summary>
public static unsafe class RefusedCopyScene
{
    public const int FaultFrame = 10;

    public static void Build(World world, SceneRenderer renderer)
    {
        world.MakeCurrent();
        new Node("Main Camera").AddComponent<Camera>().MakeMain();
        new Node("fault").AddComponent<RefusedCopy>();
    }

    private sealed class RefusedCopy : Component
    {
        private int frames;

        protected override void Update()
        {
            if (++frames != FaultFrame)
            {
                return;
            }

            var display = GlxGetCurrentDisplay();
            var copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA");
            if (display == 0 || copy == null)
            {
                throw new InvalidOperationException("no GLX sub-buffer copy to refuse");
            }

            // GL rows count bottom-up: this area lies far above the window's top, outside the drawable.
            copy(display, GlxGetCurrentDrawable(), 0, 100_000, 16, 16);
            _ = XSync(display, 0);
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern nint GlxGetCurrentDisplay();

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static extern nint GlxGetCurrentDrawable();

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GlxGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XSync")]
    private static extern int XSync(nint display, int discard);
}
