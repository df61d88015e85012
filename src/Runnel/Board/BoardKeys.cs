using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;

namespace Runnel.Board;

/// <summary>Desktop keys of the board: Esc goes back, R plays the level again (only while the board is uncovered).</summary>
public sealed class BoardKeys : Component
{
    private static readonly WorldLocal<Func<bool>> goBack = new();

    /// <summary>What Esc does in the current world; the scene points it at the window manager's history.</summary>
    public static Func<bool>? GoBack
    {
        get => goBack.Value;
        set => goBack[World.Current] = value;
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
    }
}
