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

/// <summary>Static access to the current world's pointer.</summary>
public static class Pointer
{
    private static PointerState S => World.Current.Pointer;

    public static bool Pressed => S.Pressed;

    public static bool Held => S.Held;

    public static bool Released => S.Released;

    public static Vector2 ScreenPosition => S.ScreenPosition;

    public static float WheelDelta => S.WheelDelta;

    public static bool IsOverUi => S.IsOverUi;

    public static bool MultiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    /// <summary>The pointer on the world plane z = 0, through the main camera (zero without one).</summary>
    public static Vector3 WorldPosition =>
        Camera.main is { } cam ? cam.ScreenToWorldPoint(new Vector3(S.ScreenPosition, -cam.transform.position.Z)) : Vector3.Zero;
}

/// <summary>Static access to the keys of the current frame.</summary>
public static class Keyboard
{
    public static bool Pressed(Key key) => Contains(World.Current.Pointer.KeysPressed, key);

    public static bool Held(Key key) => Contains(World.Current.Pointer.KeysHeld, key);

    private static bool Contains(IReadOnlyList<Key> keys, Key key)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// Takes the pointer before the world sees it (the UI toolkit's canvases implement this).
/// Consumers are asked every frame right after sampling, highest <see cref="InputOrder"/> first;
/// the first that returns true takes the pointer and sets <see cref="PointerState.IsOverUi"/>.
/// </summary>
public interface IPointerConsumer
{
    int InputOrder { get; }

    bool ConsumePointer(PointerState pointer);
}

/// <summary>No input at all (a world without a window or script).</summary>
public sealed class NoInput : IInputSource
{
    public InputSample Sample() => default;
}
