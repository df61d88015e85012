/*
 * Measures frames as differences between readings of one stopwatch, started on construction; only
 * NextFrameDelta moves the mark.
 */
using System.Diagnostics;

namespace Runnel.Engine;

/// <summary>Wall-clock time from a stopwatch.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public double RealTimeSinceStartup => watch.Elapsed.TotalSeconds;

    public double NextFrameDelta()
    {
        // One reading serves as both end and next start, so successive deltas lose no time.
        var now = watch.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return delta;
    }
}
