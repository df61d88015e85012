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
