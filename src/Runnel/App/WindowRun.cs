using Runnel.Art;
using Runnel.Base;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine.Audio;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Services;
using Runnel.Ui;
using Runnel.Ui.Popups;

namespace Runnel.App;

/// <summary>Plays in a desktop window.</summary>
public static class WindowRun
{
    /// <summary>
    /// Where the code of start-up and the loading screen's frames lives, in the order it is first needed: the window
    /// host, the frame loop and its drawing, the loading scene and the services wired before it.
    /// </summary>
    private static readonly string[] FirstFramesNamespaces =
    [
        "Runnel.Engine.Raylib.Hosting", "Runnel.Engine.Raylib.Input", "Runnel.Engine.Raylib.Rendering", "Runnel.App", "Runnel.Engine",
        "Runnel.Engine.Resources", "Runnel.Engine.Rendering", "Runnel.Engine.Ui", "Runnel.Engine.Input", "Runnel.Base", "Runnel.Engine.Device",
        "Runnel.Engine.Prefs", "Runnel.Services", "Runnel.Services.Analytics", "Runnel.Services.Network", "Runnel.Services.Ads",
        "Runnel.Services.Support", "Runnel.Progress", "Runnel.Engine.Net", "Runnel.Engine.Files", "Runnel.Rules.Diagnostics",
    ];

