namespace Runnel.Engine.Input;

/// <summary>Static access to the keys of the current frame.</summary>
public static class Keyboard
{
    public static bool Pressed(Key key) => Contains(World.Current.Pointer.KeysPressed, key);

    public static bool Held(Key key) => Contains(World.Current.Pointer.KeysHeld, key);

    /// <summary>Went down this frame, or is held and repeating: what an editing key (Backspace, arrows) acts on.</summary>
    public static bool PressedOrRepeated(Key key) => Pressed(key) || Contains(World.Current.Pointer.KeysRepeated, key);

    /// <summary>The characters typed this frame, in order (empty when none).</summary>
    public static string TypedText => World.Current.Pointer.TypedText;

    /// <summary>Either Ctrl key is held.</summary>
    public static bool CtrlHeld => Held(Key.LeftControl) || Held(Key.RightControl);

    /// <summary>Either Shift key is held.</summary>
    public static bool ShiftHeld => Held(Key.LeftShift) || Held(Key.RightShift);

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
