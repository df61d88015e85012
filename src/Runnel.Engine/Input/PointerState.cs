using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button on the desktop) and keys as sampled at the start of the
/// current frame. Screen positions are window pixels, origin top-left, y down.
/// </summary>
public sealed class PointerState
{
    private static readonly IReadOnlyList<Key> NoKeys = [];
    private bool wasDown;

    /// <summary>Went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Is down now (including the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public bool Released { get; private set; }

    public Vector2 ScreenPosition { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>A pointer consumer (the UI) took this frame's pointer: the press or drag is over a control.</summary>
    public bool IsOverUi { get; internal set; }

    public IReadOnlyList<Key> KeysPressed { get; private set; } = NoKeys;

    public IReadOnlyList<Key> KeysHeld { get; private set; } = NoKeys;

    /// <summary>Kept for the familiar switch; only one pointer is ever tracked.</summary>
    public bool MultiTouchEnabled { get; set; }

    internal void Apply(in InputSample sample)
    {
        Held = sample.PointerDown;
        Pressed = Held && !wasDown;
        Released = !Held && wasDown;
        wasDown = Held;
        ScreenPosition = sample.PointerScreenPosition;
        WheelDelta = sample.WheelDelta;
        KeysPressed = sample.KeysPressed ?? NoKeys;
        KeysHeld = sample.KeysHeld ?? NoKeys;
        IsOverUi = false;
    }
}