    public static int Run(LaunchOptions options, StateReport report, TextWriter stderr, StartupTimeline timeline)
    {
        // Ctrl+C or SIGTERM closes the window as the player would, so the state and preferences are written.
        using var quit = new QuitSignals();
        var hostOptions = HostOptions(options, quit) with
        {
            SizeMemory = WindowSizeMemory.InDataFolder(options.DataDir, DataFolderFiles.WindowSizeFileName),
            // A soak on the fixed clock is the same run at any pace, so it goes as fast as the machine allows.
            Unpaced = options.AutoplayAll && options.FixedStep,
            DrawEveryFrame = options.DrawEveryFrame,
        };

        // The sounds and the tables need nothing of the window: they are made on workers while it opens.
        var headStart = StartupHeadStart.Begin(options, withSound: true);

        // The code of the frames to come compiles on workers while the window opens and the loading bar climbs.
        var warmup = CodeWarmup.Start(
            CodeWarmup.WorkersFor(Environment.ProcessorCount),
            FirstFramesNamespaces,
            typeof(World).Assembly,
            typeof(RaylibWindowHost).Assembly,
            typeof(WindowRun).Assembly,
            typeof(Rules.Data.LevelTables).Assembly);
        using var host = RaylibWindowHost.Prepare(hostOptions, out var error);
        if (host is null)
        {
            stderr.WriteLine($"runnel: {error}");
            return ExitCodes.Failure;
        }

        // Where the window's size is known before it opens, the sound device, the world and its loading scene are made
        // on a worker while the window opens here, and the frames begin once both are done; elsewhere the window opens
        // first. Only this thread touches the window.
        var sizeKnown = host.ScreenSizeKnownBeforeOpening;
        var opened = sizeKnown || host.TryOpenWindow(out error);
        // Elsewhere than Linux the sound device is opened on this thread: Windows' audio ties itself to the thread that opens it.
        var sound = opened && !OperatingSystem.IsLinux() ? AudioStartup.Open(options) : null;
        var building = opened ? StartBuilding(host, sizeKnown ? host.ExpectedScreenSize : host.Backend.ScreenSize, sound, options, headStart, timeline) : null;
        if (opened && sizeKnown)
        {
            opened = host.TryOpenWindow(out error);
        }

        var (world, audioDevice, game) = building?.GetAwaiter().GetResult() ?? default;
        using var audio = audioDevice;
        if (!opened || world is null || game is null)
        {
            game?.Dispose();
            stderr.WriteLine($"runnel: {error}");
            return ExitCodes.Failure;
        }

        world.MakeCurrent();

        // The scene was laid out for the expected size; the window's own is the one drawn.
        world.ScreenSize = host.Backend.ScreenSize;
        host.StartDrawing();
        timeline.WindowOpened();

        var repaint = new SpriteRepaintOnResize(world, world.Resources.Sprites);
        Action frame = world.RunFrame;

        // A fixed-step run keeps its frame count and a soak its pace; a player's window sleeps when nothing moves.
        if (!options.FixedStep && game.Soak is null)
        {
            host.RestCheck = () => world.IsAtRest;
        }

        var result = host.Run(() =>
        {
            repaint.Check();

            // The game may ask for another frame rate through Time.targetFrameRate.
            host.TargetFps = world.TimeState.TargetFrameRate;
            if (game.Soak is not { } soak)
            {
                world.RunFrame();
            }
            else
            {
                soak.Measure(frame);
                if (soak.Finished)
                {
                    host.RequestStop();
                }
            }

            game.FrameDone(shown: host.Device.Swaps > 0);

            // The player's quit from the home page ends the run as closing the window does.
            if (QuitRequest.IsAsked(world))
            {
                host.RequestStop();
            }
        });
        warmup.Stop();
        GameLauncher.ReportCommon(report, result.Frames);
        game.Report(report);
        game.Dispose();
        report.Set("audio", AudioStartup.Describe(audio));
        GameLauncher.LogRunEnd("window", result.Frames);
        return result.ScreenshotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>
    /// Opens the sound device unless <paramref name="sound"/> is given, makes the world that draws to <paramref name="host"/>
    /// at <paramref name="screenSize"/> and starts the game in it with its loading scene, on a worker of its own.
    /// </summary>
    private static Task<(World World, IAudioBackend Audio, MainSceneStartup Game)> StartBuilding(
        RaylibWindowHost host, System.Numerics.Vector2 screenSize, IAudioBackend? sound, LaunchOptions options, StartupHeadStart headStart, StartupTimeline timeline) =>
        Task.Factory.StartNew(
            () =>
            {
                var audio = sound ?? AudioStartup.Open(options);
                IFrameClock clock = options.FixedStep ? new FixedStepClock() : new RealClock();
                var world = new World(clock, host.Input) { ScreenSize = screenSize, Clipboard = host.Clipboard };
                if (options.FixedStep)
                {
                    // Repeatable like a headless run: the loading bar's steps and every other draw.
                    world.Random = new Random(HeadlessHost.RandomSeed);
                }

                var renderer = new SceneRenderer(host.Backend);
                world.AddDrawer(renderer);
                return (world, audio, MainSceneStartup.Start(world, renderer, options, audio, headStart, timeline));
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);

    /// <summary>
    /// A second copy on a data folder in use: the loading screen with <see cref="DataFolderClaim.InUseText"/>
    /// until the window is closed, Esc or Enter is pressed, or --frames ends it. No file of the data folder
    /// is read or written, the window size included.
    /// </summary>
    public static void ShowFolderInUse(LaunchOptions options, StateReport report, TextWriter stderr)
    {
        using var quit = new QuitSignals();
        using var host = RaylibWindowHost.TryOpen(HostOptions(options, quit), out var error);
        if (host is null)
        {
            stderr.WriteLine($"runnel: {error}");
            return;
        }

        var world = new World(options.FixedStep ? new FixedStepClock() : new RealClock(), host.Input) { ScreenSize = host.Backend.ScreenSize };
        var renderer = new SceneRenderer(host.Backend);
        world.AddDrawer(renderer);
        world.MakeCurrent();
        foreach (var (path, painter) in ArtCatalog.All())
        {
            world.Resources.Sprites.Register(path, painter);
        }

        LoadingScene.Register(world, renderer, stopMessage: DataFolderClaim.InUseText);
        SceneManager.LoadScene(LoadingScene.Name);
        var result = host.Run(() =>
        {
            world.RunFrame();
            if (world.FindObjectOfType<Loading>() is { CloseAsked: true })
            {
                host.RequestStop();
            }
        });
        GameLauncher.ReportCommon(report, result.Frames);
        report.Set("window", LoadingScene.Name);
        report.Set("message", DataFolderClaim.InUseText);
    }

    /// <summary>What every window of the game gets from the command line.</summary>
    private static WindowHostOptions HostOptions(LaunchOptions options, QuitSignals quit) => new()
    {
        QuitRequested = () => quit.Requested,
        Icon = () => AppIcon.Paint(AppIcon.WindowPixels),
        Codepoints = GameCodepoints.All,
        Size = options.WindowSize is { } s ? new WindowSize(s.Width, s.Height) : null,
        Fullscreen = options.Fullscreen,
        ResizeTo = options.ResizeTo is { } r ? new WindowSize(r.Width, r.Height) : null,
        ResizeAtFrame = options.ResizeAtFrame,
        MaxFrames = options.Frames,
        ScreenshotFile = options.Screenshot,
    };
}
