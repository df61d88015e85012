using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button on the desktop) and keys as sampled at the start of the
/// current frame. Screen positions are window pixels, origin top-left, y down.
/// </summary>
/// <remarks>
/// A frame reports at most one press and the release right after it, or one release: a press and release
/// that fell between two samples make a tap (<see cref="Pressed"/> and <see cref="Released"/> both set,
/// <see cref="Held"/> not). Changes beyond that wait for the next frames, so every one is seen, in order.
/// </remarks>
public sealed class PointerState
{
    private static readonly IReadOnlyList<Key> NoKeys = [];
    private readonly Queue<PointerEdge> pendingEdges = new();
    private bool wasDown;

    /// <summary>Went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Is down now (including the frame it went down; not after a tap that went down and up in this frame).</summary>
    public bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Where the pointer is; in a frame with a press or release, where that happened.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>A mouse rests over the window (a script's pointer never does): controls under it show hover.</summary>
    public bool Hovers { get; private set; }

    /// <summary>The window's mouse cursor; null without a window.</summary>
    public IPointerCursor? Cursor { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>A pointer consumer (the UI) took this frame's pointer: the press or drag is over a control.</summary>
    public bool IsOverUi { get; internal set; }

    public IReadOnlyList<Key> KeysPressed { get; private set; } = NoKeys;

    public IReadOnlyList<Key> KeysHeld { get; private set; } = NoKeys;

    /// <summary>Held keys the system repeats this frame.</summary>
    public IReadOnlyList<Key> KeysRepeated { get; private set; } = NoKeys;

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Kept for the familiar switch; only one pointer is ever tracked.</summary>
    public bool MultiTouchEnabled { get; set; }

    internal void Apply(in InputSample sample)
    {
        if (sample.PointerEdges is { } edges)
        {
            for (var i = 0; i < edges.Count; i++)
            {
                pendingEdges.Enqueue(edges[i]);
            }
        }

        ScreenPosition = sample.PointerScreenPosition;
        if (pendingEdges.Count > 0)
        {
            TakeEdges();
        }
        else
        {
            Held = sample.PointerDown;
            Pressed = Held && !wasDown;
            Released = !Held && wasDown;
        }

        wasDown = Held;
        Hovers = sample.PointerHovers;
        Cursor = sample.Cursor;
        WheelDelta = sample.WheelDelta;
        KeysPressed = sample.KeysPressed ?? NoKeys;
        KeysHeld = sample.KeysHeld ?? NoKeys;
        KeysRepeated = sample.KeysRepeated ?? NoKeys;
        TypedText = sample.TypedText ?? string.Empty;
        IsOverUi = false;
    }

    // A press may be followed by its release in the same frame; a press after a release waits a frame, so
    // whoever reads the frame sees the release end the old press before a new one begins.
    private void TakeEdges()
    {
        var down = wasDown;
        Pressed = false;
        Released = false;
        while (pendingEdges.TryPeek(out var edge))
        {
            if (edge.Down != down)
            {
                if (edge.Down && Released)
                {
                    break;
                }

                Pressed |= edge.Down;
                Released |= !edge.Down;
                down = edge.Down;
                ScreenPosition = edge.ScreenPosition;
            }

            pendingEdges.Dequeue();
        }

        Held = down;
    }
}
