using System.Diagnostics;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the frame loop at its rate by sleeping until each frame's due time. Due times step by
/// whole periods, so a sleep that overshoots is made up in the next frame and the average rate is
/// exact; a loop that falls more than a frame behind starts afresh instead of racing to catch up.
/// It never spins: a frame that is less than a millisecond early simply goes on.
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
            due = now;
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
