using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The in-level window "game" over the board: the level's name, the three star slots of a star level or
/// the moves left of a challenge level, the coin counter, and the play-again, undo, hint and settings
/// buttons, with redo beside undo where undo is shown. Undo and redo are free; a hint uses an owned hint or costs
/// coins. Collected stars fly into their slots.
/// Two switches govern the buttons and stay apart: the board switches click handling of all four on and
/// off (<see cref="EnableAllBtns"/>), the move stack alone decides whether undo is interactable.
/// </summary>
public sealed class GameWindow : UIWindowBase, IBoardHud
{
    public const float StarHopTime = 0.15f;
    public const float StarHopScale = 1.8f;
    public const float StarFlyScale = 2.2f;
    public const float StarHopAnimSpeed = 5f;
    /// <summary>
    /// The two animator speeds also set the flight time, through the ratio 5 / 3.5, about 1.43.
    /// Raising this one makes the flight shorter as well as the spin faster.
    /// </summary>
    public const float StarFlySpeed = 3.5f;
    public const float SlotLandScale = 1.5f;
    public const float SlotLandTime = 0.07f;

    /// <summary>The title over a board from the level editor while it is tested.</summary>
    public const string CustomTitle = "Your level";

    private static readonly Color MovesLeftColour = new(1f, 0.8f, 0.2f);

    private static readonly WorldLocal<GameWindow> instance = new();

    public Label? levelText;
    public Node? starGroup;
    public Node[] starCollect = [];
    public Node? challengeGroup;
    public Label? challengeStepCaption;
    public Label? challengeStepText;
    public Button? goBackBtn;
    public Button? redoBtn;
    public Button? replayBtn;
    public Button? hintBtn;
    public Button? settingBtn;
    public Node? goBackCoin;
    public Label? goBackHaveText;
    public Node? hintCoin;
    public Label? hintPriceText;
    public Label? hintHaveText;
    public CoinCounter? coinCounter;
    public GameHudLayout? hudLayout;
    /// <summary>
    /// Local copy of ApplicationModel.HintHaveCnt, taken on enable and updated by the change event.
    /// OnHintBtnClick decides from this copy whether a hint is paid for with an owned one or with
    /// coins.
    /// </summary>
    public int curHaveHintNum;

    /// <summary>
    /// Set by each beforeShow, and null when the window was shown without a level.
    /// </summary>
    private LevelData? currLevel;
    /// <summary>
    /// True while OnHaveHintChanged is subscribed. It keeps a repeated OnEnable from adding the
    /// handler twice, which a single removal would not undo.
    /// </summary>
    private bool listeningToHints;

    public static GameWindow? Instance => instance.Value;

    public LevelData? CurrLevel => currLevel;

    public string LevelTitle => levelText?.text ?? string.Empty;

    /// <summary>
    /// The last number given to ShowChallengeStep. beforeShow does not reset it, so it can still
    /// hold an earlier level's count while a star level is on screen.
    /// </summary>
    public int ChallengeStepShown { get; private set; }

    public bool IsChallengeGoBackInteractable => goBackBtn?.interactable ?? false;

    public bool IsRedoInteractable => redoBtn?.interactable ?? false;

    /// <summary>Whether the four buttons handle clicks (off while the ball runs and after a failure).</summary>
    public bool AreButtonsEnabled => replayBtn?.clickEnabled ?? true;

    private int starsInFlight;
    private readonly List<StarFlight> starFlights = [];
    private Action? onStarLanded;

    /// <summary>True while a collected star is still on its way to its slot.</summary>
    public bool StarsInFlight => starsInFlight > 0;

    /// <summary>The star slots filled so far, in slot order.</summary>
    public int StarSlotsShown => starCollect.Count(s => s.activeSelf);

    protected override void Awake()
    {
        // The first living window keeps the instance slot. A later one logs an error and stays
        // unregistered, while a leftover that has been destroyed is simply replaced.
        if (instance.Value is { } existing && existing != this && !existing.IsDestroyed)
        {
            Log.Error("duplicate game window this should not happen");
            return;
        }

        instance.Value = this;
    }

