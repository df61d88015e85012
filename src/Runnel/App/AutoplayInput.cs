using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>
/// Pointer input with a script laid over it: while scripted frames are queued they replace the pointer
/// (keys still come from the real source), so autoplay goes through exactly the player's input path.
/// Points are kept in the UI's reference space and mapped to the window as each frame is sampled, so a
/// resize in the middle of a drag does not move the rest of it off its target.
/// </summary>
public sealed class AutoplayInput(IInputSource inner) : IInputSource
{
    private readonly Queue<ScriptedFrame> script = new();

    public int Pending => script.Count;

    /// <summary>Queues a frame at a window point (a button's centre now on screen).</summary>
    public void Enqueue(bool down, Vector2 screen) => EnqueueReference(down, ReferenceSpace.FromScreen(screen));

    /// <summary>Queues a frame at a reference point; while <paramref name="stillWanted"/> says no, it is dropped unplayed.</summary>
    public void EnqueueReference(bool down, Vector2 reference, Func<bool>? stillWanted = null) =>
        script.Enqueue(new ScriptedFrame(down, reference, stillWanted));

    public InputSample Sample()
    {
        var sample = inner.Sample();
        while (script.TryPeek(out var stale) && stale.StillWanted is { } wanted && !wanted())
        {
            script.Dequeue();
        }

        if (script.TryDequeue(out var next))
        {
            sample.PointerDown = next.Down;
            sample.PointerScreenPosition = ReferenceSpace.ToScreen(next.Reference);
        }

        return sample;
    }

    private readonly record struct ScriptedFrame(bool Down, Vector2 Reference, Func<bool>? StillWanted);
}
