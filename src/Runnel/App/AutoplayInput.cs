using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>
/// Pointer input with a script laid over it: while scripted frames are queued they replace the pointer
/// (keys still come from the real source), so autoplay goes through exactly the player's input path.
/// Points are kept in the UI's reference space, or on the board for presses on tiles, and mapped to the window as
/// each frame is sampled, so a resize in the middle of a drag (even one that moves the board beside the HUD) does
/// not move the rest of it off its target.
/// </summary>
public sealed class AutoplayInput(IInputSource inner) : IInputSource
{
    private readonly Queue<ScriptedFrame> script = new();

    public int Pending => script.Count;

    /// <summary>Queues a frame at a window point (a button's centre now on screen).</summary>
    public void Enqueue(bool down, Vector2 screen) => EnqueueReference(down, ReferenceSpace.FromScreen(screen));

    /// <summary>Queues a frame at a reference point; while <paramref name="stillWanted"/> says no, it is dropped unplayed.</summary>
    public void EnqueueReference(bool down, Vector2 reference, Func<bool>? stillWanted = null) =>
        script.Enqueue(new ScriptedFrame(down, reference, OnBoard: false, stillWanted));

    /// <summary>Queues a frame at a point of the board's world, seen through the main camera as the frame is sampled.</summary>
    public void EnqueueWorld(bool down, Vector2 world, Func<bool>? stillWanted = null) =>
        script.Enqueue(new ScriptedFrame(down, world, OnBoard: true, stillWanted));

    public InputSample Sample()
    {
        var sample = inner.Sample();
        while (script.TryPeek(out var stale) && stale.StillWanted is { } wanted && !wanted())
        {
            script.Dequeue();
        }

        if (script.TryDequeue(out var next))
        {
            sample.ReplacePointer(next.Down, next.OnBoard ? worldToScreen(next.Point) : ReferenceSpace.ToScreen(next.Point));
        }

        return sample;
    }

    private static Vector2 worldToScreen(Vector2 world)
    {
        var s = Camera.main?.WorldToScreenPoint(new Vector3(world, 0f)) ?? Vector3.Zero;
        return new Vector2(s.X, s.Y);
    }

    // A plain point and the space it is in (no closure), so queueing a step allocates nothing once the queue has grown.
    private readonly record struct ScriptedFrame(bool Down, Vector2 Point, bool OnBoard, Func<bool>? StillWanted);
}
