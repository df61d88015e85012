using Raylib_cs;
using Runnel.Engine.Raylib.Input;
using Runnel.Engine.Raylib.Rendering;
using Runnel.Engine.Rendering;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// The desktop window: opens it, then calls the game's frame step once per frame until the
/// player closes the window or the frame limit is reached. The frame step runs the engine loop,
/// which draws through <see cref="Backend"/> and reads <see cref="Input"/>. A frame that would
/// put the same picture on screen again is neither drawn nor swapped; the loop still ticks at its
/// rate, so timing and frame counts are the same either way.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly WindowHostOptions options;
    private WindowSize windowedSize;
    private readonly FramePacer pacer = new();
    private readonly WindowDamageWatch damage = new();
    private readonly RestPolicy rest = new();
    private EventWait? eventWait;
    private int targetFps;
    private bool disposed;

    private RaylibWindowHost(WindowHostOptions options, WindowSize? remembered, FontSet fonts, Task<Engine.Resources.PixelImage>? iconPainting)
    {
        this.options = options;
        this.remembered = remembered;
        this.iconPainting = iconPainting;
        windowedSize = options.Size is { } wanted ? WindowSizing.Fit(wanted, 0, 0) : remembered is { } known ? WindowSizing.Fit(known, 0, 0) : WindowSizing.Preferred;
        targetFps = options.TargetFps;
        pacer.FramesPerSecond = options.Unpaced ? 0 : options.TargetFps;
        this.fonts = fonts;

        // Made by whichever thread needs them first: a scene built while the window opens makes them there.
        device = new Lazy<(RaylibRenderBackend, FrameChangeFilter)>(() =>
        {
            var made = new RaylibRenderBackend(fonts, windowOpen: false)
            {
                // Waiting before the swap rather than after it keeps input fresh: events are fetched right
                // after the swap, at the start of the next frame's work.
                BeforeSwap = pacer.WaitForNextFrame,
            };
            return (made, new FrameChangeFilter(made) { PresentEveryFrame = options.DrawEveryFrame });
        });
        input = new Lazy<RaylibInputSource>(() => new RaylibInputSource());
    }

    private readonly FontSet fonts;
    private readonly Lazy<(RaylibRenderBackend Device, FrameChangeFilter Backend)> device;
    private readonly Lazy<RaylibInputSource> input;

    private readonly WindowSize? remembered;
    private Task<Engine.Resources.PixelImage>? iconPainting;
    private bool windowOpen;
    private bool stopRequested;

    /// <summary>
    /// Whether the game has nothing due (<see cref="World.IsAtRest"/>); when set, a window whose picture has stopped
    /// changing sleeps until input instead of ticking. Left unset for runs that must keep their frame count exact.
    /// </summary>
    public Func<bool>? RestCheck
    {
        get => restCheck;
        set
        {
            restCheck = value;
            eventWait ??= value is null ? null : EventWait.TryCreate();
        }
    }

    private Func<bool>? restCheck;

    /// <summary>What the game draws to: passes a frame on to <see cref="Device"/> only when the picture changes.</summary>
    public FrameChangeFilter Backend => device.Value.Backend;

    /// <summary>The raylib drawing device itself.</summary>
    public RaylibRenderBackend Device => device.Value.Device;

    public RaylibInputSource Input => input.Value;

    public Device.IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <summary>Frames per second the loop is paced to; 0 or less means the host's default of 60.</summary>
    public int TargetFps
    {
        get => targetFps;
        set
        {
            var fps = value > 0 ? value : 60;
            if (fps != targetFps && !options.Unpaced)
            {
                targetFps = fps;
                pacer.FramesPerSecond = fps;
            }
        }
    }

    /// <summary>
    /// Opens the window, or returns null with <paramref name="error"/> set when it cannot
    /// (no display, no OpenGL). Never lets raylib crash on a machine without a screen.
    /// </summary>
    public static RaylibWindowHost? TryOpen(WindowHostOptions options, out string? error)
    {
        var host = Prepare(options, out error);
        if (host is null)
        {
            return null;
        }

        if (!host.TryOpenWindow(out error))
        {
            host.Dispose();
            return null;
        }

        host.StartDrawing();
        return host;
    }

    /// <summary>
    /// The host before its window: the display is checked, the glyphs and the icon are being made on workers,
    /// and <see cref="Input"/>, <see cref="Backend"/> and <see cref="Clipboard"/> exist, so a scene can be built
    /// (on any one thread) while <see cref="TryOpenWindow"/> opens the window. Textures made before
    /// <see cref="StartDrawing"/> reach the GPU then. Null with <paramref name="error"/> when there is no display.
    /// </summary>
    public static RaylibWindowHost? Prepare(WindowHostOptions options, out string? error)
    {
        error = DisplayCheck.MissingDisplayReason();
        if (error is not null)
        {
            return null;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The glyphs and the icon need no window: they are made on workers while it opens.
        var fonts = FontSet.Prepare(FontFiles.Candidates, options.Codepoints);
        var iconPainting = options.Icon is { } paint ? Task.Run(paint) : null;

        // The first frame's input hooks into GLFW through raylib's symbol table: it is read while the window opens.
        if (OperatingSystem.IsLinux())
        {
            Task.Run(RaylibGlfw.ReadAhead);
        }

        return new RaylibWindowHost(options, options.Size is null ? options.SizeMemory?.Load() : null, fonts, iconPainting);
    }

    /// <summary>
    /// The render size the window is expected to open at (the asked or remembered size, unfitted); the screen may make
    /// it smaller, and a high-density display larger. <see cref="Backend"/>'s size is the real one once the window is open.
    /// </summary>
    public System.Numerics.Vector2 ExpectedScreenSize => new(windowedSize.Width, windowedSize.Height);

    /// <summary>
    /// Whether <see cref="ExpectedScreenSize"/> is the size the window will have unless the screen is too small for it.
    /// Not on macOS: a high-density display's render size is known only once the window is open.
    /// </summary>
    public bool ScreenSizeKnownBeforeOpening => !OperatingSystem.IsMacOS();

    /// <summary>Opens the prepared window (main thread); false with <paramref name="error"/> when it cannot (no usable OpenGL).</summary>
    public bool TryOpenWindow(out string? error)
    {
        error = null;

        // High-DPI framebuffers only behave on macOS; elsewhere the layout works in window pixels.
        // The swap waits for the display where the driver allows it; the host's own pacing covers the
        // rest (drivers without vertical sync, and frames with nothing new that are not swapped at all).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint;
        if (OperatingSystem.IsMacOS())
        {
            flags |= ConfigFlags.HighDpiWindow;
        }

        Raylib_cs.Raylib.SetConfigFlags(flags);

        // The screen is unknown until the window exists, so the first, hidden window is kept sane.
        var first = options.Size is { } wanted ? WindowSizing.Fit(wanted, 0, 0) : WindowSizing.Preferred;
        Raylib_cs.Raylib.InitWindow(first.Width, first.Height, options.Title);

        // The window library holds its own connection now, so the server cannot reset under it.
        X11Probe.Release();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no usable OpenGL 3.3 display).";
            return false;
        }

        windowOpen = true;

        // Only now are the monitor and its density known; size the hidden window before showing it.
        var size = options.Size is { } asked ? FitAsked(asked, "opening") : ChooseSize(remembered);
        windowedSize = size;
        Raylib_cs.Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        if (size != first)
        {
            Raylib_cs.Raylib.SetWindowSize(size.Width, size.Height);
        }

        CenterOnMonitor(size);
        if (iconPainting is { } painting)
        {
            SetIcon(painting.GetAwaiter().GetResult());
            iconPainting = null;
        }

        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // From here on an X error is logged and the run goes on, rather than Xlib ending the process unsaved.
        XErrorTrap.Install();

        // Esc is the game's back key and F12 is not a screenshot key here.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // Pacing is the host's: raylib's own wait ends in a busy loop and only runs when a frame is swapped.
        Raylib_cs.Raylib.SetTargetFPS(0);

        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }

        return true;
    }

    /// <summary>
    /// Sends the textures made while the window opened to the GPU; main thread, once whatever was building a scene
    /// on another thread has finished. From here on every texture goes to the GPU as it is made.
    /// </summary>
    public void StartDrawing()
    {
        Device.StartDrawing();

        // The fonts are read here, not while the window opens: a scene being built elsewhere may be measuring text.
        Log.Info($"window {windowedSize} open, text font: {Device.FontSource}");
    }

    /// <summary>
    /// Runs frames until the window closes or the frame limit is reached. The last frame is the
    /// one captured for <see cref="WindowHostOptions.ScreenshotFile"/>; when the player closes the
    /// window, one more frame is drawn so it can be captured too.
    /// </summary>
    public WindowRunResult Run(Action frame)
    {
        var frames = 0;
        var rested = 0;
        var screenshotSaved = options.ScreenshotFile is null;
        while (true)
        {
            var closing = Raylib_cs.Raylib.WindowShouldClose() || options.QuitRequested?.Invoke() == true;
            var last = closing || stopRequested || (options.MaxFrames is { } max && frames + 1 >= max);
            if (last && options.ScreenshotFile is { } file)
            {
                // The capture reads the frame as it is drawn, so this frame is presented whatever it holds.
                Device.RequestScreenshot(file);
                Backend.PresentNext();
            }

            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }

            if (options.ResizeTo is { } resize && frames == options.ResizeAtFrame)
            {
                var fitted = FitAsked(resize, "resizing to");
                Raylib_cs.Raylib.SetWindowSize(fitted.Width, fitted.Height);

                // The window changes size at once, but raylib's render size follows only with the resize event,
                // after this frame: drawn whole and swapped, the frame copies no area laid out for the old size.
                Backend.Invalidate();
            }

            RememberWindowedSize();
            var forcedRefresh = damage.MustRedraw(LookAtWindow(), Raylib_cs.Raylib.GetTime());
            if (forcedRefresh && damage.OnlyRefresh && Device.TryPresentAgain())
            {
                // The still picture goes up again as it is, with no frame drawn for it.
                damage.Drawn(Raylib_cs.Raylib.GetTime());
                forcedRefresh = false;
            }
            else if (forcedRefresh)
            {
                Backend.Invalidate();
            }

            if (XErrorTrap.TakeNew())
            {
                // A refused request may have left the screen short of a frame; the safe path draws it again.
                Device.StopCopyingAreas();
                Backend.Invalidate();
            }

            var drawnBefore = Device.FramesEnded;
            var swapsBefore = Device.Swaps;
            try
            {
                frame();
            }
            catch (Exception e)
            {
                // One bad frame must not take the window down; the frame is closed so the next starts clean.
                Log.Error($"frame {frames + 1} failed: {e}");
                Backend.EndFrame();
            }

            // Input arrives with the swap; a frame that was not swapped waits its turn and fetches it on its own.
            // At rest the wait is for input itself, up to the next refresh.
            var drawn = Device.FramesEnded != drawnBefore;
            rest.Note(drawn, forcedRefresh, restCheck?.Invoke() == true);
            if (!options.Unpaced)
            {
                pacer.FramesPerSecond = rest.FramesPerSecond(targetFps);
            }

            if (Device.Swaps == swapsBefore)
            {
                var sleep = eventWait is null || drawn ? 0 : rest.SleepSeconds(damage.UntilRefresh(Raylib_cs.Raylib.GetTime()));
                if (sleep > 0)
                {
                    eventWait!.PollWithin(sleep);
                    rested++;
                }
                else
                {
                    if (!drawn)
                    {
                        pacer.WaitForNextFrame();
                    }

                    Raylib_cs.Raylib.PollInputEvents();
                }
            }

            if (Device.FramesEnded != drawnBefore)
            {
                damage.Drawn(Raylib_cs.Raylib.GetTime());
            }

            frames++;
            if (last)
            {
                if (options.ScreenshotFile is not null)
                {
                    screenshotSaved = Device.LastScreenshotSaved;
                }

                Log.Info($"window frames: {frames} run, {Backend.FramesPresented} drawn ({Backend.FramesRepaired} of them in part)"
                    + (rested > 0 ? $", {rested} waited at rest for input" : string.Empty));
                if (XErrorTrap.Count > XErrorTrap.MaxLogged)
                {
                    Log.Error($"X errors in this run: {XErrorTrap.Count}");
                }

                return new WindowRunResult(frames, screenshotSaved, Backend.FramesPresented);
            }
        }
    }

    /// <summary>Makes the next frame the last one <see cref="Run"/> draws (a benchmark that has measured enough).</summary>
    public void RequestStop() => stopRequested = true;

    public void ToggleFullscreen()
    {
        RememberWindowedSize();

        // Borderless full-screen keeps the desktop's video mode, so leaving it is instant and safe.
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!windowOpen)
        {
            // Prepared only (or the window failed): there is no window to close or size to remember.
            if (device.IsValueCreated)
            {
                Device.Dispose();
            }
            else
            {
                fonts.Dispose();
            }

            return;
        }

        eventWait?.Dispose();
        RememberWindowedSize();
        options.SizeMemory?.Save(windowedSize);
        Device.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>GLFW copies the pixels, so they need to stay put only for the call.</summary>
    private static unsafe void SetIcon(Engine.Resources.PixelImage icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            Raylib_cs.Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private static WindowSize ChooseSize(WindowSize? remembered)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var dpi = Raylib_cs.Raylib.GetWindowScaleDPI();
        return WindowSizing.Choose(remembered, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor), dpi.Y);
    }

    private static WindowSize FitAsked(WindowSize asked, string doing)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        var size = WindowSizing.Fit(asked, mw, mh);
        if (size != asked)
        {
            var bound = mw > 0 && mh > 0 ? $"the screen ({mw}x{mh})" : $"{WindowSizing.MaxSideWithoutScreen} pixels a side";
            Log.Warning($"window size {asked} is larger than {bound}; {doing} {size} instead");
        }

        return size;
    }

    private static void CenterOnMonitor(WindowSize size)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            Raylib_cs.Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - size.Width) / 2), (int)origin.Y + Math.Max(0, (mh - size.Height) / 2));
        }
    }

    private static WindowLook LookAtWindow() => new(
        Raylib_cs.Raylib.GetRenderWidth(),
        Raylib_cs.Raylib.GetRenderHeight(),
        Raylib_cs.Raylib.IsWindowFocused(),
        Raylib_cs.Raylib.IsWindowMinimized(),
        Raylib_cs.Raylib.IsWindowResized());

    private void RememberWindowedSize()
    {
        if (Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen())
        {
            return;
        }

        var current = new WindowSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (current.IsUsable)
        {
            windowedSize = current;
        }
    }
}
