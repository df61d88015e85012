using System.Diagnostics;
using System.Text.Json.Nodes;
using Runnel.Base;

namespace Runnel.App;

/// <summary>
/// Where a run's start-up time went, for the state report and the start-up benchmark: wall-clock
/// instants of entering the game's code and of the first interactive frame (so a launcher can
/// measure from before the process existed), the process's own start to its first frame and to the
/// end of the loading bar's climb, and the time of each piece. Painting and synthesis run
/// on workers alongside the rest, so their times overlap the others. Only runs on the real clock
/// report it: a --fixed-step run's state must not change from run to run.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch sinceMain = Stopwatch.StartNew();
    private readonly DateTime mainEnteredUtc = DateTime.UtcNow;
    private TimeSpan? window;
    private TimeSpan? firstFrame;
    private TimeSpan? climbEnd;
    private TimeSpan? interactive;
    private DateTime? interactiveUtc;

    /// <summary>The level tables' read time, set by the loading scene.</summary>
    public TimeSpan? Data { get; set; }

    public TimeSpan? ArtPaint { get; set; }

    public TimeSpan? ArtUpload { get; set; }

    public TimeSpan? Sound { get; set; }

    public bool IsInteractive => interactive is not null;

    public bool HasClimbEnded => climbEnd is not null;

    /// <summary>Marks the end of window (and sound device) creation.</summary>
    public void WindowOpened() => window ??= sinceMain.Elapsed;

    /// <summary>Marks the first frame put on screen (the loading screen; headless, the end of the first frame).</summary>
    public void FirstFrameShown() => firstFrame ??= sinceMain.Elapsed;

    /// <summary>Marks the end of the frame in which the loading bar's opening climb reached its end.</summary>
    public void ClimbEnded() => climbEnd ??= sinceMain.Elapsed;

    /// <summary>Marks the end of the first frame that showed the main scene and took input.</summary>
    public void FirstInteractiveFrame()
    {
        if (interactive is null)
        {
            interactive = sinceMain.Elapsed;
            interactiveUtc = DateTime.UtcNow;
        }
    }

    public void AddTo(StateReport report)
    {
        // The process's start is read only now: it is the same all along, and costs nothing before the first frame.
        var mainEntered = MainEnteredSinceProcessStart();
        TimeSpan? SinceProcessStart(TimeSpan? sinceMainEntered) => sinceMainEntered is { } s && mainEntered is { } m ? m + s : null;
        report.Set("startup", new JsonObject
        {
            ["mainEnteredUnixMs"] = UnixMs(mainEnteredUtc),
            ["mainEnteredMs"] = Ms(mainEntered),
            ["firstFrameMs"] = Ms(SinceProcessStart(firstFrame)),
            ["climbEndMs"] = Ms(SinceProcessStart(climbEnd)),
            ["interactiveUnixMs"] = interactiveUtc is { } at ? UnixMs(at) : null,
            ["interactiveMs"] = Ms(interactive),
            ["windowMs"] = Ms(window),
            ["dataMs"] = Ms(Data),
            ["artPaintMs"] = Ms(ArtPaint),
            ["artUploadMs"] = Ms(ArtUpload),
            ["soundMs"] = Ms(Sound),
        });
    }

    /// <summary>From the process's start (as the system keeps it, to its clock tick) to entering the game's code.</summary>
    private TimeSpan? MainEnteredSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var span = mainEnteredUtc - self.StartTime.ToUniversalTime();
            return span < TimeSpan.Zero ? TimeSpan.Zero : span;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static double UnixMs(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;

    private static double? Ms(TimeSpan? span) => span is { } s ? Math.Round(s.TotalMilliseconds, 1) : null;
}
