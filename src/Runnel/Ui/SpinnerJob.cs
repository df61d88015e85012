using Runnel.Engine;

namespace Runnel.Ui;

/// <summary>The rules a spinner follows for the work behind it: how its ring turns, and when the work may be taken.</summary>
public static class SpinnerJob
{
    /// <summary>Turns per second of a spinner's ring.</summary>
    public const float TurnsPerSecond = 1.2f;

    /// <summary>The ring's turn after <paramref name="seconds"/>: clockwise, as its arrow points.</summary>
    public static System.Numerics.Quaternion RingTurn(float seconds) => EulerMath.FromZ(-360f * TurnsPerSecond * seconds);

    /// <summary>
    /// Whether <paramref name="job"/> may be taken now: the spinner has shown for at least <paramref name="minSeconds"/> and
    /// the job is done. A fixed clock runs faster than the work, so under one the job is waited for here and a scripted
    /// run takes it on the same frame every time.
    /// </summary>
    public static bool Ready(Task job, float shownSeconds, float minSeconds)
    {
        if (shownSeconds < minSeconds)
        {
            return false;
        }

        if (!job.IsCompleted)
        {
            if (World.Current.Clock is not FixedStepClock)
            {
                return false;
            }

            ((IAsyncResult)job).AsyncWaitHandle.WaitOne();
        }

        return true;
    }
}
