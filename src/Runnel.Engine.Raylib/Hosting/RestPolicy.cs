namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// How a window at rest spares the machine. Once the game has had nothing due for <see cref="QuietFrames"/> frames in
/// a row, the loop ticks at <see cref="AmbientFramesPerSecond"/> (what still moves then is ambient, like a star
/// breathing, and looks the same at that rate); once the picture has also stopped changing, the loop sleeps until
/// input arrives or, at the latest, the next forced refresh or <see cref="MaxSleepSeconds"/>, so a timer checked by
/// the game's own code is late by that much at most. Any input or due work brings the full rate back at once.
/// </summary>
internal sealed class RestPolicy
{
    public const int QuietFrames = 30;

    public const int AmbientFramesPerSecond = 24;

    public const double MaxSleepSeconds = 0.25;

    private int restFrames;
    private int stillFrames;

    /// <summary>Notes one frame: whether it reached the screen (a refresh forced by the window alone counts as neither) and whether the game was at rest after it.</summary>
    public void Note(bool drawn, bool forcedRefresh, bool atRest)
    {
        if (!atRest)
        {
            restFrames = 0;
            stillFrames = 0;
            return;
        }

        restFrames = Math.Min(restFrames + 1, QuietFrames);
        if (drawn && !forcedRefresh)
        {
            stillFrames = 0;
        }
        else if (!drawn)
        {
            stillFrames = Math.Min(stillFrames + 1, QuietFrames);
        }
    }

    /// <summary>The frame rate to tick at, given the game's own.</summary>
    public int FramesPerSecond(int wanted) =>
        restFrames >= QuietFrames && wanted > AmbientFramesPerSecond ? AmbientFramesPerSecond : wanted;

    /// <summary>How long the loop may sleep now, given the seconds until the next forced refresh; 0 when it must tick.</summary>
    public double SleepSeconds(double untilRefresh) =>
        stillFrames < QuietFrames ? 0 : Math.Clamp(untilRefresh, 0, MaxSleepSeconds);
}
