using System.Diagnostics;
using Runnel.Base;
using Runnel.Engine.Hosting;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popups;

namespace Runnel.App;

/// <summary>
/// Runs the game's frames without a window (logic and timing only) through the engine's headless
/// host. Frames always advance by the fixed step; without --fixed-step they are paced to the wall
/// clock, so a headless run lasts as long as the same run in a window would.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, StateReport report, StartupTimeline timeline)
    {
        var headStart = StartupHeadStart.Begin(options, withSound: false);

        // Ctrl+C or SIGTERM, even during start-up: finish the frame and write the state instead of dying mid-frame.
        // The player's quit from the home page ends the run the same way.
        using var quit = new QuitSignals();
        var host = new HeadlessHost();
        using var game = MainSceneStartup.Start(host.World, renderer: null, options, new Runnel.Engine.Audio.SilentAudioBackend(), headStart, timeline);

        var frames = 0;
        var pace = Stopwatch.StartNew();
        Action step = () => host.Step();
        while (!quit.Requested && !QuitRequest.IsAsked(host.World) && game.Soak?.Finished != true && (options.Frames is not { } max || frames < max))
        {
            if (options.ResizeTo is { } resize && frames == options.ResizeAtFrame)
            {
                var size = FitWithoutScreen(new WindowSize(resize.Width, resize.Height));
                host.World.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
            }

            if (game.Soak is { } soak)
            {
                soak.Measure(step);
            }
            else
            {
                host.Step();
            }

            game.FrameDone();
            frames++;
            if (!options.FixedStep)
            {
                var ahead = TimeSpan.FromSeconds(frames * host.Clock.Step) - pace.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }

        GameLauncher.ReportCommon(report, frames);
        game.Report(report);
        report.Set("audio", "silent");
        GameLauncher.LogRunEnd("headless", frames);
        return ExitCodes.Ok;
    }

    /// <summary>Headless there is no screen, so a size is held to what a window on an unknown screen gets.</summary>
    private static WindowSize FitWithoutScreen(WindowSize asked)
    {
        var size = WindowSizing.Fit(asked, 0, 0);
        if (size != asked)
        {
            Log.Warning($"window size {asked} is larger than {WindowSizing.MaxSideWithoutScreen} pixels a side; resizing to {size} instead");
        }

        return size;
    }
}
