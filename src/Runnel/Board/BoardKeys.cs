using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;

namespace Runnel.Board;

/// <summary>
/// Desktop keys of the board: Esc goes back to where the level was entered from; R plays the level again, H takes a hint, Ctrl+Z, Backspace or U
/// take back the last move and Ctrl+Y or Ctrl+Shift+Z put it back (only while the board is uncovered and at rest). These
/// click the HUD's own buttons, so a key is dead wherever its button is (undo and redo exist on challenge levels only)
/// and does what the click does. The arrows, Tab and Space play with the keyboard's focus (<see cref="BoardFocus"/>). The board
/// reads none of them while something lies over it or the ball runs (<see cref="OwnsKeys"/>): the layer on top has them.
/// </summary>
public sealed class BoardKeys : Component
{
    private BoardFocus? focus;

    private static readonly WorldLocal<Func<bool>> goBack = new();
    private static readonly WorldLocal<Func<bool>> ownsKeys = new();

    /// <summary>What Esc does in the current world; the scene points it back to where the level was entered from.</summary>
    public static Func<bool>? GoBack
    {
        get => goBack.Value;
        set => goBack[World.Current] = value;
    }

    /// <summary>Whether this frame's keys are the board's (nothing over it, the ball at rest); a bare board without it always has them.</summary>
    public static Func<bool>? OwnsKeys
    {
        get => ownsKeys.Value;
        set => ownsKeys[World.Current] = value;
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
        // An ad, a popup or a changing screen on top has the keys; while the ball runs they wait.
        if (!(OwnsKeys?.Invoke() ?? true))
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
            // The HUD's buttons too: only a challenge level shows them, and a key press counts as their click.
            if (isBoardAtRest())
            {
                BoardHud.Current?.ClickUndo();
            }
        }
        else if (IsRedoPressed())
        {
            if (isBoardAtRest())
            {
                BoardHud.Current?.ClickRedo();
            }
        }
        else
        {
            (focus ??= GetComponent<BoardFocus>())?.HandleKeys();
        }
    }

    // A held or moving tile would be left off its cell if a move went back under it.
    private static bool isBoardAtRest() => GameManager.Instance is { } game && KeyMoves.IsBoardAtRest(game);
}
