using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// A clickable element. A click fires when the pointer is released over the same button it was
/// pressed on. Two independent switches stop clicks: <see cref="interactable"/> (also greys the
/// look, as does a non-interactable canvas group above) and <see cref="clickEnabled"/> (the
/// component's enabled flag: clicks off, look unchanged). A disabled button still takes the press,
/// so it never falls through to the world. Under a resting mouse a clickable button is hovered and
/// drawn lifted by <see cref="HoverLift"/>, with everything inside it.
/// </summary>
public sealed class Button : Component
{
    /// <summary>How far (UI units, upwards) a hovered button is drawn above its place; its hit area stays put.</summary>
    public const float HoverLift = 6f;

    private Graphic? target;
    private bool targetSearched;

    public UiEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>Whether clicks are handled at all (the component's enabled flag).</summary>
    public bool clickEnabled
    {
        get => enabled;
        set => enabled = value;
    }

    public Color normalColor { get; set; } = Color.White;

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);

    /// <summary>The graphic tinted by the button's state: by default the first graphic on its node.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (target is null && !targetSearched && owner is not null)
            {
                targetSearched = true;
                targetGraphic = node.GetComponent<Graphic>();
            }

            return target;
        }

        set
        {
            if (target is not null && target.TintSource == this)
            {
                target.TintSource = null;
            }

            target = value;
            targetSearched = true;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>Held down by the pointer, with the pointer over it.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The mouse rests over it, with no press going on.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Drawn lifted: hovered, not held, and clickable.</summary>
    internal bool ShowsHover => IsHovered && !IsHeld && IsClickable;

    /// <summary>
    /// Whether a click would be handled now: enabled, interactable and under no canvas group that
    /// switches interaction off.
    /// </summary>
    public bool IsClickable => isActiveAndEnabled && interactable && GroupsAllowInteraction();

    /// <summary>Invokes the click listeners as a pointer click would (ignored when not clickable).</summary>
    public void Click()
    {
        if (IsClickable)
        {
            onClick.Invoke();
        }
    }

    internal void SetHeld(bool held) => IsHeld = held;

    internal void SetHovered(bool hovered) => IsHovered = hovered;

    internal Color CurrentTint(bool groupInteractable)
    {
        if (!interactable || !groupInteractable)
        {
            return disabledColor;
        }

        return IsHeld && enabled ? pressedColor : normalColor;
    }

    protected internal override void Awake() => _ = targetGraphic;

    protected internal override void OnDisable()
    {
        IsHeld = false;
        IsHovered = false;
    }

    private bool GroupsAllowInteraction()
    {
        for (var n = node; n is not null; n = n.parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is { enabled: true })
            {
                if (!group.interactable)
                {
                    return false;
                }

                if (group.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