    protected override void OnDestroy()
    {
        stopListening();
        // Only the registered window clears the slot, so destroying a duplicate leaves Instance
        // pointing at the living one.
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Builds the window's objects under the window manager's canvas, with its coin counter on a canvas of its own.</summary>
    public static GameWindow Build(Node windowsRoot, CoinCounter? counter = null)
    {
        var node = UiNodes.Create(WindowConstants.WINDOW_GAME, windowsRoot);
        node.GetRectTransform().StretchToParent();
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<GameWindow>();
        window.coinCounter = counter;
        window.levelText = label(node, "levelText", GameHudLayout.PortraitTitle, new Vector2(700f, 120f), 72f);

        window.starGroup = UiNodes.Create("starGroup", node);
        window.starGroup.GetRectTransform().anchoredPosition = new Vector2(0f, 770f);
        window.starCollect = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 150f, 0f);
            picture(window.starGroup, "slot" + i.ToString(CultureInfo.InvariantCulture), UiPiece.StarSlotEmpty, at, new Vector2(120f, 120f));
            window.starCollect[i] = picture(window.starGroup, "starCollect" + i.ToString(CultureInfo.InvariantCulture), UiPiece.StarSlotFull, at, new Vector2(120f, 120f));
            window.starCollect[i].SetActive(false);
        }

        window.challengeGroup = UiNodes.Create("challengeGroup", node);
        window.challengeGroup.GetRectTransform().anchoredPosition = new Vector2(0f, 770f);
        // "Moves" and the count stand side by side about the centre, the caption ending where the count begins.
        window.challengeStepCaption = label(window.challengeGroup, "challengeStepCaption", new Vector2(-138f, 0f), new Vector2(400f, 100f), 64f);
        window.challengeStepCaption.alignment = TextAnchor.MiddleRight;
        window.challengeStepCaption.text = "Moves";
        window.challengeStepText = label(window.challengeGroup, "challengeStepText", new Vector2(182f, 0f), new Vector2(200f, 100f), 64f);
        window.challengeStepText.alignment = TextAnchor.MiddleLeft;
        window.challengeStepText.color = MovesLeftColour;
        window.challengeGroup.SetActive(false);

        window.settingBtn = roundButton(node, "settingBtn", UiPiece.RoundButtonBlue, UiPiece.IconSettings, new Vector2(-440f, 875f), 140f, null, window.OnGameSettingBtnClick);
        window.replayBtn = roundButton(node, "replayBtn", UiPiece.RoundButtonOrange, UiPiece.IconReplay, new Vector2(-300f, -610f), 190f, "Replay", window.OnPlayAgainBtnClick);
        window.goBackBtn = roundButton(node, "goBackBtn", UiPiece.RoundButtonBlue, UiPiece.IconUndo, new Vector2(0f, -610f), 190f, "Undo", window.OnGoBackBtnClick);
        window.redoBtn = roundButton(node, "redoBtn", UiPiece.RoundButtonBlue, UiPiece.IconRedo, new Vector2(0f, -610f), 190f, "Redo", window.OnRedoBtnClick);
        window.redoBtn.interactable = false;
        window.hintBtn = roundButton(node, "hintBtn", UiPiece.RoundButtonGreen, UiPiece.IconHint, new Vector2(300f, -610f), 190f, "Hint", window.OnHintBtnClick);

        window.goBackCoin = priceTag(window.goBackBtn.node, "goBackCoin", out _);
        window.goBackCoin.SetActive(false);
        window.goBackHaveText = badge(window.goBackBtn.node, "goBackHave");

