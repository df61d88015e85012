using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popups;

/// <summary>
/// The "out of moves" banner: it drops in from above the screen, rests in the middle for a second and
/// falls out below, then hands over to whoever asked (the failure popup follows). A new attempt
/// cancels a banner still on its way, and its hand-over with it.
/// </summary>
public sealed class OutOfMoves : Component
{
    public const float InTime = 0.5f;
    public const float RestTime = 1f;
    public const float OutTime = 0.5f;

    private static readonly WorldLocal<OutOfMoves> instance = new();

    public RectTransform? animTran;
    public float wholeHeight;
    public Vector3 starPos;
    public Vector3 centerPos;
    public Vector3 endPos;

    private Sequence? playing;

    public static OutOfMoves? Instance => instance.Value;

    /// <summary>True from <see cref="PlayAnim"/> until the banner has left the screen or was cancelled.</summary>
    public bool IsPlaying => playing is { IsActive: true };

    public static OutOfMoves Build(Node popupRoot)
    {
        var node = UiNodes.Box(popupRoot, "OutOfMoves", Vector2.Zero, new Vector2(1080f, 260f));
        var banner = node.AddComponent<OutOfMoves>();
        banner.animTran = node.GetRectTransform();
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(UiPiece.Banner);
        image.raycastTarget = false;
        var text = UiNodes.Text(node, "text", new Vector2(0f, 22f), new Vector2(900f, 140f), 92f, "Out of moves!");
        text.color = Color.White;
        return banner;
    }

    protected override void Awake()
    {
        instance.Value = this;
        node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Runs the banner and then <paramref name="callback"/>, two seconds after the call.</summary>
    public void PlayAnim(Action? callback)
    {
        Cancel();
        var rt = animTran ?? node.GetRectTransform();
        // Measured again whenever the canvas has another height (the window was resized), so the banner
        // always starts just above the screen and leaves just below it.
        var height = node.GetComponentInParent<Canvas>()?.size.Y ?? Canvas.DefaultReferenceResolution.Y;
        if (wholeHeight != height)
        {
            wholeHeight = height;
            var h = rt.sizeDelta.Y;
            starPos = new Vector3(0f, (h / 2f) + (wholeHeight / 2f), 0f);
            centerPos = Vector3.Zero;
            endPos = new Vector3(0f, (-wholeHeight / 2f) - (h / 2f), 0f);
        }

        rt.anchoredPosition = new Vector2(starPos.X, starPos.Y);
        node.SetActive(true);
        node.transform.SetAsLastSibling();
        var sequence = Tweens.Sequence();
        sequence.Append(rt.DOAnchorPos(new Vector2(centerPos.X, centerPos.Y), InTime).SetEase(Ease.OutBack));
        sequence.AppendInterval(RestTime);
        sequence.Append(rt.DOAnchorPos(new Vector2(endPos.X, endPos.Y), OutTime).SetEase(Ease.InOutBack));
        sequence.OnComplete(() =>
        {
            playing = null;
            node.SetActive(false);
            callback?.Invoke();
        });
        playing = sequence;
    }

    /// <summary>Takes a running banner off the screen without its hand-over.</summary>
    public void Cancel()
    {
        playing?.Kill();
        playing = null;
        node.SetActive(false);
    }
}
