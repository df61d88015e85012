using System.Diagnostics;
using System.Text.Json.Nodes;
using Runnel.Base;

namespace Runnel.App;

/// <summary>
/// Where a run's start-up time went, for the state report and the start-up benchmark: wall-clock
/// instants of entering the game's code and of the first interactive frame (so a launcher can
/// measure from before the process existed), and the time of each piece. Painting and synthesis run
/// on workers alongside the rest, so their times overlap the others. Only runs on the real clock
/// report it: a --fixed-step run's state must not change from run to run.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch sinceMain = Stopwatch.StartNew();
    private readonly DateTime mainEnteredUtc = DateTime.UtcNow;
    private TimeSpan? window;
    private TimeSpan? interactive;
    private DateTime? interactiveUtc;

    /// <summary>The level tables' read time, set by the loading scene.</summary>
    public TimeSpan? Data { get; set; }

    public TimeSpan? ArtPaint { get; set; }

    public TimeSpan? ArtUpload { get; set; }

    public TimeSpan? Sound { get; set; }

    public bool IsInteractive => interactive is not null;

    /// <summary>Marks the end of window (and sound device) creation.</summary>
    public void WindowOpened() => window ??= sinceMain.Elapsed;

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
        report.Set("startup", new JsonObject
        {
            ["mainEnteredUnixMs"] = UnixMs(mainEnteredUtc),
            ["interactiveUnixMs"] = interactiveUtc is { } at ? UnixMs(at) : null,
            ["interactiveMs"] = Ms(interactive),
            ["windowMs"] = Ms(window),
            ["dataMs"] = Ms(Data),
            ["artPaintMs"] = Ms(ArtPaint),
            ["artUploadMs"] = Ms(ArtUpload),
            ["soundMs"] = Ms(Sound),
        });
    }

    private static double UnixMs(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;

    private static double? Ms(TimeSpan? span) => span is { } s ? Math.Round(s.TotalMilliseconds, 1) : null;
}
