using System.Numerics;
using Raylib_cs;
using Runnel.Engine.Input;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// Mouse and keyboard of the raylib window. The left button is the one pointer; positions are in
/// render pixels, the same space the drawing uses. Each change of the button comes with the sample
/// (see <see cref="GlfwButtonHook"/>), keys are read by <see cref="KeyFrame"/> and typed characters by
/// <see cref="TypedChars"/>, so a press and
/// release between two frames is never lost. The mouse hovers once it has moved over the window (not
/// when the window opens under a resting pointer). The lists are reused every frame (no allocation per
/// frame), so a reader must copy them if it wants to keep them.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Func<int> nextQueuedPress = Raylib_cs.Raylib.GetKeyPressed;
    private static readonly Func<KeyboardKey, bool> isPressed = static key => Raylib_cs.Raylib.IsKeyPressed(key);
    private static readonly Func<KeyboardKey, bool> isDown = static key => Raylib_cs.Raylib.IsKeyDown(key);
    private static readonly Func<KeyboardKey, bool> isRepeated = static key => Raylib_cs.Raylib.IsKeyPressedRepeat(key);
    private static readonly Func<int> nextChar = Raylib_cs.Raylib.GetCharPressed;

    private readonly KeyFrame keys = new();
    private readonly TypedChars typed = new();
    private readonly List<(bool Down, Vector2 Position)> buttonChanges = [];
    private readonly List<PointerEdge> edges = [];
    private readonly RaylibPointerCursor cursor = new();
    private bool cursorWasOnScreen;
    private Vector2 enteredAt;
    private bool moved;

    public InputSample Sample()
    {
        keys.Read(nextQueuedPress, isPressed, isDown, isRepeated);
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
            KeysPressed = keys.Pressed,
            KeysHeld = keys.Held,
            KeysRepeated = keys.Repeated,
            TypedText = typed.Read(nextChar),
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
