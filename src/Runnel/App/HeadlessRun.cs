namespace Runnel.App;

/// <summary>Runs the game's frames without a window (logic and timing only).</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, StateReport report)
    {
        var clock = FrameClocks.Create(options.FixedStep);
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Finish the frame and write the state instead of dying mid-frame.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        var frames = 0;
        try
        {
            while (!stop.IsCancellationRequested && (options.Frames is not { } max || frames < max))
            {
                clock.Advance();
                frames++;
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }

        GameLauncher.ReportCommon(report, frames);
        GameLauncher.LogRunEnd("headless", frames);
        return ExitCodes.Ok;
    }
}
