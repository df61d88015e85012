using System.Numerics;
using Raylib_cs;
using Runnel.Engine.Input;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// Mouse and keyboard of the raylib window. The left button is the one pointer; positions are in
/// render pixels, the same space the drawing uses. The key lists are reused every frame (no
/// allocation per frame), so a reader must copy them if it wants to keep them.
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

    private readonly List<Key> pressed = new(keyMap.Length);
    private readonly List<Key> held = new(keyMap.Length);

    public InputSample Sample()
    {
        pressed.Clear();
        held.Clear();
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

        return new InputSample
        {
            PointerDown = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerScreenPosition = Raylib_cs.Raylib.GetMousePosition() * RenderScale(),
            WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove(),
            KeysPressed = pressed,
            KeysHeld = held,
        };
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
