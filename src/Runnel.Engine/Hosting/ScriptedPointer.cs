using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.Engine.Hosting;

/// <summary>
/// Pointer and keys driven by a script. Each call queues one frame's state; a frame with nothing
/// queued keeps the last state, so a held pointer stays held.
/// </summary>
public sealed class ScriptedPointer : IInputSource
{
    private static readonly Key[] NoKeys = [];
    private readonly Queue<InputSample> queued = new();
    private InputSample last = new() { KeysPressed = NoKeys, KeysHeld = NoKeys };

    /// <summary>State after everything queued so far.</summary>
    private InputSample tail = new() { KeysPressed = NoKeys, KeysHeld = NoKeys };

    public int Pending => queued.Count;

    public void Down(Vector2 screen) => Queue(tail with { PointerDown = true, PointerScreenPosition = screen });

    public void Move(Vector2 screen) => Queue(tail with { PointerScreenPosition = screen });

    public void Up() => Queue(tail with { PointerDown = false });

    public void Up(Vector2 screen) => Queue(tail with { PointerDown = false, PointerScreenPosition = screen });

    /// <summary>Queues a frame in which <paramref name="key"/> goes down (and is held for that frame).</summary>
    public void PressKey(Key key, params Key[] held)
    {
        var sample = tail with { KeysPressed = [key], KeysHeld = [key, .. held] };
        queued.Enqueue(sample);
        tail = sample with { KeysPressed = NoKeys, KeysHeld = NoKeys };
    }

    /// <summary>Queues a frame in which <paramref name="text"/> is typed, every character in order.</summary>
    public void Type(string text)
    {
        queued.Enqueue(tail with { TypedText = text, KeysPressed = NoKeys, KeysHeld = NoKeys });
    }

    /// <summary>Queues a frame with the mouse wheel turned by <paramref name="notches"/> (positive = away from the user).</summary>
    public void Wheel(float notches) => queued.Enqueue(tail with { WheelDelta = notches, KeysPressed = NoKeys, KeysHeld = NoKeys });

    public InputSample Sample()
    {
        if (queued.TryDequeue(out var next))
        {
            last = next;
            return next;
        }

        return last with { KeysPressed = NoKeys, KeysHeld = NoKeys, WheelDelta = 0f, TypedText = null };
    }

    private void Queue(InputSample sample)
    {
        var clean = sample with { KeysPressed = NoKeys, KeysHeld = NoKeys };
        queued.Enqueue(clean);
        tail = clean;
    }
}
