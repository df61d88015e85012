/*
 * Moves a content rectangle behind a viewport in answer to drags, wheel steps, normalised
 * positions and its own motion. A drag runs through BeginDrag, Drag and EndDrag, and Drag does
 * nothing unless BeginDrag has started one. Update springs or glides the content when it is not
 * dragged, measures its speed when it is, and reports movement by comparing positions between
 * frames. The limits come from ContentBounds and CalculateOffset, which work in viewport space,
 * and moves are written through SetContentPosition, which leaves a disabled axis alone.
 */
using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (the node's
/// own rectangle by default, which also clips the content), with inertia after release and
/// elastic or clamped ends; the mouse wheel scrolls too. <see cref="onValueChanged"/> reports the
/// normalised position whenever the content has moved in a frame.
/// </summary>
public sealed class ScrollRect : Component
{
    private RectTransform? viewportValue;
    private Vector2 pointerStartCanvas;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last Update; meaningful once hasPrevious is set.
    /// </summary>
    private Vector2 previousPosition;
    private bool dragging;
    private bool hasPrevious;

    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; it clips what it shows.</summary>
    public RectTransform? viewport
    {
        // Falls back to the node's own box, which is created if absent; the result is null when no
        // viewport is assigned and there is no owner yet.
        get => viewportValue ?? (owner is null ? null : node.GetRectTransform());
        set
        {
            viewportValue = value;
            EnsureMask();
        }
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Time (seconds) the content takes to spring back from past an end.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>UI units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 120f;

    /// <summary>Current speed of the content in UI units per second.</summary>
    public Vector2 velocity { get; set; }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public bool IsDragging => dragging;

    /// <summary>0 at the bottom/left end, 1 at the top/right end (per axis).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scrolls by wheel notches (positive = away from the user, which shows what lies above).</summary>
    public void OnWheel(float notches)
    {
        if (content is null || !isActiveAndEnabled)
        {
            return;
        }

        // Positive notches move the content down: one notch at the default sensitivity gives -120
        // in y. A view that scrolls only sideways turns the wheel into x movement instead.
        var delta = new Vector2(0f, -notches * scrollSensitivity);
        if (!vertical && horizontal)
        {
            delta = new Vector2(notches * scrollSensitivity, 0f);
        }

        var target = content.anchoredPosition + Restrict(delta);
        SetContentPosition(target);
        if (movementType != MovementType.Unrestricted)
        {
            // Wheel steps stop at the ends rather than overshooting.
            SetContentPosition(content.anchoredPosition + CalculateOffset(Vector2.Zero));
        }

        velocity = Vector2.Zero;
    }

    internal void OnPointerDown() => velocity = Vector2.Zero;

    /// <summary>
    /// Records where pointer and content start. Drag works from these fixed points rather than from
    /// the last event, so the elastic resistance does not build up over successive calls.
    /// </summary>
    internal void BeginDrag(Vector2 screenPoint)
    {
        if (content is null)
        {
            return;
        }

        dragging = true;
        velocity = Vector2.Zero;
        pointerStartCanvas = ToViewport(screenPoint);
        contentStart = content.anchoredPosition;
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!dragging || content is null)
        {
            return;
        }

        var pointerDelta = Restrict(ToViewport(screenPoint) - pointerStartCanvas);
        var position = contentStart + pointerDelta;
        // The bounds are read at the content's present position, so the distance from there is
        // passed, not the whole drag.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // The offset has put the content exactly at its end; elastic mode lets part of the
        // overshoot back in. In a 300-unit view, 30 units past the end show as about 15.6.
        if (movementType == MovementType.Elastic)
        {
            var view = ViewSize();
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves velocity as it is, so with inertia the next Update glides on from the drag's speed.
    /// </summary>
    internal void EndDrag() => dragging = false;

    protected internal override void Awake() => EnsureMask();

    protected internal override void Update()
    {
        if (content is null)
        {
            return;
        }

        var dt = (float)World.Current.TimeState.DeltaTime;
        var position = content.anchoredPosition;
        if (!dragging && dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? v.X : v.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The spring takes over an axis that is past its end, even with inertia off, and
                // starts from the current speed.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f && MathF.Abs(o) < 0.5f)
                    {
                        p += o;
                        speed = 0f;
                    }
                }
                else if (inertia)
                {
                    // The power ties the slowdown to elapsed time, not frame count: at the default
                    // rate, 1000 units per second falls to about 367 after half a second. Below 1
                    // unit per second the glide ends.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    v.X = speed;
                }
                else
                {
                    position.Y = p;
                    v.Y = speed;
                }
            }

            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                // Clamped content is pulled back before it is written, and an axis that needed
                // pulling loses its speed so that it does not keep pushing against the end.
                var clampOffset = CalculateOffset(position - content.anchoredPosition);
                position += clampOffset;
                velocity = new Vector2(clampOffset.X != 0 ? 0f : velocity.X, clampOffset.Y != 0 ? 0f : velocity.Y);
            }

            if (position != content.anchoredPosition)
            {
                SetContentPosition(position);
            }
        }

        if (dragging && inertia && dt > 0f && hasPrevious)
        {
            // Drag has moved the content since the last Update, so the difference gives its speed.
            // Blending evens out jerky input: a 0.02-second frame takes 20% of the new value, one
            // of 0.1 seconds or more takes it whole.
            var newVelocity = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        var now = content.anchoredPosition;
        // Comparing positions catches moves by wheel, drag or other code, with one report per
        // frame. The first Update has nothing to compare with and reports nothing.
        if (hasPrevious && now != previousPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
        }

        // Read again after the listeners have run, so a move made by a listener does not raise the
        // event next frame.
        previousPosition = content.anchoredPosition;
        hasPrevious = true;
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to stay within its ends.</summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null)
        {
            return Vector2.Zero;
        }

        var (min, max) = ContentBounds();
        var view = viewport!.rect;
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(min.X, max.X, view.xMin, view.xMax);
        }

        if (vertical)
        {
            offset.Y = AxisOffset(min.Y, max.Y, view.yMin, view.yMax);
        }

        return offset;
    }

    /// <summary>
    /// A negative result closes a gap at the low edge, a positive one a gap at the high edge. For a
    /// view of 0 to 100, content at 10 to 210 gives -10 and content at -120 to 80 gives 20.
    /// ContentBounds makes the content at least as large as the view, so both gaps cannot occur
    /// together.
    /// </summary>
    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        var minOffset = viewMin - min;
        var maxOffset = viewMax - max;
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0f;
    }

    /// <summary>The content's rectangle in the viewport's space, grown to the viewport's size when smaller.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var view = viewport!;
        content!.Resolve();
        var r = content.rect;
        // Matrices apply left to right here: content space to world, then world to viewport.
        var toView = content.transform.localToWorldMatrix * view.transform.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), toView);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), toView);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var viewSize = view.rect.size;
        var size = max - min;
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // With a view 300 high, content 100 high and a pivot y of 1, the missing 200 units are
            // all added below, so the content rests at the top.
            var excess = axis == 0 ? viewSize.X - size.X : viewSize.Y - size.Y;
            if (excess > 0)
            {
                // A short content sits by its pivot and cannot be scrolled.
                var p = axis == 0 ? pivot.X : pivot.Y;
                if (axis == 0)
                {
                    min.X -= excess * p;
                    max.X += excess * (1 - p);
                }
                else
                {
                    min.Y -= excess * p;
                    max.Y += excess * (1 - p);
                }
            }
        }

        return (min, max);
    }

    /// <summary>
    /// Divides the length hidden below or left of the view by the total hidden length. Content 1000
    /// high in a 300 view has a range of 700, so 350 hidden below gives 0.5. Content that fits
    /// gives 0, which also avoids a division by zero; overstretched content gives values outside 0
    /// to 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (content is null)
        {
            return 0f;
        }

        var (min, max) = ContentBounds();
        var view = viewport!.rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.width : view.height;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = axis == 0 ? min.X : min.Y;
        var range = contentSize - viewSize;
        return range <= 0.001f ? 0f : (viewMin - contentMin) / range;
    }

    /// <summary>
    /// Solves GetNormalized for the content's low edge and shifts by the difference: going from 1
    /// to 0.5 with a range of 700 moves the content up by 350. The value is not clamped, and
    /// velocity is left unchanged.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (content is null)
        {
            return;
        }

        var (min, max) = ContentBounds();
        var view = viewport!.rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.width : view.height;
        var range = contentSize - viewSize;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var desiredMin = viewMin - (value * range);
        var shift = desiredMin - (axis == 0 ? min.X : min.Y);
        var position = content.anchoredPosition;
        position = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
        SetContentPosition(position);
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal)
        {
            position.X = current.X;
        }

        if (!vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.anchoredPosition = position;
        }
    }

    private Vector2 Restrict(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    private Vector2 ViewSize() => viewport!.rect.size;

    /// <summary>A window point in the viewport's own space.</summary>
    private Vector2 ToViewport(Vector2 screenPoint)
    {
        var canvas = node.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return screenPoint;
        }

        // Goes from window to canvas units, to world, to viewport, so that pointer movement is
        // measured in the same space as the content bounds.
        var canvasPoint = canvas.ScreenToCanvasPoint(screenPoint);
        var canvasToWorld = canvas.transform.localToWorldMatrix;
        var world = Vector3.Transform(new Vector3(canvasPoint, 0f), canvasToWorld);
        var local = viewport!.transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Resistance grows with distance: the result keeps the sign of the overshoot and approaches
    /// viewSize however far the pointer goes.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Advances a critically damped spring by one step and updates speed for the next; exp
    /// approximates e to the power -x. The floor on smoothTime prevents a division by zero. From
    /// rest, 50 units away, with a smoothTime of 0.1 and dt of 0.016, the content moves about 2.1
    /// units.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    /// <summary>
    /// Awake covers the default viewport and the setter an assigned one; a mask already present is
    /// kept.
    /// </summary>
    private void EnsureMask()
    {
        var view = viewport;
        if (view is not null && view.GetComponent<RectMask>() is null)
        {
            view.node.AddComponent<RectMask>();
        }
    }
}
