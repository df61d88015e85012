using System.Numerics;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Sound;

namespace Runnel.Board;

/// <summary>
/// Turns the primary pointer into a selected tile, a drag and a release, or a tap that turns a rotating
/// tile. Board input is accepted only while it is switched on, the in-level window is current and no
/// popup lies over the board.
/// </summary>
public sealed class InputController : SceneSingleton<InputController>
{
    /// <summary>A press and release closer than this on a rotating tile is a tap that turns it.</summary>
    public const float TapDistance = 0.1f;

    /// <summary>Screen points are converted at this depth in front of the main camera (the board's plane).</summary>
    public const float PointerDepth = 10f;

    private bool isDraging;
    private bool isRotation;
    private bool isCanInput = true;
    private Node? selectedObject;
    private Vector3 mouseDownPos;
    private BlockMovementWithObj? currHintMovementWithObj;

    public Vector3 PrevWorldPos;
    public Vector3 CurrWorldPos;

    private static readonly WorldLocal<Func<bool>> boardInputAllowedOverride = new();
    private static readonly WorldLocal<Func<bool>> boardUncovered = new();

    /// <summary>Replaces the window and popup managers' answer to "may the board take input" in the current world (tests).</summary>
    public static Func<bool>? BoardInputAllowed
    {
        get => boardInputAllowedOverride.Value;
        set => boardInputAllowedOverride[World.Current] = value;
    }

    /// <summary>The window and popup managers' answer to "may the board take input" in the current world; the scene sets it.</summary>
    public static Func<bool>? BoardUncovered
    {
        get => boardUncovered.Value;
        set => boardUncovered[World.Current] = value;
    }

    public bool IsCanInput => isCanInput;

    public bool IsDraging => isDraging;

    public bool IsRotation => isRotation;

    public Node? SelectedObject => selectedObject;

    public void InputCtrl(bool isInput)
    {
        isCanInput = isInput;
        if (!isInput)
        {
            selectedObject = null;
            isDraging = false;
            isRotation = false;
        }
    }

    public void ReleaseSelectedObject()
    {
        selectedObject = null;
        isDraging = false;
        isRotation = false;
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
    }

    /// <summary>
    /// True when the pointer lies over a user-interface element that holds a button in itself or in one of its
    /// children (a press there is not the board's); a plain picture or label over the board does not block it.
    /// </summary>
    public bool checkPointOnSomeBtn() => UiRaycast.IsPointerOverButton();

    protected override void Update()
    {
        // Nothing pressed, held or let go: no need to ask the managers.
        if (!isCanInput || (!Pointer.Held && !Pointer.Released))
        {
            return;
        }

        if (!boardInputAllowed())
        {
            // A popup or another window took over: a tile held in the middle of a drag goes back onto its cell.
            if (isDraging && selectedObject is not null)
            {
                selectedObject.GetComponent<BrickController>()?.SettleOnCell();
            }

            isDraging = false;
            isRotation = false;
            return;
        }

        if (Pointer.Pressed && !onPress())
        {
            return;
        }

        if (isDraging && selectedObject is not null)
        {
            onDrag();
        }

        // A hint holds back only the point the tile follows, never the release: the drag always ends here.
        if (Pointer.Released && (isDraging || isRotation))
        {
            onRelease();
        }
    }

    // False when the press ends this frame's handling.
    private bool onPress()
    {
        if (checkPointOnSomeBtn())
        {
            // The press is the button's; no drag may outlive it, or the click's own release would carry a
            // tile towards the button.
            isDraging = false;
            isRotation = false;
            return false;
        }

        currHintMovementWithObj = null;
        var w = pointerWorld();
        mouseDownPos = w;
        PrevWorldPos = CurrWorldPos;
        CurrWorldPos = w;
        var collider = Physics2D.OverlapPoint(new Vector2(w.X, w.Y));
        if (collider is null)
        {
            // The press selects nothing, and no earlier drag goes on from here without its hint's restriction.
            selectedObject = null;
            isDraging = false;
            isRotation = false;
            return true;
        }

        selectedObject = collider.gameObject;
        var gm = GameManager.Instance;
        if (gm is not null && gm.IsHinting)
        {
            var step = gm.GetCurrHintMovementWithObj();
            if (step is not null && step.Go != selectedObject)
            {
                selectedObject = null;
                return false;
            }

            currHintMovementWithObj = step;
        }

        var brick = selectedObject.GetComponent<BrickController>();
        if (brick is null)
        {
            selectedObject = null;
            return true;
        }

        brick.OnBeginDrag(w);
        isDraging = true;
        isRotation = brick.IsCanRotate;
        return true;
    }

    // A hint may hold the pointer back for this frame: the tile then stays where it is.
    private void onDrag()
    {
        var w = pointerWorld();
        PrevWorldPos = CurrWorldPos;
        CurrWorldPos = w;
        if (currHintMovementWithObj is { } step)
        {
            var hint = HintConstraint.Of(step);
            if (hint.RulesOutTurn)
            {
                isRotation = false;
            }

            if (hint.Restrict(mouseDownPos, w) is not { } held)
            {
                return;
            }

            w = held;
        }

        var brick = selectedObject!.GetComponent<BrickController>();
        if (brick is not null && brick.IsCanMove)
        {
            brick.OnDrag(w);
        }
    }

    private void onRelease()
    {
        var w = pointerWorld();
        var brick = selectedObject?.GetComponent<BrickController>();
        if (isRotation && brick is not null && Vector3.Distance(mouseDownPos, w) <= TapDistance)
        {
            // The tap skipped the release: settle the tile on its cell before it turns.
            brick.SettleOnCell();
            brick.Rotate();
        }
        else if (isDraging && brick is not null)
        {
            brick.OnEndDrag();
        }

        isDraging = false;
        isRotation = false;
    }

    /// <summary>Whether the board may take input now: the in-level window is current and no popup covers it.</summary>
    public static bool boardInputAllowed() => BoardInputAllowed?.Invoke() ?? BoardUncovered?.Invoke() ?? true;

    private static Vector3 pointerWorld()
    {
        var camera = Camera.main;
        var screen = Pointer.ScreenPosition;
        return camera?.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PointerDepth)) ?? Vector3.Zero;
    }
}
