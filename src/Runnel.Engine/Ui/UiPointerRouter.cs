using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.Engine.Ui;

/// <summary>
/// Turns the frame's pointer into UI actions. A press that lands on a raycast target belongs to
/// the UI until it is released (the world never sees it): over a button it clicks on release over
/// the same button; inside a scroll view, moving further than <see cref="DragThreshold"/> drags the
/// view instead (and cancels the click). A press and release within one frame is a click at that
/// point. The wheel scrolls the view under the pointer. A mouse resting over a clickable button
/// hovers it and asks for the hand cursor.
/// </summary>
internal sealed class UiPointerRouter(UiSystem ui)
{
    /// <summary>Pointer travel (window pixels) after which a press inside a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly ButtonHover hover = new();
    private bool pressActive;
    private Button? pressedButton;
    private ScrollRect? pressScroll;
    private bool dragging;
    private Vector2 pressStart;

    public Button? PressedButton => pressedButton;

    /// <summary>The button the mouse rests over, with no press going on.</summary>
    public Button? HoveredButton => hover.Button;

    public bool Route(PointerState pointer)
    {
        var taken = RoutePress(pointer);
        hover.Update(pointer, pressActive || pointer.Held ? null : ClickableAt(pointer), pressedButton is { IsHeld: true });
        return taken;
    }

    private bool RoutePress(PointerState pointer)
    {
        if (pointer.Pressed)
        {
            var taken = BeginPress(pointer.ScreenPosition);
            if (taken && pointer.Released)
            {
                // Pressed and let go between two frames: the release lands where the press did.
                EndPress(pointer.ScreenPosition);
            }

            return taken;
        }

        if (pressActive)
        {
            if (pointer.Held)
            {
                ContinuePress(pointer.ScreenPosition);
                return true;
            }

            EndPress(pointer.ScreenPosition);
            return true;
        }

        if (pointer.WheelDelta != 0f)
        {
            var top = ui.RaycastTop(pointer.ScreenPosition);
            if (top is not null)
            {
                FindUp<ScrollRect>(top.node)?.OnWheel(pointer.WheelDelta);
                return true;
            }
        }

        return false;
    }

    private bool BeginPress(Vector2 at)
    {
        CancelPress();
        var top = ui.RaycastTop(at);
        if (top is null)
        {
            return false;
        }

        pressActive = true;
        pressStart = at;
        pressedButton = FindUp<Button>(top.node);
        pressScroll = FindUp<ScrollRect>(top.node);
        pressedButton?.SetHeld(true);
        pressScroll?.OnPointerDown();
        return true;
    }

    private void ContinuePress(Vector2 at)
    {
        if (!dragging && pressScroll is not null && Vector2.Distance(at, pressStart) > DragThreshold)
        {
            if (pressScroll.isActiveAndEnabled)
            {
                // Dragging a scroll view cancels the click of the button it started on.
                dragging = true;
                pressedButton?.SetHeld(false);
                pressedButton = null;
                pressScroll.BeginDrag(pressStart);
            }
        }

        if (dragging && pressScroll is not null)
        {
            pressScroll.Drag(at);
        }
        else if (pressedButton is not null)
        {
            pressedButton.SetHeld(FindUp<Button>(ui.RaycastTop(at)?.node) == pressedButton);
        }
    }

    private void EndPress(Vector2 at)
    {
        if (dragging)
        {
            pressScroll?.EndDrag();
        }
        else if (pressedButton is { } button)
        {
            button.SetHeld(false);
            if (FindUp<Button>(ui.RaycastTop(at)?.node) == button)
            {
                button.Click();
            }
        }

        pressActive = false;
        pressedButton = null;
        pressScroll = null;
        dragging = false;
    }

    private void CancelPress()
    {
        if (dragging)
        {
            pressScroll?.EndDrag();
        }

        pressedButton?.SetHeld(false);
        pressActive = false;
        pressedButton = null;
        pressScroll = null;
        dragging = false;
    }

    private Button? ClickableAt(PointerState pointer)
    {
        if (!pointer.Hovers)
        {
            return null;
        }

        return FindUp<Button>(ui.RaycastTop(pointer.ScreenPosition)?.node) is { IsClickable: true } button ? button : null;
    }

    /// <summary>The nearest enabled component of a kind on the node or its ancestors.</summary>
    private static T? FindUp<T>(Node? start) where T : Component
    {
        for (var n = start; n is not null; n = n.parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T c && c.enabled && !c.IsDestroyed)
                {
                    return c;
                }
            }

            if (n.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }
}
