using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;

namespace Runnel.Board;

/// <summary>
/// Desktop keys of the board: Esc goes back; R plays the level again, H takes a hint, Ctrl+Z, Backspace or U
/// take back the last move and Ctrl+Y or Ctrl+Shift+Z put it back (only while the board is uncovered); the arrows, Tab and Space play with the keyboard's
/// focus (<see cref="BoardFocus"/>). While a result popup is on top, Enter or Space takes its continue (or collect)
/// button and Escape its close or retry.
/// </summary>
public sealed class BoardKeys : Component
{
    private BoardFocus? focus;

    private static readonly WorldLocal<Func<bool>> goBack = new();
    private static readonly WorldLocal<Func<bool>> popupKeys = new();

    /// <summary>What Esc does in the current world; the scene points it at the window manager's history.</summary>
    public static Func<bool>? GoBack
    {
        get => goBack.Value;
        set => goBack[World.Current] = value;
    }

    /// <summary>Lets a result popup on top answer its keys first; true when it took this frame's keys. The scene points it at the popups' keys.</summary>
    public static Func<bool>? ResultPopupKeys
    {
        get => popupKeys.Value;
        set => popupKeys[World.Current] = value;
    }

    /// <summary>Ctrl+Z (either Ctrl, without Shift), Backspace or U went down this frame.</summary>
    public static bool IsUndoPressed() =>
        Keyboard.Pressed(Key.Backspace) || Keyboard.Pressed(Key.U)
        || (Keyboard.Pressed(Key.Z) && Keyboard.CtrlHeld && !Keyboard.ShiftHeld);

    /// <summary>Ctrl+Y or Ctrl+Shift+Z went down this frame.</summary>
    public static bool IsRedoPressed() =>
        Keyboard.CtrlHeld && (Keyboard.Pressed(Key.Y) || (Keyboard.Pressed(Key.Z) && Keyboard.ShiftHeld));

    protected override void Awake()
    {
        focus = GetComponent<BoardFocus>();
    }

    protected override void Update()
    {
        // A result popup on top answers Enter, Space and Escape itself.
        if (ResultPopupKeys?.Invoke() ?? false)
        {
            return;
        }

        if (Keyboard.Pressed(Key.Escape))
        {
            GoBack?.Invoke();
        }
        else if (Keyboard.Pressed(Key.R) && InputController.boardInputAllowed())
        {
            // The HUD's own button, so the key is dead whenever the button is (a ball run, a lost challenge).
            if (BoardHud.Current?.ClickReplay() != true)
            {
                GameManager.Instance?.ReplayCurrLevel();
            }
        }
        else if (Keyboard.Pressed(Key.H) && InputController.boardInputAllowed())
        {
            BoardHud.Current?.ClickHint();
        }
        else if (IsUndoPressed())
        {
            GameManager.Instance?.TryUndo();
        }
        else if (IsRedoPressed())
        {
            GameManager.Instance?.TryRedo();
        }
        else
        {
            (focus ??= GetComponent<BoardFocus>())?.HandleKeys();
        }
    }
}
