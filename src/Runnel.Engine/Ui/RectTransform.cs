using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>
/// The layout box of a UI node, in UI units with y up. Its size follows the parent's rectangle
/// through the anchors (<see cref="anchorMin"/>/<see cref="anchorMax"/>, fractions of the parent)
/// plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> places the <see cref="pivot"/>
/// relative to the anchor point. The node's <see cref="Transform.localPosition"/> is kept equal to
/// anchor point + anchored position, so transform moves and tweens (local or world) and
/// re-parenting work on UI nodes too: a change made through the transform is read back into the
/// anchored position, and a parent resize keeps the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 anchorMinValue = Half;
    private Vector2 anchorMaxValue = Half;
    private Vector2 pivotValue = Half;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchored;
    private Vector2 lastWrittenLocal;
    private bool wroteOnce;

    internal override bool HasLifecycle => false;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetKeepingAnchored(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetKeepingAnchored(ref anchorMaxValue, value);
    }

    /// <summary>The point of the rectangle that sits at the anchored position (0..1 of its own size).</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => SetKeepingAnchored(ref pivotValue, value);
    }

    /// <summary>Size beyond what the anchors span: the whole size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Resolve();
            return anchored;
        }

        set
        {
            Resolve();
            anchored = value;
            WriteLocal(AnchorReference());
        }
    }

    /// <summary>The rectangle in this node's own space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDeltaValue * pivotValue);
        set
        {
            var delta = value - offsetMin;
            sizeDeltaValue -= delta;
            anchoredPosition += delta * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var delta = value - offsetMax;
            sizeDeltaValue += delta;
            anchoredPosition += delta * pivotValue;
        }
    }

    /// <summary>Stretches the node over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == 0)
        {
            sizeDeltaValue.X = size - (parentSize.X * (anchorMaxValue.X - anchorMinValue.X));
        }
        else
        {
            sizeDeltaValue.Y = size - (parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y));
        }
    }

    /// <summary>
    /// The four corners in world space (the canvas's space, y up): bottom-left, top-left,
    /// top-right, bottom-right. The array must hold four entries.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ResolveChain();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The rectangle's bounding box in window pixels, through the canvas that holds it (null outside a canvas).</summary>
    public Rendering.ScreenRect? GetScreenRect()
    {
        var canvas = node.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return null;
        }

        var corners = new Vector3[4];
        GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var toCanvas = canvas.transform.worldToLocalMatrix;
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toCanvas);
            var screen = canvas.CanvasToScreenPoint(new Vector2(local.X, local.Y));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        return new Rendering.ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The window pixel under the pivot (null outside a canvas).</summary>
    public Vector2? GetScreenPoint()
    {
        var canvas = node.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return null;
        }

        ResolveChain();
        var local = Vector3.Transform(transform.position, canvas.transform.worldToLocalMatrix);
        return canvas.CanvasToScreenPoint(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// The point of the main camera's world that shows under the pivot, at depth <paramref name="z"/>
    /// (UI positions are canvas units, not camera world units; a sprite flying to a HUD slot needs this).
    /// </summary>
    public Vector3? GetCameraWorldPoint(float z = 0f)
    {
        var camera = Camera.main;
        if (camera is null || GetScreenPoint() is not { } screen)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return world with { Z = z };
    }

    /// <summary>Current size: the parent's size spanned by the anchors plus <see cref="sizeDelta"/>.</summary>
    internal Vector2 ComputeSize() => OwnerCanvas is { IsDestroyed: false } canvas ? canvas.Layout().Size : SizeIn(ParentSize());

    /// <summary>Set on a canvas's own rectangle: its size is the canvas area, whatever its parent.</summary>
    internal Canvas? OwnerCanvas { get; set; }

    internal Vector2 SizeIn(Vector2 parentSize) => (parentSize * (anchorMaxValue - anchorMinValue)) + sizeDeltaValue;

    /// <summary>
    /// Brings the transform in line with the layout, given the parent's size and pivot (the
    /// renderer walks top-down and passes them in, so nothing is recomputed per level).
    /// </summary>
    internal void ResolveIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var reference = AnchorReference(parentSize, parentPivot);
        var local = transform.localPosition;
        var localXy = new Vector2(local.X, local.Y);
        if (wroteOnce && localXy != lastWrittenLocal)
        {
            // Moved through the transform (a tween, a world-position move, a re-parent).
            anchored = localXy - reference;
        }
        else if (!wroteOnce)
        {
            anchored = localXy - reference;
        }

        WriteLocal(reference);
    }

    /// <summary>Makes <see cref="anchored"/> and the transform agree with the current parent.</summary>
    internal void Resolve()
    {
        var parentRect = ParentRectTransform();
        ResolveIn(parentRect?.ComputeSize() ?? Vector2.Zero, parentRect?.pivotValue ?? Half);
    }

    /// <summary>Resolves the ancestors top-down, then this node, so world positions reflect every parent's current size.</summary>
    internal void ResolveChain()
    {
        var parentRect = ParentRectTransform();
        if (parentRect is not null && parentRect.OwnerCanvas is null)
        {
            parentRect.ResolveChain();
        }

        Resolve();
    }

    private RectTransform? ParentRectTransform() => node.parent?.GetComponent<RectTransform>();

    private Vector2 ParentSize() => ParentRectTransform()?.ComputeSize() ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parentRect = ParentRectTransform();
        return AnchorReference(parentRect?.ComputeSize() ?? Vector2.Zero, parentRect?.pivotValue ?? Half);
    }

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorPoint = anchorMinValue + ((anchorMaxValue - anchorMinValue) * pivotValue);
        return parentMin + (parentSize * anchorPoint);
    }

    private void WriteLocal(Vector2 reference)
    {
        var want = reference + anchored;
        var local = transform.localPosition;
        if (local.X != want.X || local.Y != want.Y)
        {
            transform.localPosition = new Vector3(want, local.Z);
        }

        lastWrittenLocal = want;
        wroteOnce = true;
    }

    private void SetKeepingAnchored(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Resolve();
        field = value;
        WriteLocal(AnchorReference());
    }
}
