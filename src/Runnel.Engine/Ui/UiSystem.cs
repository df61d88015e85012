using System.Numerics;
using System.Runtime.CompilerServices;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// The UI of one world: its canvases, drawn as one overlay above the world sprites, and the
/// pointer routing that runs before any component sees the frame's input. A press that lands on a
/// raycast target belongs to the UI until it is released, so the world never sees it.
/// </summary>
public sealed class UiSystem : IOverlayLayer, IPointerConsumer
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    /// <summary>Pointer travel (window pixels) after which a press inside a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<SceneRenderer> attached = [];
    private readonly UiTraversal traversal = new();
    private readonly List<UiHit> hits = [];
    private bool orderDirty;
    private bool pressActive;
    private Button? pressedButton;
    private ScrollRect? pressScroll;
    private bool dragging;
    private Vector2 pressStart;

    private UiSystem(World world)
    {
        this.world = world;
        world.AddPointerConsumer(this);
    }

    public int OverlayOrder => 0;

    public bool OverlayVisible => canvases.Count > 0;

    public int InputOrder => 100;

    /// <summary>Canvases in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>The button held down right now, if the press started on one.</summary>
    public Button? PressedButton => pressedButton;

    public static UiSystem For(World world) => Systems.GetValue(world, static w => new UiSystem(w));

    /// <summary>Draws through this renderer from now on (done by itself for the renderers the world draws with).</summary>
    public void AttachTo(SceneRenderer renderer)
    {
        if (!attached.Contains(renderer))
        {
            attached.Add(renderer);
            renderer.AddOverlay(this);
        }
    }

    /// <summary>Every element under a window point, top-most first (the top canvas's elements before lower canvases').</summary>
    public IReadOnlyList<UiHit> RaycastAll(Vector2 screenPoint)
    {
        SortIfNeeded();
        hits.Clear();
        var result = new List<UiHit>();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }

            hits.Clear();
            traversal.Raycast(canvas, screenPoint, hits);
            for (var h = hits.Count - 1; h >= 0; h--)
            {
                result.Add(hits[h]);
            }
        }

        hits.Clear();
        return result;
    }

    /// <summary>The top-most element under a window point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }

            hits.Clear();
            traversal.Raycast(canvas, screenPoint, hits);
            if (hits.Count > 0)
            {
                var top = hits[^1].Graphic;
                hits.Clear();
                return top;
            }
        }

        return null;
    }

    public void DrawOverlay(IRenderBackend backend, World drawn)
    {
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            if (canvas.isActiveAndEnabled)
            {
                traversal.Draw(canvas, backend);
            }
        }
    }

    public bool ConsumePointer(PointerState pointer)
    {
        AttachToWorldRenderers();
        if (pointer.Pressed)
        {
            return BeginPress(pointer.ScreenPosition);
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
            var top = RaycastTop(pointer.ScreenPosition);
            if (top is not null)
            {
                FindUp<ScrollRect>(top.node)?.OnWheel(pointer.WheelDelta);
                return true;
            }
        }

        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }

        AttachToWorldRenderers();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void OrderChanged() => orderDirty = true;

    private bool BeginPress(Vector2 at)
    {
        CancelPress();
        var top = RaycastTop(at);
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
            pressedButton.SetHeld(FindUp<Button>(RaycastTop(at)?.node) == pressedButton);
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
            if (FindUp<Button>(RaycastTop(at)?.node) == button)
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

    private void AttachToWorldRenderers()
    {
        var drawers = world.Drawers;
        if (drawers.Count == attached.Count)
        {
            return;
        }

        for (var i = 0; i < drawers.Count; i++)
        {
            if (drawers[i] is SceneRenderer renderer)
            {
                AttachTo(renderer);
            }
        }
    }

    private void SortIfNeeded()
    {
        if (!orderDirty)
        {
            return;
        }

        canvases.Sort(static (a, b) =>
        {
            var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
            return byOrder != 0 ? byOrder : a.Order.CompareTo(b.Order);
        });
        orderDirty = false;
    }
}
