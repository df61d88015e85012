/*
 * Serves drawing and hit-testing with one recursive descent over a canvas's nodes. Draw and
 * Raycast each choose a mode by setting one of two fields and clearing the other, then enter Walk,
 * which fixes the canvas layout and starts VisitNode at the root. VisitNode works out a node's box
 * and inherited state, hands its graphics to VisitGraphic, then recurses into the children.
 * Inherited state travels by value, so a change made for one branch never reaches its siblings.
 * The mode, layout and drawing context are fields shared by the whole walk, so one instance can
 * run only one walk at a time.
 */
using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// Walks a canvas's tree in drawing order (parents before children, siblings in order), resolving
/// each rectangle from its parent's and carrying the node-to-canvas matrix, the groups' alpha and
/// flags and the clip rectangle. The same walk draws and hit-tests, so both always agree.
/// </summary>
internal sealed class UiTraversal
{
    // Pixels a box may lie beyond the clip and still be walked: the scissor is rounded to whole pixels.
    private const float CullSlack = 2f;

    private readonly UiDrawContext context = new();
    /// <summary>
    /// During a walk exactly one of backend and hits is non-null; the null tests on them further
    /// down choose between drawing and hit-testing.
    /// </summary>
    private IRenderBackend? backend;
    private List<UiHit>? hits;
    private Vector2 hitPoint;
    private Canvas canvas = null!;
    private Canvas.CanvasLayout layout;

    public void Draw(Canvas target, IRenderBackend device)
    {
        backend = device;
        hits = null;
        Walk(target);
    }

    /// <summary>Adds the graphics under <paramref name="screenPoint"/> to <paramref name="into"/>, bottom-most first.</summary>
    public void Raycast(Canvas target, Vector2 screenPoint, List<UiHit> into)
    {
        backend = null;
        hits = into;
        hitPoint = screenPoint;
        Walk(target);
        hits = null;
    }

    private void Walk(Canvas target)
    {
        canvas = target;
        layout = target.Layout();
        target.SyncRootRect(layout.Size);
        // Null while hit-testing, which is harmless there: that mode uses the context only for
        // ToScreen, never for a graphic's Draw.
        context.Backend = backend!;
        context.CanvasCenter = layout.Pixels.Center;
        context.Scale = layout.Scale;
        context.CanvasPixels = layout.Pixels;
        var state = new State(Matrix4x4.Identity, 1f, true, true, null);
        VisitNode(target.node, layout.Size, new Vector2(0.5f, 0.5f), state, isRoot: true);
    }

