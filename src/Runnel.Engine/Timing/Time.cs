namespace Runnel.Engine;

/// <summary>
/// Frame timing of the current world, in the familiar static form. Values change only at the
/// start of a frame, so every component sees the same numbers during one frame.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game ever sees; a stall does not make tweens jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    private static World W => World.Current;

    /// <summary>Seconds of this frame, clamped to <see cref="MaxDeltaTime"/>; 0 on the first frame.</summary>
    public static float deltaTime => (float)W.TimeState.DeltaTime;

    /// <summary>Same as <see cref="deltaTime"/> (there is no time scale).</summary>
    public static float unscaledDeltaTime => (float)W.TimeState.DeltaTime;

    /// <summary>Seconds of game time since the world started, the sum of frame times.</summary>
    public static float time => (float)W.TimeState.SceneTime;

    /// <summary>Seconds of game time since the current scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(W.TimeState.SceneTime - W.TimeState.SceneLoadedAt);

    /// <summary>Game time in double precision, what timed waits compare against.</summary>
    public static double timeAsDouble => W.TimeState.SceneTime;

    /// <summary>Seconds since start-up, from the clock (not clamped).</summary>
    public static float realtimeSinceStartup => (float)W.Clock.RealTimeSinceStartup;

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public static int frameCount => W.TimeState.FrameCount;

    /// <summary>Frame rate the window host aims for; -1 means the host's default.</summary>
    public static int targetFrameRate
    {
        get => W.TimeState.TargetFrameRate;
        set => W.TimeState.TargetFrameRate = value;
    }
}
