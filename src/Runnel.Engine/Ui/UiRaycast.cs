using Runnel.Engine.Input;

namespace Runnel.Engine.Ui;

/// <summary>Questions about what UI lies under the pointer in the current world.</summary>
public static class UiRaycast
{
    /// <summary>
    /// Whether the pointer lies over a UI element that has a button in itself or in one of its
    /// children (any element under the pointer counts, not only the top-most).
    /// </summary>
    public static bool IsPointerOverButton()
    {
        var world = World.Current;
        foreach (var hit in UiSystem.For(world).RaycastAll(world.Pointer.ScreenPosition))
        {
            if (hit.node.GetComponentInChildren<Button>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any raycast target of the UI lies under the pointer.</summary>
    public static bool IsPointerOverUi() => UiSystem.For(World.Current).RaycastTop(Pointer.ScreenPosition) is not null;

    /// <summary>Every UI element under a window point, top-most first.</summary>
    public static IReadOnlyList<UiHit> RaycastAll(System.Numerics.Vector2 screenPoint) => UiSystem.For(World.Current).RaycastAll(screenPoint);
}
