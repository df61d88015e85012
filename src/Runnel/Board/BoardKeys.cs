using Runnel.Engine.Input;
using Runnel.Engine;

namespace Runnel.Board;

/// <summary>Desktop keys of the board: Esc goes back, R plays the level again (only while the board is uncovered).</summary>
public sealed class BoardKeys : Component
{
    /// <summary>What Esc does; the scene points it at the window manager's history.</summary>
    public static Func<bool>? GoBack { get; set; }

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
    }
}
