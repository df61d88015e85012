using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>One frame's worth of raw input, taken once at the start of the frame.</summary>
public struct InputSample
{
    /// <summary>Primary pointer (left mouse button) held down now.</summary>
    public bool PointerDown;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerScreenPosition;

    /// <summary>Mouse-wheel movement this frame (positive = away from the user).</summary>
    public float WheelDelta;

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyList<Key> KeysPressed;

    /// <summary>Keys held now (for modifiers such as Ctrl).</summary>
    public IReadOnlyList<Key> KeysHeld;
}
