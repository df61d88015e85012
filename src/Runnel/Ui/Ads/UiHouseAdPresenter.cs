using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Services.Ads;
using Runnel.Ui.Popup;

namespace Runnel.Ui.Ads;

/// <summary>
/// Draws the house ads on a canvas of their own above every window and popup: a full-window card
/// (an interstitial that closes itself or on a click anywhere, or a rewarded video with a visible
/// countdown and a close button that forfeits the reward) and a thin banner strip at the bottom.
/// The card covers the board with an input mask, so nothing below takes the pointer while it shows.
/// Sprites are looked up when a card opens, because the art is registered after start-up wiring.
/// </summary>
public sealed class UiHouseAdPresenter : IHouseAdPresenter
{
    /// <summary>Above the windows (0) and the popups (10).</summary>
    public const int CanvasSortingOrder = 100;

    public const float BannerHeight = 150f;

    public static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.82f);
    public static readonly Color BannerColor = new(0.98f, 0.84f, 0.45f);
    private static readonly Color Ink = new(0.35f, 0.22f, 0.12f);

    private static readonly Vector2 CardSize = new(PopupSizes.Width, 1300);

    private readonly Node cardRoot;
    private readonly Image cardPanel;
    private readonly Image headerBar;
    private readonly Label headerText;
    private readonly Image picture;
    private readonly Image[] balls = new Image[3];
    private readonly Label pitch;
    private readonly Label countdown;
    private readonly Image progressBack;
    private readonly Image progressFill;
    private readonly Image closeButton;
    private readonly Image closeIcon;
    private readonly Node bannerRoot;
    private readonly Image bannerIcon;
    private HouseAdCard? card;

    /// <summary>Builds the (hidden) canvas in the current world.</summary>
    public UiHouseAdPresenter()
    {
        var root = new Node("HouseAds");
        // Made with the services, before the first scene load, and serving the whole run.
        SceneManager.DontDestroyOnLoad(root);
        Canvas = root.AddComponent<Canvas>();
        Canvas.sortingOrder = CanvasSortingOrder;

        cardRoot = UiNodes.Create("card", root);
        cardRoot.GetRectTransform().StretchToParent();
        UiNodes.Create("mask", cardRoot).AddComponent<InputMask>().color = Dim;

        var panelNode = UiNodes.Box(cardRoot, "panel", new Vector2(0, 40), CardSize);
        cardPanel = panelNode.AddComponent<Image>();
        // A click anywhere on an interstitial closes it; a rewarded card only closes through its button.
        var cardClick = panelNode.AddComponent<Button>();
        cardClick.onClick.AddListener(() =>
        {
            if (card?.Kind == HouseAdKind.Interstitial)
            {
                CloseClicked?.Invoke();
            }
        });

        headerBar = UiNodes.Box(panelNode, "header", new Vector2(0, 560), new Vector2(700, 150)).AddComponent<Image>();
        headerText = UiNodes.Text(headerBar.node, "title", Vector2.Zero, new Vector2(660, 130), 66, "");
        headerText.color = Color.White;
        picture = UiNodes.Box(panelNode, "picture", new Vector2(0, 140), new Vector2(560, 560)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Balls are painted at their size on the board: three of them small, rather than one blown up.
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i] = UiNodes.Box(panelNode, "ball" + i, new Vector2(-230 + (i * 230), 140), new Vector2(170, 170)).AddComponent<Image>();
            balls[i].preserveAspect = true;
            balls[i].raycastTarget = false;
        }

        pitch = UiNodes.Text(panelNode, "pitch", new Vector2(0, -250), new Vector2(780, 200), 58, "");
        pitch.color = Ink;
        countdown = UiNodes.Text(panelNode, "countdown", new Vector2(0, -420), new Vector2(780, 90), 52, "");
        countdown.color = Ink;
        progressBack = UiNodes.Box(panelNode, "progress", new Vector2(0, -520), new Vector2(640, 56)).AddComponent<Image>();
        progressBack.raycastTarget = false;
        progressFill = UiNodes.Box(progressBack.node, "fill", Vector2.Zero, new Vector2(640, 56)).AddComponent<Image>();
        progressFill.type = ImageType.Filled;
        progressFill.raycastTarget = false;

        var closeNode = UiNodes.Box(panelNode, "close", new Vector2(CardSize.X / 2 - 40, CardSize.Y / 2 - 40), new Vector2(130, 130));
        closeButton = closeNode.AddComponent<Image>();
        CloseButton = closeNode.AddComponent<Button>();
        CloseButton.onClick.AddListener(() => CloseClicked?.Invoke());
        closeIcon = UiNodes.Box(closeNode, "icon", Vector2.Zero, new Vector2(80, 80)).AddComponent<Image>();
        closeIcon.raycastTarget = false;
        cardRoot.SetActive(false);

        bannerRoot = UiNodes.Create("banner", root);
        var bannerRect = bannerRoot.GetRectTransform();
        bannerRect.anchorMin = Vector2.Zero;
        bannerRect.anchorMax = new Vector2(1f, 0f);
        bannerRect.pivot = new Vector2(0.5f, 0f);
        bannerRect.sizeDelta = new Vector2(0, BannerHeight);
        var bannerStrip = bannerRoot.AddComponent<Image>();
        bannerStrip.color = BannerColor;
        // The house banner has nothing to open, so it never takes a press meant for the screen below.
        bannerStrip.raycastTarget = false;
        bannerIcon = UiNodes.Box(bannerRoot, "icon", new Vector2(-430, 0), new Vector2(110, 110)).AddComponent<Image>();
        bannerIcon.raycastTarget = false;
        BannerText = UiNodes.Text(bannerRoot, "text", new Vector2(60, 0), new Vector2(860, 120), 50, "Runnel: slide the tiles, guide the ball!");
        BannerText.color = Ink;
        bannerRoot.AddComponent<Adaptation.BannerColumnPlacement>();
        bannerRoot.SetActive(false);
    }

    public event Action? CloseClicked;

    /// <summary>A full-screen ad is up (a drawn card, or the break before one): it covers every window and popup.</summary>
    public static bool IsFullScreenAdUp =>
        KOVAADManager.IsAwakened && KOVAADManager.Instance?.Service is { IsShowingFullScreen: true };

    /// <summary>The drawn card on screen, if any.</summary>
    public static UiHouseAdPresenter? VisibleCard =>
        IsFullScreenAdUp && KOVAADManager.Instance?.Service.Backend is DemoAdBackend { Presenter: UiHouseAdPresenter { IsCardVisible: true } card } ? card : null;

    public Canvas Canvas { get; }

    public Button CloseButton { get; }

    public Label BannerText { get; }

    public bool IsCardVisible => cardRoot.activeSelf;

    public bool IsBannerVisible => bannerRoot.activeSelf;

    public string HeaderText => headerText.text;

    public string CountdownText => countdown.text;

    public float CountdownFill => progressFill.fillAmount;

    public void ShowCard(HouseAdCard shown)
    {
        card = shown;
        var rewarded = shown.Kind == HouseAdKind.Rewarded;
        cardPanel.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.Panel)));
        headerBar.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.PanelHeader)));
        closeButton.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.RoundButtonOrange)));
        closeIcon.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.IconClose)));
        progressBack.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.ProgressBack)));
        progressFill.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.ProgressFill)));
        headerText.text = rewarded ? "Reward video" : "Runnel";
        var showBalls = shown.Feature == HouseAdFeature.BallSkin;
        picture.node.SetActive(!showBalls);
        foreach (var ball in balls)
        {
            ball.node.SetActive(showBalls);
        }

        if (showBalls)
        {
            // Move along the skins from card to card.
            for (var i = 0; i < balls.Length; i++)
            {
                var skin = (shown.Sequence + i) % Art.BallPainter.SkinCount;
                balls[i].sprite = Sprite(SpritePaths.Ball(skin));
            }

            pitch.text = SkinPitch();
        }
        else
        {
            picture.sprite = Sprite(SpritePaths.BoardBackground(EnumPanelType.Panel6x6));
            pitch.text = BoardPitch();
        }

        progressBack.node.SetActive(rewarded);
        cardRoot.SetActive(true);
        UpdateCountdown(shown.Seconds);
    }

    public void UpdateCountdown(float secondsLeft)
    {
        if (card is not { } shown)
        {
            return;
        }

        var whole = (int)MathF.Ceiling(Math.Max(0f, secondsLeft));
        var text = whole.ToString(CultureInfo.InvariantCulture);
        countdown.text = shown.Kind == HouseAdKind.Rewarded
            ? "Reward in <color=#E07A1F>" + text + "</color> s"
            : "Closes in " + text + " s · click to close";
        progressFill.fillAmount = shown.Seconds > 0 ? 1f - Math.Clamp(secondsLeft / shown.Seconds, 0f, 1f) : 1f;
    }

    public void HideCard()
    {
        card = null;
        cardRoot.SetActive(false);
    }

    public void ShowBanner()
    {
        bannerIcon.sprite = Sprite(SpritePaths.Ui(nameof(UiPiece.IconPlay)));
        bannerRoot.SetActive(true);
    }

    public void HideBanner() => bannerRoot.SetActive(false);

    /// <summary>What the next locked skin asks for, or where the open ones are when none is left.</summary>
    private static string SkinPitch()
    {
        var stars = ApplicationModel.IsInitialized ? ApplicationModel.StarCnt : 0;
        return HouseAdPitch.StarsToPassForNextSkin(DataManager.ShopBallList, stars) is { } mark
            ? "Pass <color=#E07A1F>" + mark.ToString(CultureInfo.InvariantCulture) + " stars</color> for a new ball skin!"
            : "Pick your ball skin in the <color=#E07A1F>store</color>!";
    }

    /// <summary>Where the pack's 6x6 boards begin; a pack without them gets a line true of every board.</summary>
    private static string BoardPitch() =>
        HouseAdPitch.FirstStarLevelOn(EnumPanelType.Panel6x6, DataManager.StarLevelDataDict) is { } first
            ? "Bigger <color=#E07A1F>6×6</color> boards from level " + first.ToString(CultureInfo.InvariantCulture) + "!"
            : "Slide the tiles, guide the ball home!";

    private static Sprite? Sprite(string path) => World.HasCurrent ? World.Current.Resources.LoadSprite(path) : null;
}
