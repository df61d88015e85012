using System.Numerics;
using System.Runtime.CompilerServices;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// The UI of one world: its canvases in order, drawn as one overlay above the world sprites and
/// hit-tested for the pointer, which the UI is offered before any component sees the frame's input
/// (see <see cref="UiPointerRouter"/>).
/// </summary>
public sealed class UiSystem : IOverlayLayer, IPointerConsumer
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<SceneRenderer> attached = [];
    private readonly UiTraversal traversal = new();
    private readonly List<UiHit> hits = [];
    private readonly UiPointerRouter router;
    private bool orderDirty;

    private UiSystem(World world)
    {
        this.world = world;
        router = new UiPointerRouter(this);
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
    public Button? PressedButton => router.PressedButton;

    /// <summary>The button the mouse rests over, if any (never while a press goes on).</summary>
    public Button? HoveredButton => router.HoveredButton;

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
        var result = new List<UiHit>();
        raycast(screenPoint, result);
        return result;
    }

    /// <summary>The top-most element under a window point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint) => raycast(screenPoint, null);

    /// <summary>
    /// Walks the active canvases from the top one down. With <paramref name="all"/> every hit is added, top-most
    /// first; without, the walk stops at the first hit (no allocation: the pointer asks this every frame).
    /// </summary>
    private Graphic? raycast(Vector2 screenPoint, List<UiHit>? all)
    {
        SortIfNeeded();
        Graphic? top = null;
        for (var i = canvases.Count - 1; i >= 0 && (top is null || all is not null); i--)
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
                top ??= hits[^1].Graphic;
            }

            for (var h = hits.Count - 1; all is not null && h >= 0; h--)
            {
                all.Add(hits[h]);
            }
        }

        hits.Clear();
        return top;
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
        return router.Route(pointer);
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
