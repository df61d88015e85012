using System.Diagnostics;

namespace Runnel.App;

/// <summary>Stand-in clock until the engine's frame loop takes over timing.</summary>
internal sealed class FrameClocks
{
    private readonly Stopwatch? watch;
    private long frames;

    private FrameClocks(bool fixedStep) => watch = fixedStep ? null : Stopwatch.StartNew();

    public static FrameClocks Create(bool fixedStep) => new(fixedStep);

    /// <summary>Seconds since start at this frame.</summary>
    public double Advance()
    {
        frames++;
        return watch?.Elapsed.TotalSeconds ?? ((frames - 1) / 60.0);
    }
}
