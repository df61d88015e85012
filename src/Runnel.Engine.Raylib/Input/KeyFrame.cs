using Raylib_cs;
using Runnel.Engine.Input;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// One frame's keys from raylib. raylib's state says pressed only when a key is down at this poll and was up
/// at the last, so a key tapped between two polls shows neither; its queue of presses keeps every one. A key
/// counts as pressed from either, once, and a key pressed counts as held for its frame too, so Ctrl tapped
/// together with Z within one frame still makes Ctrl+Z. The lists are reused from frame to frame.
/// </summary>
internal sealed class KeyFrame
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.R, KeyboardKey.R),
        (Key.H, KeyboardKey.H),
        (Key.U, KeyboardKey.U),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.F11, KeyboardKey.F11),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit1, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit2, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit3, KeyboardKey.Kp3),
        (Key.V, KeyboardKey.V),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.Insert, KeyboardKey.Insert),
    ];

    private static readonly Dictionary<int, Key> keyByCode = keyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly List<Key> pressed = new(keyMap.Length);
    private readonly List<Key> held = new(keyMap.Length);
    private readonly List<Key> repeated = new(keyMap.Length);

    public IReadOnlyList<Key> Pressed => pressed;

    public IReadOnlyList<Key> Held => held;

    /// <summary>Keys held long enough that the system repeats them this frame (text editing reads these; nothing else does).</summary>
    public IReadOnlyList<Key> Repeated => repeated;

    /// <summary>Reads the frame: <paramref name="nextQueuedPress"/> gives the queued presses' key codes, then 0.</summary>
    public void Read(Func<int> nextQueuedPress, Func<KeyboardKey, bool> isPressed, Func<KeyboardKey, bool> isDown, Func<KeyboardKey, bool>? isRepeated = null)
    {
        pressed.Clear();
        held.Clear();
        repeated.Clear();
        for (var code = nextQueuedPress(); code != 0; code = nextQueuedPress())
        {
            if (keyByCode.TryGetValue(code, out var key))
            {
                AddOnce(pressed, key);
                AddOnce(held, key);
            }
        }

        foreach (var (key, raylibKey) in keyMap)
        {
            if (isPressed(raylibKey))
            {
                AddOnce(pressed, key);
            }

            if (isDown(raylibKey))
            {
                AddOnce(held, key);
            }

            if (isRepeated?.Invoke(raylibKey) == true)
            {
                AddOnce(repeated, key);
            }
        }
    }

    private static void AddOnce(List<Key> keys, Key key)
    {
        if (!keys.Contains(key))
        {
            keys.Add(key);
        }
    }
}
