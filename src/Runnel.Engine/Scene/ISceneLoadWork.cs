namespace Runnel.Engine;

/// <summary>
/// Work that a background scene load waits for, running on worker threads (painting, sound
/// synthesis). The load reports its share done and, once it is done and activation is allowed,
/// calls <see cref="Complete"/> on the main thread to hand the results over before the scene is built.
/// </summary>
public interface ISceneLoadWork
{
    /// <summary>Share done, 0..1; read from the main thread once per frame.</summary>
    float Progress { get; }

    bool IsDone { get; }

    /// <summary>Blocks until the work is done (deterministic runs, and a load that must finish now).</summary>
    void Wait();

    /// <summary>Main thread: takes the results in (uploads, registrations).</summary>
    void Complete();
}
