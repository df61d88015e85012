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
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    Digit1,
    Digit2,
    Digit3,
}
