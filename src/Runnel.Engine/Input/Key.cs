namespace Runnel.Engine.Input;

/// <summary>Keys the game reacts to on the desktop.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    R,
    H,
    U,
    Y,
    Z,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    F11,
}
