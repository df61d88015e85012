using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>
/// The coin counter of the in-level screen, on a canvas of its own above the popups so reward icons
/// can be seen landing on it. Rewards are credited to the store the moment they are granted; the
/// counter holds that amount back and counts it up as the icons land, so what it shows catches up
/// with the store without the store ever waiting for an animation.
/// </summary>
public sealed class CoinCounter : Component
{
    /// <summary>Above the popups (10), below the house ads (100).</summary>
    public const int CanvasSortingOrder = 20;

    /// <summary>Where the counter stands in a portrait window (UI units from the centre), right of the star slots.</summary>
    public static readonly Vector2 PortraitPosition = new(375f, 770f);

    public Label? coinText;
    public RectTransform? icon;

    /// <summary>The counter's plate; the in-level layout moves it into the HUD column in a landscape window.</summary>
    public RectTransform? bar;

    private readonly Dictionary<int, string> readyTexts = [];
    private int held;
    private bool listening;

    /// <summary>The coin count on display.</summary>
    public int Shown { get; private set; }

    /// <summary>Coins already in the store that the counter has not counted up yet.</summary>
    public int Held => held;

    /// <summary>Where flying coins land: the counter's coin icon.</summary>
    public RectTransform? FlyTarget => icon;

    public static CoinCounter Build()
    {
        var root = new Node("CoinBar");
        root.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var counter = root.AddComponent<CoinCounter>();
        var bar = UiNodes.Box(root, "bar", PortraitPosition, new Vector2(280f, 90f));
        counter.bar = bar.GetRectTransform();
        var back = bar.AddComponent<Image>();
        back.sprite = UiSprites.Load(UiPiece.ProgressBack);
        back.raycastTarget = false;
        var iconNode = UiNodes.Box(bar, "coin", new Vector2(-118f, 0f), new Vector2(100f, 100f));
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.sprite = UiSprites.Load(UiPiece.IconCoin);
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        counter.icon = iconNode.GetRectTransform();
        counter.coinText = UiNodes.Text(bar, "coinText", new Vector2(30f, 2f), new Vector2(200f, 80f), 52f, "0");
        counter.coinText.color = Color.White;
        root.SetActive(false);
        return counter;
    }

    /// <summary>Shows the counter with the store's count, less what is still held back.</summary>
    public void Show()
    {
        node.SetActive(true);
        if (!listening && ApplicationModel.IsInitialized)
        {
            ApplicationModel.OnCoinCntChange += onCoinCntChange;
            listening = true;
        }

        refresh();
    }

    public void Hide()
    {
        stopListening();
        node.SetActive(false);
    }

    /// <summary>Coins just credited to the store that will be counted up as their icons land.</summary>
    public void Hold(int coins)
    {
        held += Math.Max(0, coins);
        refresh();
    }

    /// <summary>
    /// The counts the next landings will show, <paramref name="icons"/> icons bringing <paramref name="total"/> coins
    /// (each an even share, the last the rest), formatted now while the payout starts, so the landings that come
    /// frame after frame during play allocate no text. A count that turns out otherwise is formatted as it shows.
    /// </summary>
    public void PrepareLandings(int icons, int total)
    {
        readyTexts.Clear();
        if (icons <= 0 || total <= 0)
        {
            return;
        }

        var from = countNow();
        var perStep = total / icons;
        for (var k = 1; k < icons; k++)
        {
            addReady(from + (k * perStep));
        }

        addReady(from + total);
    }

    /// <summary>One icon landed: <paramref name="coins"/> of the held amount show up on the counter.</summary>
    public void Release(int coins)
    {
        held = Math.Max(0, held - Math.Max(0, coins));
        refresh();
    }

    protected override void OnDestroy() => stopListening();

    private void onCoinCntChange(int to) => refresh();

    private void refresh()
    {
        Shown = countNow();
        if (coinText is not null)
        {
            coinText.text = readyTexts.TryGetValue(Shown, out var ready) ? ready : Shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int countNow() => Math.Max(0, (ApplicationModel.IsInitialized ? ApplicationModel.CoinCnt : 0) - held);

    private void addReady(int count) => readyTexts.TryAdd(count, count.ToString(CultureInfo.InvariantCulture));

    private void stopListening()
    {
        if (listening && ApplicationModel.IsInitialized)
        {
            ApplicationModel.OnCoinCntChange -= onCoinCntChange;
        }

        listening = false;
    }
}
