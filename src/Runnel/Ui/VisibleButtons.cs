using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui;

/// <summary>A button on screen: its node path and its centre in reference coordinates.</summary>
public sealed record VisibleButton(string Path, Button Button, Vector2 Centre);

/// <summary>The buttons on screen, found by node path or listed when a click would reach them.</summary>
public static class VisibleButtons
{
    /// <summary>
    /// Every button a click would reach now: active, interactable, and the top-most UI element at its
    /// centre belongs to it (a popup or anything else lying over a button hides it).
    /// </summary>
    public static IReadOnlyList<VisibleButton> Clickable()
    {
        var found = new List<VisibleButton>();
        foreach (var node in World.Current.AllNodes())
        {
            if (node.GetComponent<Button>() is { } button && button.IsClickable && centre(button) is { } screen && ownsPoint(button, screen))
            {
                found.Add(new VisibleButton(NodePath.Of(node), button, ReferenceSpace.FromScreen(screen)));
            }
        }

        return found;
    }

    /// <summary>
    /// The button a node path names when it is shown (covered, disabled or not: a click there goes through the
    /// real pointer path, which decides); null when no shown button has that path.
    /// </summary>
    public static VisibleButton? Find(string path)
    {
        foreach (var node in World.Current.AllNodes())
        {
            if (node.GetComponent<Button>() is { } button && centre(button) is { } screen && NodePath.Of(node) == path)
            {
                return new VisibleButton(path, button, ReferenceSpace.FromScreen(screen));
            }
        }

        return null;
    }

    // The centre of a button that shows in the window; one lying outside it (a panel parked beside the
    // screen, a row scrolled away) is not on screen, whatever the UI's own hit test says about that point.
    private static Vector2? centre(Button button)
    {
        if (!button.node.activeInHierarchy || button.IsDestroyed || button.node.GetRectTransform().GetScreenRect() is not { } rect
            || rect.Width <= 0 || rect.Height <= 0)
        {
            return null;
        }

        var window = World.Current.ScreenSize;
        var c = rect.Center;
        return c.X >= 0f && c.Y >= 0f && c.X < window.X && c.Y < window.Y ? c : null;
    }

    // Whether a press at this point would land on the button, as the UI's pointer routing finds it.
    private static bool ownsPoint(Button button, Vector2 screen)
    {
        for (var n = UiSystem.For(World.Current).RaycastTop(screen)?.node; n is not null; n = n.parent)
        {
            if (n.GetComponent<Button>() is { enabled: true } owner)
            {
                return owner == button;
            }

            if (n.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return false;
    }
}
