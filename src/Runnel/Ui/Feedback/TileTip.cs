using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui.Adaptation;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Feedback;

/// <summary>
/// The one-line tip that introduces a tile kind the first time a level holding it is entered (see
/// <see cref="TileTipChoice"/>). It shows once the level is at rest with nothing over it, on a pill that covers
/// no tile, and stays until a click anywhere or a key: that click or key does nothing else (a full-window mask
/// takes the press from every button and the board stays covered until the press is let go). Once dismissed the
/// kind is stored as seen and its tip never shows again; a level left with its tip still up shows it next time.
/// </summary>
public sealed class TileTip : Component
{
    public const string NodeName = "tile_tip";

    /// <summary>The pill's centre in a portrait window, in UI units from the centre: between the board and the button row.</summary>
    public const float PortraitY = -440f;

    /// <summary>The pill's centre in the landscape HUD column, below its buttons.</summary>
    public const float ColumnY = -620f;

    private const float widestPill = 1000f;
    private const float columnMargin = 40f;
    private const float oneLineHeight = 110f;
    private const float twoLineHeight = 170f;

    private static readonly WorldLocal<TileTip> current = new();

    private GameManager game = null!;
    private Node cover = null!;
    private RectTransform pill = null!;
    private Label line = null!;
    private int attempt = -1;
    private TileTipKind? due;
    private bool shown;
    private bool pressHeld;
    private int coverEndsFrame = -1;

    /// <summary>The tip of the current world's scene, when it has one.</summary>
    public static TileTip? Current => current.Value;

    /// <summary>The kind whose tip is due on the level now entered and not yet dismissed (showing, or waiting for the level to be at rest).</summary>
    public TileTipKind? Due
    {
        get
        {
            sync();
            return due;
        }
    }

    public bool IsShown => shown;

    /// <summary>The line on show, or none.</summary>
    public string? ShownText => shown ? line.text : null;

    /// <summary>
    /// The board takes no input while the tip shows, and neither while the press that dismissed it is held nor in
    /// the frame it ends, whichever of the two reads first in a frame.
    /// </summary>
    public bool CoversBoard => shown || pressHeld || Time.frameCount <= coverEndsFrame;

    /// <summary>The pill's centre in window pixels, where a scripted player clicks it away.</summary>
    public Vector2? ScreenCentre => shown ? pill.GetScreenRect()?.Center : null;

    /// <summary>Puts the tip (hidden) on top of <paramref name="canvasRoot"/>, for the levels of <paramref name="board"/>.</summary>
    public static TileTip Build(Node canvasRoot, GameManager board)
    {
        // The holder stays active so the tip keeps watching for a level at rest; its cover is what shows.
        var holder = stretched(UiNodes.Create(NodeName, canvasRoot));
        var cover = stretched(UiNodes.Create("cover", holder));

        // Clear: it only keeps the dismissing press from the buttons and the board under it.
        cover.AddComponent<InputMask>();
        var pillNode = UiNodes.Create("pill", cover);
        var image = pillNode.AddComponent<Image>();
        image.sprite = UiSprites.Load(UiPiece.LabelPill);
        image.raycastTarget = false;
        var label = ShellUi.Text(pillNode, "text", new Vector2(0f, 4f), new Vector2(widestPill - 60f, oneLineHeight - 20f), 42f, string.Empty, ShellUi.Cream);
        label.raycastTarget = false;
        var tip = holder.AddComponent<TileTip>();
        tip.game = board;
        tip.cover = cover;
        tip.pill = pillNode.GetRectTransform();
        tip.pill.anchorMin = tip.pill.anchorMax = new Vector2(0.5f, 0.5f);
        tip.line = label;
        cover.SetActive(false);
        current.Value = tip;
        return tip;
    }

    /// <summary>Closes the tip and remembers its kind as seen; the frame's input stays away from the board.</summary>
    public void Dismiss()
    {
        if (!shown || due is not { } kind)
        {
            return;
        }

        ApplicationModel.MarkTileTipSeen(TileTipChoice.StoredName(kind));
        due = null;
        hide();
        coverEndsFrame = Time.frameCount;
    }

    protected override void OnDestroy()
    {
        if (current.Value == this)
        {
            current.Value = null;
        }
    }

    protected override void Update()
    {
        sync();
        if (pressHeld && !Pointer.Held)
        {
            pressHeld = false;
            coverEndsFrame = Time.frameCount;
        }

        if (shown)
        {
            if (!onBoard())
            {
                // The level gave way before the tip was read: it waits for the next entry.
                hide();
                return;
            }

            layOut();
            if (Pointer.Pressed && KeyRoute.Owner == KeyOwner.TileTip)
            {
                Dismiss();
                pressHeld = Pointer.Held;
            }

            return;
        }

        if (due is { } kind && KeyRoute.Decide() == KeyOwner.Board && !game.IsHinting)
        {
            show(kind);
        }
    }

    // A new attempt decides its tip at once, before anything can press on its board.
    private void sync()
    {
        if (game.AttemptCount == attempt)
        {
            return;
        }

        attempt = game.AttemptCount;
        if (shown)
        {
            hide();
        }

        var level = game.CurrLevel;
        due = level is null || game.IsHinting || !ApplicationModel.IsInitialized
            ? null
            : TileTipChoice.DueOnEntry(level, TileTipChoice.FromStoredNames(ApplicationModel.TileTipsSeen));
    }

    private bool onBoard() => WindowManger.Instance is not { } windows || (windows.IsCurrent(WindowConstants.WINDOW_GAME) && !windows.IsChanging);

    private void show(TileTipKind kind)
    {
        line.text = TileTipTexts.Of(kind);
        shown = true;
        cover.SetActive(true);
        transform.SetAsLastSibling();
        layOut();
    }

    private void hide()
    {
        shown = false;
        cover.SetActive(false);
    }

    private static Node stretched(Node node)
    {
        var rt = node.GetRectTransform();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return node;
    }

    private void layOut()
    {
        var screen = World.Current.ScreenSize;
        Vector2 centre;
        float width;
        if (LandscapeLayout.IsLandscape(screen))
        {
            var column = LandscapeLayout.HudColumn(screen);
            centre = new Vector2(column.Centre, ColumnY);
            width = MathF.Min(widestPill, (2f * column.HalfWidth) - (2f * columnMargin));
        }
        else
        {
            centre = new Vector2(0f, PortraitY);
            width = widestPill;
        }

        // A narrow column folds the line in two rather than letting it run past the pill.
        var height = width < widestPill ? twoLineHeight : oneLineHeight;
        pill.anchoredPosition = centre;
        pill.sizeDelta = new Vector2(width, height);
        line.GetRectTransform().sizeDelta = new Vector2(width - 60f, height - 20f);
    }
}
