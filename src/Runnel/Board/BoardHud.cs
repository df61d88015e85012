using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Board;

/// <summary>The in-level window of the current world, as the scene tells the board where to find it.</summary>
public static class BoardHud
{
    private static readonly WorldLocal<Func<IBoardHud?>> find = new();

    /// <summary>How the current world's window is found; the scene points it at the window's singleton.</summary>
    public static Func<IBoardHud?>? Find
    {
        get => find.Value;
        set => find[World.Current] = value;
    }

    /// <summary>The window now, or null in a scene without one.</summary>
    public static IBoardHud? Current => Find?.Invoke();
}
