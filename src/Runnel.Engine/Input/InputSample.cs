using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>One frame's worth of raw input, taken once at the start of the frame.</summary>
public struct InputSample
{
    /// <summary>Primary pointer (left mouse button) held down now.</summary>
    public bool PointerDown;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerScreenPosition;

    /// <summary>
    /// Every change of the primary button since the last sample, oldest first, from a source that sees each one
    /// (a window's mouse: a press and its release can both fall between two samples). Null or empty when the
    /// source knows only <see cref="PointerDown"/>; a change is then read from that.
    /// </summary>
    public IReadOnlyList<PointerEdge>? PointerEdges;

    /// <summary>A mouse rests over the window at <see cref="PointerScreenPosition"/>, so controls under it show hover.</summary>
    public bool PointerHovers;

    /// <summary>The window's mouse cursor, which the UI shapes; null without a window.</summary>
    public IPointerCursor? Cursor;

    /// <summary>Mouse-wheel movement this frame (positive = away from the user).</summary>
    public float WheelDelta;

    /// <summary>Keys that went down this frame (a key that went down and up again within the frame included).</summary>
    public IReadOnlyList<Key> KeysPressed;

    /// <summary>Keys held now (for modifiers such as Ctrl).</summary>
    public IReadOnlyList<Key> KeysHeld;

    /// <summary>Keys the system repeats this frame because they are held (text editing reads these). Null: none.</summary>
    public IReadOnlyList<Key>? KeysRepeated;

    /// <summary>
    /// The characters typed since the last sample, in order, as the system's keyboard layout made them (a shifted
    /// key gives its capital, a dead key and its letter give one accented letter). Null or empty: none.
    /// </summary>
    public string? TypedText;

    /// <summary>
    /// Puts a script's pointer in place of the sampled one: its button and position only, so none of the real
    /// mouse's button changes or hover come through with it.
    /// </summary>
    public void ReplacePointer(bool down, Vector2 screenPosition)
    {
        PointerDown = down;
        PointerScreenPosition = screenPosition;
        PointerEdges = null;
        PointerHovers = false;
    }
}
