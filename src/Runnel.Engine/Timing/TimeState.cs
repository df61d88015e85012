namespace Runnel.Engine;

/// <summary>The mutable timing state a world keeps for <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public double DeltaTime { get; internal set; }

    public double SceneTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Game time at the last scene load.</summary>
    public double SceneLoadedAt { get; private set; }

    internal void MarkSceneLoaded() => SceneLoadedAt = SceneTime;

    internal void Advance(double rawDelta)
    {
        FrameCount++;
        DeltaTime = FrameCount == 1 ? 0 : Math.Clamp(rawDelta, 0, Time.MaxDeltaTime);
        SceneTime += DeltaTime;
    }
}
