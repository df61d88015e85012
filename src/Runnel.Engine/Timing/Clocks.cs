using System.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// Where the frame loop gets its time from. Play uses the real clock; tests, screenshots and
/// autoplay use the fixed step so that every run of them is the same.
/// </summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call (the first call's value is ignored by the loop).</summary>
    double NextFrameDelta();

    /// <summary>Seconds since the clock was created.</summary>
    double RealTimeSinceStartup { get; }
}

/// <summary>Wall-clock time from a stopwatch.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public double RealTimeSinceStartup => watch.Elapsed.TotalSeconds;

    public double NextFrameDelta()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return delta;
    }
}

/// <summary>Every frame lasts exactly <see cref="Step"/> seconds; real time advances with it.</summary>
public sealed class FixedStepClock(double step = 1.0 / 60.0) : IFrameClock
{
    private long frames;

    public double Step { get; } = step;

    public double RealTimeSinceStartup => frames * Step;

    public double NextFrameDelta()
    {
        frames++;
        return Step;
    }
}
