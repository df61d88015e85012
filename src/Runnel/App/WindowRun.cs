using Runnel.Art;
using Runnel.Base;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Services;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>Plays in a desktop window.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options, StateReport report, TextWriter stderr, StartupTimeline timeline)
    {
        // Ctrl+C or SIGTERM closes the window as the player would, so the state and preferences are written.
        using var quit = new QuitSignals();
        var hostOptions = new WindowHostOptions
        {
            QuitRequested = () => quit.Requested,
            Icon = () => AppIcon.Paint(AppIcon.WindowPixels),
            Codepoints = GameCodepoints.All,
            Size = options.WindowSize is { } s ? new WindowSize(s.Width, s.Height) : null,
            Fullscreen = options.Fullscreen,
            ResizeTo = options.ResizeTo is { } r ? new WindowSize(r.Width, r.Height) : null,
            ResizeAtFrame = options.ResizeAtFrame,
            SizeMemory = WindowSizeMemory.InDataFolder(options.DataDir, DataFolderFiles.WindowSizeFileName),
            MaxFrames = options.Frames,
            // A soak on the fixed clock is the same run at any pace, so it goes as fast as the machine allows.
            Unpaced = options.AutoplayAll && options.FixedStep,
            ScreenshotFile = options.Screenshot,
            DrawEveryFrame = options.DrawEveryFrame,
        };

        // The sounds and the tables need nothing of the window: they are made on workers while it opens.
        var headStart = StartupHeadStart.Begin(options, withSound: true);
        using var host = RaylibWindowHost.TryOpen(hostOptions, out var error);
        if (host is null)
        {
            stderr.WriteLine($"runnel: {error}");
            return ExitCodes.Failure;
        }

        using var audio = AudioStartup.Open(options);
        timeline.WindowOpened();
        IFrameClock clock = options.FixedStep ? new FixedStepClock() : new RealClock();
        var world = new World(clock, host.Input) { ScreenSize = host.Backend.ScreenSize };
        if (options.FixedStep)
        {
            // Repeatable like a headless run: the loading bar's steps and every other draw.
            world.Random = new Random(HeadlessHost.RandomSeed);
        }

        var renderer = new SceneRenderer(host.Backend);
        world.AddDrawer(renderer);
        var game = MainSceneStartup.Start(world, renderer, options, audio, headStart, timeline);

        var repaint = new SpriteRepaintOnResize(world, world.Resources.Sprites);
        Action frame = world.RunFrame;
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

            game.FrameDone();
        });
        GameLauncher.ReportCommon(report, result.Frames);
        game.Report(report);
        game.Dispose();
        report.Set("audio", AudioStartup.Describe(audio));
        GameLauncher.LogRunEnd("window", result.Frames);
        return result.ScreenshotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