        // The undo badge's text ends in a line break: its sign sits on the upper of two lines, so the label sits lower.
        window.goBackHaveText.rectTransform.anchoredPosition = new Vector2(0f, -22f);
        window.goBackHaveText.rectTransform.sizeDelta = new Vector2(76f, 110f);
        window.goBackHaveText.fontSize = 46f;
        window.hintCoin = priceTag(window.hintBtn.node, "hintCoin", out window.hintPriceText);
        window.hintHaveText = badge(window.hintBtn.node, "hintHave");
        window.hudLayout = node.AddComponent<GameHudLayout>();
        window.hudLayout.Bind(window);
        return window;
    }

    /// <summary>
    /// The price is a constant, so it is written once here; refreshHintBtn later decides whether
    /// its tag is visible.
    /// </summary>
    public override void Init()
    {
        base.Init();
        if (hintPriceText is not null)
        {
            hintPriceText.text = ValueConstants.hintPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        coinCounter?.Show();
        currLevel = parameter?.Get<LevelData?>(WindowConstants.KEY_LEVEL, null);
        if (currLevel is null)
        {
            return;
        }

        var id = currLevel.LevelId.ToString(CultureInfo.InvariantCulture);
        var challenge = currLevel.GetPlayType() == EnumPlayType.Challenge;
        if (levelText is not null)
        {
            levelText.text = currLevel.IsCustom ? CustomLevelTitle(currLevel)
                : currLevel.IsDaily && DailyPuzzle.DateOfId(currLevel.LevelId) is { } date
                ? "Daily " + date.ToString("d MMM", CultureInfo.InvariantCulture)
                : EndlessTitle.Of(currLevel) ?? (challenge ? "Challenge " + id : "Level " + id);
        }

        starGroup?.SetActive(!challenge);
        challengeGroup?.SetActive(challenge);
        starsInFlight = 0;
        foreach (var slot in starCollect)
        {
            slot.transform.DOKill();
            slot.transform.localScale = Vector3.One;
            slot.SetActive(false);
        }

        // A painted board is tested without hints: a hint is paid for, and a test may cost nothing. A checked level
        // of the player's own (saved or shared) has the check's solution, and its hints are free.
        hintBtn?.node.SetActive(!currLevel.IsCustom || CustomLevels.OriginOf(currLevel) is not null);
        refreshHintBtn();
        goBackBtn?.node.SetActive(challenge);
        redoBtn?.node.SetActive(challenge);
        hudLayout?.Apply(challenge);
    }

    public override void afterShow(ParameterMap? parameter) => KOVAADManager.Instance?.ShowBanner();

    /// <summary>
    /// The counter sits on a canvas of its own, so dismissing this window does not hide it and it
    /// has to be hidden explicitly.
    /// </summary>
    public override void afterDismiss(ParameterMap? parameter) => coinCounter?.Hide();

    protected override void OnEnable()
    {
        // Before the model is initialized there is no hint count to read, so the button is left as
        // built and nothing is subscribed.
        if (!ApplicationModel.IsInitialized)
        {
            return;
        }

        curHaveHintNum = ApplicationModel.HintHaveCnt;
        refreshHintBtn();
        if (!listeningToHints)
        {
            ApplicationModel.OnHaveHintChange += OnHaveHintChanged;
            listeningToHints = true;
        }
    }

    protected override void OnDisable() => stopListening();

    public void OnHaveHintChanged(int to)
    {
        curHaveHintNum = to;
        refreshHintBtn();
    }

    /// <summary>Refreshes the undo button at level entry: undo is free, its badge shows the infinity sign.</summary>
    public void ResetGoBackNum()
    {
        goBackCoin?.SetActive(false);
        if (goBackHaveText is not null)
        {
            // The label's parent is the badge picture, so this shows the whole badge and not just
            // its text.
            goBackHaveText.node.parent?.SetActive(true);
            goBackHaveText.text = "∞\n";
        }
    }

    public void EnableAllBtns() => setClickHandling(true);

    public bool ClickReplay()
    {
        replayBtn?.Click();
        return replayBtn is not null;
    }

    public void ClickHint() => hintBtn?.Click();

    public void ClickUndo() => goBackBtn?.Click();

    public void ClickRedo() => redoBtn?.Click();

    public void DisableAllBtns() => setClickHandling(false);

    public void ShowChallengeStep(int remainStep)
    {
        ChallengeStepShown = remainStep;
        if (challengeStepText is not null)
        {
            challengeStepText.text = remainStep.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Undo is interactable exactly when there is a move to take back; click handling is the other switch.</summary>
    public void CtrlChallengeGoBack(bool isCtrl)
    {
        if (goBackBtn is not null)
        {
            goBackBtn.interactable = isCtrl;
        }
    }

    /// <summary>Redo is interactable exactly when there is a move taken back to put back; click handling is the other switch.</summary>
    public void CtrlRedo(bool isCtrl)
    {
        if (redoBtn is not null)
        {
            redoBtn.interactable = isCtrl;
        }
    }

    /// <summary>Puts back the last move taken back, as the redo keys do; refused while the board is not at rest.</summary>
    public void OnRedoBtnClick()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        // Refusing is left to TryRedo, so the click sound is heard even when no move is put back.
        GameManager.Instance?.TryRedo();
    }

    public void OnPlayAgainBtnClick()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        var game = GameManager.Instance;
        if (game?.CurrLevel is not { } level)
        {
            return;
        }

        var elapsed = Time.timeSinceLevelLoad - game.GameStartTime;
        game.EnterGame(level, false);
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.GameFinish, new Dictionary<string, object>
        {
            ["stage"] = level.GetLevelDescForLog(),
            ["result"] = "retry",
            ["time"] = elapsed,
        });
    }

    public void OnGoBackBtnClick()
    {
        var game = GameManager.Instance;
        if (game is null || !game.IsGoBackComplete || game.MoveCount == 0)
        {
            return;
        }

        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        game.IsGoBackComplete = false;
        game.Input?.InputCtrl(false);
        ResetGoBackNum();
        game.UndoMove();
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.GamePropConsume, new Dictionary<string, object>
        {
            ["stage"] = game.CurrLevel?.GetLevelDescForLog() ?? string.Empty,
            ["name"] = "undo",
        });
    }

    /// <summary>Pays with an owned hint, else with coins, then restarts the level along its solution; at most once per attempt.</summary>
    public void OnHintBtnClick()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        var game = GameManager.Instance;

        // A level with no stored steps has no hint to sell: it is refused before anything is paid.
        if (game is null || game.IsHinting || !game.CanHint() || game.CurrLevel is { IsCustom: true } && !HintIsFree)
        {
            return;
        }

        if (HintIsFree)
        {
            // Nothing is paid for a hint on the player's own level.
        }
        else if (curHaveHintNum > 0)
        {
            curHaveHintNum -= 1;
            ApplicationModel.HintHaveCnt = curHaveHintNum;
        }
        else if (ApplicationModel.CoinCnt >= ValueConstants.hintPrice)
        {
            ApplicationModel.AddCoins(-ValueConstants.hintPrice);
            StatisticsController.Instance?.LogEvent(AnalyticsEvents.ConsumeCoin, new Dictionary<string, object>
            {
                ["product_type"] = "hint",
                ["coin_num"] = ValueConstants.hintPrice,
            });
        }
        else
        {
            return;
        }

        refreshHintBtn();
        Log.Info("hint btn clicked ");
        game.DoHint();
        StatisticsController.Instance?.LogEvent(AnalyticsEvents.GamePropConsume, new Dictionary<string, object>
        {
            ["stage"] = game.CurrLevel?.GetLevelDescForLog() ?? string.Empty,
            ["name"] = "hint",
        });
    }

    public void OnGameSettingBtnClick()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        PopupManager.Instance?.ShowPop(PopupConstants.POP_GAME_SETTING);
    }

    /// <summary>
    /// A star the ball collected hops up, then flies along a curve into slot <paramref name="starIndex"/>,
    /// spinning, and the slot lights up with a small bounce when it lands.
    /// </summary>
    public void FlyToCollectStarAnim(Node go, int starIndex, Vector3 currBallMoveDir)
    {
        if ((uint)starIndex >= (uint)starCollect.Length)
        {
            go.SetActive(false);
            return;
        }

        starsInFlight++;
        freeFlight().Launch(go, starCollect[starIndex], currBallMoveDir);
    }

    // Flights are kept and replayed; a new one is made only while every kept one still carries a star.
    private StarFlight freeFlight()
    {
        foreach (var flight in starFlights)
        {
            if (flight.IsFree)
            {
                return flight;
            }
        }

        var made = new StarFlight(onStarLanded ??= () => starsInFlight = Math.Max(0, starsInFlight - 1));
        starFlights.Add(made);
        return made;
    }

    /// <summary>A saved level is titled with its name, one from a code says so; the editor's test is "Your level".</summary>
    public static string CustomLevelTitle(LevelData level) => CustomLevels.OriginOf(level) switch
    {
        { Kind: CustomOriginKind.MyLevel, MyLevelId: var id } when Progress.MyLevels.MyLevelStore.Current.Find(id) is { } saved => saved.Name,
        { Kind: CustomOriginKind.SharedCode } => SharedTitle,
        _ => CustomTitle,
    };

    public const string SharedTitle = "Shared level";

    /// <summary>True on a checked level of the player's own, whose hints cost nothing.</summary>
    public bool HintIsFree => CustomLevels.OriginOf(currLevel) is not null;

    private void refreshHintBtn()
    {
        var owned = curHaveHintNum > 0;
        hintCoin?.SetActive(!owned && !HintIsFree);
        if (hintHaveText is not null)
        {
            hintHaveText.node.parent?.SetActive(owned && !HintIsFree);
            hintHaveText.text = curHaveHintNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Sets clickEnabled and leaves interactable alone, so switching clicks back on cannot make
    /// undo or redo available without a move to act on.
    /// </summary>
    private void setClickHandling(bool on)
    {
        foreach (var button in new[] { goBackBtn, redoBtn, replayBtn, hintBtn, settingBtn })
        {
            if (button is not null)
            {
                button.clickEnabled = on;
            }
        }
    }

    /// <summary>
    /// Runs on both disable and destroy; the second call finds the flag down and does nothing. The
    /// flag is cleared even when the model is not initialized, so the next OnEnable can subscribe
    /// afresh.
    /// </summary>
    private void stopListening()
    {
        if (listeningToHints && ApplicationModel.IsInitialized)
        {
            ApplicationModel.OnHaveHintChange -= OnHaveHintChanged;
        }

        listeningToHints = false;
    }

    private static Label label(Node parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiNodes.Text(parent, name, position, size, fontSize, string.Empty);
        text.color = new Color(1f, 0.93f, 0.8f);
        return text;
    }

    private static Node picture(Node parent, string name, UiPiece piece, Vector2 position, Vector2 size) =>
        PopupLayout.Picture(parent, name, piece, position, size);

    private static Button roundButton(Node parent, string name, UiPiece face, UiPiece icon, Vector2 position, float side, string? caption, Action onClick)
    {
        var node = UiNodes.Box(parent, name, position, new Vector2(side, side));
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(face);
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        // Icon and caption scale with the button: at side 190 the icon is 117.8 wide and sits 7.6
        // above the centre, and the caption is centred 129 below it.
        picture(node, "icon", icon, new Vector2(0f, side * 0.04f), new Vector2(side * 0.62f, side * 0.62f));
        if (caption is not null)
        {
            label(node, "caption", new Vector2(0f, -(side / 2f) - 34f), new Vector2(side + 80f, 60f), 42f).text = caption;
        }

        return button;
    }

    // The count badge is the parent of the returned label, at the button's top-right.
    private static Label badge(Node button, string name)
    {
        var side = button.GetRectTransform().sizeDelta.X;
        // At side 190 the badge's centre lies 68.4 right of and above the button's centre.
        var node = picture(button, name, UiPiece.Badge, new Vector2(side * 0.36f, side * 0.36f), new Vector2(76f, 76f));
        var text = UiNodes.Text(node, "text", new Vector2(0f, 2f), new Vector2(76f, 70f), 40f, string.Empty);
        text.color = Color.White;
        return text;
    }

    private static Node priceTag(Node button, string name, out Label? price)
    {
        var side = button.GetRectTransform().sizeDelta.X;
        var node = picture(button, name, UiPiece.PriceTag, new Vector2(side * 0.3f, side * 0.36f), new Vector2(130f, 52f));
        // picture has just added the Image, so it is there to be found. Its aspect lock is lifted
        // so that the tag fills the full 130 by 52 box.
        node.GetComponent<Image>()!.preserveAspect = false;
        price = UiNodes.Text(node, "price", new Vector2(16f, 2f), new Vector2(90f, 48f), 36f, string.Empty);
        price.color = Color.White;
        return node;
    }
}
