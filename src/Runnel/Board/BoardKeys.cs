using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;

namespace Runnel.Board;

/// <summary>
/// Desktop keys of the board: Esc goes back; R plays the level again and Ctrl+Z, Backspace or U take back the
/// last move (only while the board is uncovered); the arrows, Tab and Space play with the keyboard's focus
/// (<see cref="BoardFocus"/>).
/// </summary>
public sealed class BoardKeys : Component
{
    private BoardFocus? focus;

    private static readonly WorldLocal<Func<bool>> goBack = new();

    /// <summary>What Esc does in the current world; the scene points it at the window manager's history.</summary>
    public static Func<bool>? GoBack
    {
        get => goBack.Value;
        set => goBack[World.Current] = value;
    }

    /// <summary>Ctrl+Z (either Ctrl), Backspace or U went down this frame.</summary>
    public static bool IsUndoPressed() =>
        Keyboard.Pressed(Key.Backspace) || Keyboard.Pressed(Key.U)
        || (Keyboard.Pressed(Key.Z) && Keyboard.CtrlHeld);

    protected override void Awake()
    {
        focus = GetComponent<BoardFocus>();
    }

    protected override void Update()
    {
        if (Keyboard.Pressed(Key.Escape))
        {
            GoBack?.Invoke();
        }
        else if (Keyboard.Pressed(Key.R) && InputController.boardInputAllowed())
        {
            GameManager.Instance?.ReplayCurrLevel();
        }
        else if (IsUndoPressed())
        {
            GameManager.Instance?.TryUndo();
        }
        else
        {
            (focus ??= GetComponent<BoardFocus>())?.HandleKeys();
        }
    }
}