    private void VisitNode(Node n, Vector2 parentSize, Vector2 parentPivot, State state, bool isRoot)
    {
        if (!n.activeSelf || n.IsDestroyed)
        {
            return;
        }

        RectTransform? rt = null;
        CanvasGroup? group = null;
        var masks = false;
        var lifted = false;
        ClipCullBox? cullBox = null;
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.enabled:
                    group = g;
                    break;
                case RectMask m when m.enabled:
                    masks = true;
                    break;
                case ClipCullBox box when box.enabled:
                    cullBox = box;
                    break;
                case Button b when backend is not null && b.ShowsHover:
                    // Only the drawing lifts: hit tests keep the button's place, so its edge cannot flicker under the pointer.
                    lifted = true;
                    break;
                // An enabled nested canvas ends the descent before its own graphics or children
                // are visited; a disabled one is walked as an ordinary node.
                case Canvas c when !isRoot && c.enabled:
                    // A nested canvas is a root of its own.
                    return;
            }
        }

        // A node without a RectTransform passes its parent's size and pivot on, so its children
        // are laid out against the nearest box above.
        var size = parentSize;
        var pivot = parentPivot;
        if (rt is not null)
        {
            if (!isRoot)
            {
                rt.ResolveIn(parentSize, parentPivot);
            }

            size = rt.SizeIn(parentSize);
            pivot = rt.pivot;
        }

        // Vectors are rows here, so the local matrix comes first and the parent's second. The root
        // takes identity because its node space is canvas space itself.
        var matrix = isRoot ? Matrix4x4.Identity : n.transform.LocalMatrix * state.Matrix;
        if (lifted)
        {
            // Multiplied on the right, the shift is in canvas units whatever the node's own scale
            // or rotation, and the children inherit it.
            matrix *= Matrix4x4.CreateTranslation(0f, Button.HoverLift, 0f);
        }

        // Alpha multiplies down the tree: 0.5 inside 0.5 gives 0.25, or 0.5 when the inner group
        // ignores its parents. The clip is kept even then.
        if (group is not null)
        {
            state = new State(
                matrix,
                group.ignoreParentGroups ? group.alpha : state.Alpha * group.alpha,
                (group.ignoreParentGroups || state.Interactable) && group.interactable,
                (group.ignoreParentGroups || state.BlocksRaycasts) && group.blocksRaycasts,
                state.Clip);
        }
        else
        {
            state = state with { Matrix = matrix };
        }

        // The pivot is the origin of node space: a 200 by 100 box with pivot (0.5, 0) spans x -100
        // to 100 and y 0 to 100.
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        // Skips the whole subtree, so children reaching beyond the box by more than the margin
        // vanish with it. Only ancestors' masks count, since this node's own clip is not set yet.
        if (cullBox is not null && state.Clip is { } around && OutsideClip(rect, cullBox.margin, matrix, around))
        {
            return;
        }

        // Runs before the children, which therefore draw on top and come later in the hit list,
        // and before the clip is pushed, so a mask does not cut graphics on its own node.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed)
            {
                VisitGraphic(g, rect, state);
            }
        }

        var pushed = false;
        if (masks && rt is not null)
        {
            // A rotated mask clips to its upright bounding box, not to its turned shape.
            var clip = ScreenBounds(rect, matrix);
            if (state.Clip is { } outer)
            {
                clip = Intersect(clip, outer);
            }

            state = state with { Clip = clip };
            if (backend is not null)
            {
                backend.PushClip(clip.Position, clip.Size);
                pushed = true;
            }
        }

        var children = n.Children;
        for (var i = 0; i < children.Count; i++)
        {
            VisitNode(children[i], size, pivot, state, isRoot: false);
        }

        if (pushed)
        {
            backend!.PopClip();
        }
    }

    private void VisitGraphic(Graphic g, Rect rect, State state)
    {
        if (hits is not null)
        {
            if (!g.raycastTarget || !state.BlocksRaycasts)
            {
                return;
            }

            if (state.Clip is { } clip && !clip.Contains(hitPoint))
            {
                return;
            }

            // A matrix that cannot be inverted, such as one with a zero scale, leaves the graphic
            // with no area to hit.
            if (!Matrix4x4.Invert(state.Matrix, out var inverse))
            {
                return;
            }

            var c = layout.Pixels.Center;
            // Undoes ToScreen, flipping y back up: with centre (400, 300) and scale 2, the window
            // point (500, 200) becomes (50, 50).
            var canvasPoint = new Vector3((hitPoint.X - c.X) / layout.Scale, -(hitPoint.Y - c.Y) / layout.Scale, 0f);
            var local = Vector3.Transform(canvasPoint, inverse);
            if (g.HitTest(new Vector2(local.X, local.Y), rect))
            {
                hits.Add(new UiHit(g, canvas));
            }

            return;
        }

        // Must be set for each graphic, because ScreenBounds leaves its own matrix in the shared
        // context.
        context.Matrix = state.Matrix;
        context.Alpha = state.Alpha;
        context.GroupInteractable = state.Interactable;
        context.Rect = rect;
        g.Draw(context);
    }

    private bool OutsideClip(Rect rect, Vector2 margin, Matrix4x4 matrix, ScreenRect clip)
    {
        var grown = new Rect(rect.x - margin.X, rect.y - margin.Y, rect.width + (2f * margin.X), rect.height + (2f * margin.Y));
        var box = ScreenBounds(grown, matrix);
        // With a clip from x 100 to 300, a box starting at 302 is still walked and one at 303 is
        // skipped.
        return box.X > clip.X + clip.Width + CullSlack || box.X + box.Width < clip.X - CullSlack
            || box.Y > clip.Y + clip.Height + CullSlack || box.Y + box.Height < clip.Y - CullSlack;
    }

    private ScreenRect ScreenBounds(Rect rect, Matrix4x4 m)
    {
        // Overwrites the shared context's matrix and relies on the centre and scale that Walk has
        // set.
        context.Matrix = m;
        var a = context.ToScreen(rect.xMin, rect.yMin);
        var b = context.ToScreen(rect.xMax, rect.yMin);
        var c = context.ToScreen(rect.xMax, rect.yMax);
        var d = context.ToScreen(rect.xMin, rect.yMax);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give a zero size rather than a negative one: spans 0 to
        // 10 and 20 to 30 yield start 20, width 0.
        return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Clip is in window pixels, already narrowed by every mask above; null means no mask applies.
    /// </summary>
    private readonly record struct State(Matrix4x4 Matrix, float Alpha, bool Interactable, bool BlocksRaycasts, ScreenRect? Clip);
}
