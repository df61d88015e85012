using System.Diagnostics;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the frame loop at its rate by sleeping until each frame's due time. Due times step by
/// whole periods, so a sleep that overshoots is made up in the next frame and the average rate is
/// exact. A loop that falls behind keeps one period of slack instead of racing to catch up; so when
/// the buffer swap already waits for a display a touch slower than the rate, the swap sets the pace
/// and the pacer never adds a wait that would miss the next refresh. It never spins: a frame that
/// is less than a millisecond early simply goes on.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double due;

    /// <summary>Frames per second; 0 or less leaves the loop unpaced.</summary>
    public int FramesPerSecond { get; set; }

    public void WaitForNextFrame()
    {
        if (FramesPerSecond <= 0)
        {
            return;
        }

        var period = 1.0 / FramesPerSecond;
        var now = watch.Elapsed.TotalSeconds;
        due += period;
        if (due < now - period)
        {
            due = now - period;
            return;
        }

        while (true)
        {
            var milliseconds = (int)((due - watch.Elapsed.TotalSeconds) * 1000.0);
            if (milliseconds < 1)
            {
                return;
            }

            Thread.Sleep(milliseconds);
        }
    }
}
