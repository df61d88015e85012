using Runnel.Engine.Raylib.Hosting;

namespace Runnel.App;

/// <summary>Plays in a desktop window.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options, StateReport report, TextWriter stderr)
    {
        var hostOptions = new WindowHostOptions
        {
            Size = options.WindowSize is { } s ? new WindowSize(s.Width, s.Height) : null,
            Fullscreen = options.Fullscreen,
            SizeMemory = WindowSizeMemory.InDataFolder(options.DataDir),
            MaxFrames = options.Frames,
            ScreenshotFile = options.Screenshot,
        };

        using var host = RaylibWindowHost.TryOpen(hostOptions, out var error);
        if (host is null)
        {
            stderr.WriteLine($"runnel: {error}");
            return ExitCodes.Failure;
        }

        var clock = FrameClocks.Create(options.FixedStep);
        var scene = new PlaceholderScene(host.Backend);
        var result = host.Run(() => scene.Draw((float)clock.Advance()));
        GameLauncher.ReportCommon(report, result.Frames);
        GameLauncher.LogRunEnd("window", result.Frames);
        return result.ScreenshotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
