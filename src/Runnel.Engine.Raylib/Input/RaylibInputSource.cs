using System.Numerics;
using Raylib_cs;
using Runnel.Engine.Input;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// Mouse and keyboard of the raylib window. The left button is the one pointer; positions are in
/// render pixels, the same space the drawing uses. Each change of the button comes with the sample
/// (see <see cref="GlfwButtonHook"/>), and a key counts as pressed from raylib's queue of presses as
/// well as from its state, so a press and release between two frames is never lost; a key pressed
/// that way is held for its frame too, so Ctrl tapped with Z still makes Ctrl+Z. The mouse hovers
/// once it has moved over the window (not when the window opens under a resting pointer). The lists
/// are reused every frame (no allocation per frame), so a reader must copy them if it wants to keep them.
/// </summary>
public sealed class RaylibInputSource : IInputSource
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
    ];

    private static readonly Dictionary<int, Key> keyByCode = keyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly List<Key> pressed = new(keyMap.Length);
    private readonly List<Key> held = new(keyMap.Length);
    private readonly List<(bool Down, Vector2 Position)> buttonChanges = [];
    private readonly List<PointerEdge> edges = [];
    private readonly RaylibPointerCursor cursor = new();
    private bool cursorWasOnScreen;
    private Vector2 enteredAt;
    private bool moved;

    public InputSample Sample()
    {
        pressed.Clear();
        held.Clear();
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (keyByCode.TryGetValue(code, out var key) && !pressed.Contains(key))
            {
                pressed.Add(key);
                held.Add(key);
            }
        }

        foreach (var (key, raylibKey) in keyMap)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raylibKey) && !pressed.Contains(key))
            {
                pressed.Add(key);
            }

            if (Raylib_cs.Raylib.IsKeyDown(raylibKey) && !held.Contains(key))
            {
                held.Add(key);
            }
        }

        var scale = RenderScale();
        var position = Raylib_cs.Raylib.GetMousePosition();
        edges.Clear();
        if (GlfwButtonHook.TryInstall())
        {
            buttonChanges.Clear();
            GlfwButtonHook.Drain(buttonChanges);
            foreach (var (down, at) in buttonChanges)
            {
                edges.Add(new PointerEdge(down, at * scale));
            }
        }

        return new InputSample
        {
            PointerDown = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerScreenPosition = position * scale,
            PointerEdges = GlfwButtonHook.Installed ? edges : null,
            PointerHovers = Hovers(position),
            Cursor = cursor,
            WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove(),
            KeysPressed = pressed,
            KeysHeld = held,
        };
    }

    // A window opened under a resting pointer shows no hover until the mouse moves (or clicks).
    private bool Hovers(Vector2 position)
    {
        var onScreen = Raylib_cs.Raylib.IsCursorOnScreen();
        if (onScreen && !cursorWasOnScreen)
        {
            enteredAt = position;
            moved = false;
        }

        cursorWasOnScreen = onScreen;
        moved |= position != enteredAt || edges.Count > 0;
        return onScreen && moved;
    }

    /// <summary>The mouse reports logical window units; drawing is in render pixels (they differ on high-DPI macOS).</summary>
    private static Vector2 RenderScale()
    {
        var sw = Raylib_cs.Raylib.GetScreenWidth();
        var sh = Raylib_cs.Raylib.GetScreenHeight();
        return sw <= 0 || sh <= 0
            ? Vector2.One
            : new Vector2((float)Raylib_cs.Raylib.GetRenderWidth() / sw, (float)Raylib_cs.Raylib.GetRenderHeight() / sh);
    }
}
