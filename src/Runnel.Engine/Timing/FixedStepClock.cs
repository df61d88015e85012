namespace Runnel.Engine;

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
