using System.Collections;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The window "toggle", the main shell: the home, store and challenge panels side by side like a carousel,
/// the tab bar that slides the chosen one into the middle, the settings button and the live counters with the
/// add-coin button. The panels also answer the keyboard: Left/Right or 1/2/3 choose a tab (in the bar's order
/// store, home, challenge), Enter plays the current level of the panel in front, Esc goes home from the store or
/// the challenge map and asks whether to quit on the home page.
/// </summary>
public sealed class ToggleWindow : UIWindowBase
{
    public const float HeaderHeight = 200f;
    public const float TabBarHeight = 220f;
    /// <summary>
    /// Distance between tab centres. Each tab box is 20 narrower, so 340 wide, which leaves a gap
    /// between neighbours.
    /// </summary>
    public const float TabSpacing = 360f;

    /// <summary>The tabs from left to right on the bar, which is also the order of the carousel's slots.</summary>
    public static readonly EnumTogglePanelType[] BarOrder = [EnumTogglePanelType.Store, EnumTogglePanelType.Home, EnumTogglePanelType.Challenge];

    public HomeWindow? homeWindow;
    public StoreWindow? storeWindow;
    public ChallengeMapWindow? challengeMapWindow;
    /// <summary>
    /// This and the two arrays below are indexed by the panel type's number, not by the tab's place
    /// on the bar.
    /// </summary>
    public Node?[] bottomLight = new Node?[3];
    public Node?[] bottomNormal = new Node?[3];
    public Node?[] bottomSelect = new Node?[3];
    public Node? mask;
    public Button? addCoinBtn;
    public Node?[] panelTypeArray = new Node?[3];
    /// <summary>
    /// The panel lying in the middle, or the one leaving it while a slide runs. Null means that the
    /// window has not been shown yet, which beforeShow uses to recognise a first show.
    /// </summary>
    public EnumTogglePanelType preTogglePanelType = EnumTogglePanelType.Null;
    public EnumTogglePanelType curTogglePanelType = EnumTogglePanelType.Null;
    /// <summary>
    /// Resting places of the two side panels, one panel width left and right of the middle.
    /// measureSlots renews them when the width changes.
    /// </summary>
    public Vector3 panelLeftPos;
    public Vector3 panelRightPos;
    /// <summary>
    /// Both tweens of a slide take this same time, so the incoming and outgoing panels move
    /// together.
    /// </summary>
    public float panelToggleTime = 0.2f;

    private readonly List<Tween> slide = [];
    private RectTransform? panels;
    /// <summary>
    /// Width the slots were last computed from; Update compares it with the present width to notice
    /// a resize.
    /// </summary>
    private float measuredWidth;

    /// <summary>
    /// The mask doubles as the sliding flag: whatever leaves it active also turns off the keyboard
    /// handling in Update.
    /// </summary>
    public bool IsSliding => mask?.activeSelf ?? false;

    public static ToggleWindow Build(Node windowsRoot)
    {
        var node = ShellUi.Stretched(windowsRoot, WindowConstants.WINDOW_TOGGLE);
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<ToggleWindow>();
        ShellUi.Backdrop(node);
        var panels = ShellUi.Stretched(node, "panels");
        window.panels = panels.GetRectTransform();
        window.homeWindow = HomeWindow.Build(panels);
        window.storeWindow = StoreWindow.Build(panels);
        window.challengeMapWindow = ChallengeMapWindow.Build(panels);
        // The challenge map counts as in front only when it is chosen, has finished sliding in and
        // the window takes input, so it does not count while still on its way to the middle.
        window.challengeMapWindow.IsInFront = () => window.curTogglePanelType == EnumTogglePanelType.Challenge && !window.IsSliding && window.CanvasGroup is { interactable: true };

        // Store left of home, challenge right of it: the slots are learned from this layout.
        var width = window.panels.rect.width;
        window.storeWindow.GetRectTransform().anchoredPosition = new Vector2(-width, 0f);
        window.challengeMapWindow.GetRectTransform().anchoredPosition = new Vector2(width, 0f);

        buildHeader(node, window);
        buildTabBar(node, window);
        window.mask = ShellUi.Stretched(node, "mask");
        window.mask.AddComponent<InputMask>();
        // Must start inactive, since an active mask reads as a running slide.
        window.mask.SetActive(false);
        return window;
    }

    public override void Init()
    {
        base.Init();
        // PanelX and setLocal find panels through this array, so Init has to run before
        // beforeShow; with empty entries PanelX gives 0 and setLocal moves nothing.
        panelTypeArray[(int)EnumTogglePanelType.Home] = homeWindow?.node;
        panelTypeArray[(int)EnumTogglePanelType.Store] = storeWindow?.node;
        panelTypeArray[(int)EnumTogglePanelType.Challenge] = challengeMapWindow?.node;
        // Build has normally set this already; the lookup by name is used only when the field is
        // null.
        panels ??= transform.Find("panels")?.node.GetRectTransform();
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // No parameters at all means home without complaint. Parameters that lack the panel key
        // give Null, which is logged below and then also becomes home.
        var chosen = parameter is null ? EnumTogglePanelType.Home : parameter.Get(WindowConstants.KEY_TOGGLE_PANEL_TYPE, EnumTogglePanelType.Null);
        if (chosen is not (EnumTogglePanelType.Home or EnumTogglePanelType.Store or EnumTogglePanelType.Challenge))
        {
            Log.Error("toggle shown without a panel to show; showing home");
            chosen = EnumTogglePanelType.Home;
        }

        measureSlots();
        // Has to come before curTogglePanelType is overwritten, because it copies that field into
        // preTogglePanelType as the slide's target. With the new choice already stored, the two
        // would look equal and the chosen panel would not be brought to the middle.
        finishSlide();
        curTogglePanelType = chosen;
        if (preTogglePanelType == EnumTogglePanelType.Null)
        {
            // The scene has home in the middle; a first show of another tab brings that one in at once. The
            // side slots are placed for the window as it is now (the scene may have been built before its canvas
            // knew the window's size).
            preTogglePanelType = EnumTogglePanelType.Home;
            snapToSlots();
        }

        if (chosen != preTogglePanelType)
        {
            // No slide here: the window is only about to show, so the panels are put straight into
            // their final places.
            placeAtOnce();
        }

        mask?.SetActive(false);
        updateTabs();
        homeWindow?.ShowInit();
        storeWindow?.ShowInit();
    }

    public override void afterShow(ParameterMap? parameter)
    {
        // Fills the challenge panel one frame later; home and store were filled in beforeShow.
        StartCoroutine(waitTimeShowInit());
        KOVAADManager.Instance?.HideBanner();
    }

    public void OnHomeBtnClick()
    {
        ShellUi.ButtonSound();
        choose(EnumTogglePanelType.Home);
    }

    public void OnStoreBtnClick()
    {
        ShellUi.ButtonSound();
        choose(EnumTogglePanelType.Store);
    }

    public void OnChallengeMapBtnClick()
    {
        ShellUi.ButtonSound();
        choose(EnumTogglePanelType.Challenge);
    }

    /// <summary>The same as the store tab (does nothing while the store is chosen: the button stays visible but disabled).</summary>
    public void OnAddCoinBtnClick() => OnStoreBtnClick();

    public void OnSettingBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(PopupConstants.POP_HOME_SETTING);
    }

    /// <summary>Esc: the home tab from the other two; on the home page, the question whether to quit.</summary>
    public override void OnBackKey()
    {
        if (CanvasGroup is not { interactable: true } || IsSliding)
        {
            return;
        }

        if (curTogglePanelType != EnumTogglePanelType.Home)
        {
            OnHomeBtnClick();
            return;
        }

        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(PopupConstants.POP_QUIT);
    }

    /// <summary>A way back to the shell brings back the tab it was left on (a level entered from the challenge map returns there).</summary>
    public override ParameterMap? ParameterAsLeft() =>
        curTogglePanelType is EnumTogglePanelType.Home or EnumTogglePanelType.Store or EnumTogglePanelType.Challenge
            ? new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = curTogglePanelType }
            : null;

    /// <summary>Where each panel lies now (local x), by panel type.</summary>
    public float PanelX(EnumTogglePanelType type) => panelTypeArray[(int)type]?.transform.localPosition.X ?? 0f;

    protected override void Update()
    {
        if (panels is not null && MathF.Abs(panels.rect.width - measuredWidth) > 0.5f)
        {
            // The window changed size: the slots move with its width and the panels go to their new places.
            finishSlide();
            measureSlots();
            snapToSlots();
        }

        // Nor while anything lies over the shell (an ad, a popup, today's puzzle being made): the layer on top has the keys.
        if (CanvasGroup is not { interactable: true } || IsSliding || KeyRoute.Owner != KeyOwner.Window)
        {
            return;
        }

        var bar = Array.IndexOf(BarOrder, curTogglePanelType);
        if (Keyboard.Pressed(Key.Left) && bar > 0)
        {
            clickTab(BarOrder[bar - 1]);
        }
        else if (Keyboard.Pressed(Key.Right) && bar >= 0 && bar < BarOrder.Length - 1)
        {
            clickTab(BarOrder[bar + 1]);
        }
        else if (Keyboard.Pressed(Key.Digit1))
        {
            clickTab(BarOrder[0]);
        }
        else if (Keyboard.Pressed(Key.Digit2))
        {
            clickTab(BarOrder[1]);
        }
        else if (Keyboard.Pressed(Key.Digit3))
        {
            clickTab(BarOrder[2]);
        }
        else if (Keyboard.Pressed(Key.Enter))
        {
            playCurrent();
        }
    }

    /// <summary>
    /// Keys go through the same handlers as the tab buttons, so they make the same sound and follow
    /// the same path into choose.
    /// </summary>
    private void clickTab(EnumTogglePanelType type)
    {
        switch (type)
        {
            case EnumTogglePanelType.Store:
                OnStoreBtnClick();
                break;
            case EnumTogglePanelType.Challenge:
                OnChallengeMapBtnClick();
                break;
            default:
                OnHomeBtnClick();
                break;
        }
    }

    /// <summary>
    /// Enter depends on the panel in front: home acts as a press of its star level button,
    /// challenge enters its current level, and store does nothing.
    /// </summary>
    private void playCurrent()
    {
        if (curTogglePanelType == EnumTogglePanelType.Home)
        {
            homeWindow?.OnStarLevelBtnClick();
            return;
        }

        // The current challenge level, when the stars have unlocked it.
        var id = ApplicationModel.CurrChallengeLevelId;
        // The level must pass each test, in this order: a lock index above 0, an id no higher than
        // the map's MaskLevel, and an entry in the level table. If one fails, Enter is silent,
        // because the sound comes after the tests.
        if (curTogglePanelType == EnumTogglePanelType.Challenge && challengeMapWindow is { currLockIndex: > 0 } map && id <= map.MaskLevel
            && DataManager.ChallengeLevelDataDict.TryGetValue(id, out var level))
        {
            ShellUi.ButtonSound();
            Board.GameManager.Instance?.EnterGame(level, false);
        }
    }

    private void choose(EnumTogglePanelType type)
    {
        // Choosing the tab already chosen changes nothing, though the click handler has played its
        // sound by now.
        if (curTogglePanelType == type)
        {
            return;
        }

        // preTogglePanelType keeps the old panel for now, because slideTo needs it to know which
        // one leaves the middle.
        curTogglePanelType = type;
        if (type == EnumTogglePanelType.Store)
        {
            // The store goes back to the top of its list and highlights the ball in use again, so
            // a locked ball that was only looked at loses its highlight.
            storeWindow?.ToggleInit();
        }
        else if (type == EnumTogglePanelType.Challenge)
        {
            challengeMapWindow?.ToggleInit();
        }

        slideTo(type);
        updateTabs();
    }

    private IEnumerator waitTimeShowInit()
    {
        yield return null;
        // Still zero only if measureSlots has not yet found a positive width; the slots are then
        // read from where the store and challenge panels lie.
        if (panelLeftPos == Vector3.Zero)
        {
            panelLeftPos = storeWindow?.transform.localPosition ?? Vector3.Zero;
            panelRightPos = challengeMapWindow?.transform.localPosition ?? Vector3.Zero;
        }

        Log.Info("wait time show init");
        challengeMapWindow?.ShowInit();
    }

    private void placeAtOnce()
    {
        var cur = curTogglePanelType;
        var pre = preTogglePanelType;
        // Relies on the three types being numbered 0, 1 and 2, which add up to 3: taking away 0
        // and 2 leaves 1. The two must differ, or the result is not the third panel, so callers
        // check that first.
        var other = (EnumTogglePanelType)(3 - (int)cur - (int)pre);
        // Read before the panel moves, as its x is 0 afterwards. With a width of 1000 and home in
        // the middle, challenge waits at 1000, so home goes to -1000 and store changes over from
        // -1000 to 1000. The carousel turns as a ring, and store would next come in from the
        // right.
        var fromLeft = PanelX(cur) < 0f;
        setLocal(cur, Vector3.Zero);
        setLocal(pre, fromLeft ? panelRightPos : panelLeftPos);
        setLocal(other, fromLeft ? panelLeftPos : panelRightPos);
        // There is no tween here to do this on completion, so the new middle panel is recorded at
        // once.
        preTogglePanelType = cur;
    }

    private void slideTo(EnumTogglePanelType cur)
    {
        var pre = preTogglePanelType;
        // With equal types there is nothing to slide, and the sum below would not give a third
        // panel.
        if (cur == pre || panelTypeArray[(int)cur] is not { } curPanel || panelTypeArray[(int)pre] is not { } prePanel)
        {
            return;
        }

        // Stays active until the incoming panel's tween completes, so no second slide is started
        // by key in the meantime.
        mask?.SetActive(true);
        var other = (EnumTogglePanelType)(3 - (int)cur - (int)pre);
        var fromLeft = PanelX(cur) < 0f;
        slide.Clear();
        // Only this tween carries the completion step; the outgoing one has the same duration and
        // needs none of its own.
        slide.Add(curPanel.transform.DOLocalMove(Vector3.Zero, panelToggleTime).OnComplete(() =>
        {
            mask?.SetActive(false);
            preTogglePanelType = cur;
        }));
        slide.Add(prePanel.transform.DOLocalMove(fromLeft ? panelRightPos : panelLeftPos, panelToggleTime));
        // The third panel changes slots without a tween, as it goes from one side slot to the
        // other. It takes the side the incoming panel is leaving, so there is again one panel on
        // each side.
        setLocal(other, fromLeft ? panelLeftPos : panelRightPos);
    }

    /// <summary>Ends a running slide at its end state (a resize or a new show mid-slide).</summary>
    private void finishSlide()
    {
        // Asked before the loop, because killed tweens no longer count as active.
        var running = slide.Any(t => t.IsActive);
        foreach (var tween in slide)
        {
            // The completion step changes only the mask and preTogglePanelType, not this list, so
            // it may run inside the loop.
            tween.Kill(complete: true);
        }

        slide.Clear();
        if (running && curTogglePanelType != EnumTogglePanelType.Null)
        {
            // Sets the same end state as the slide's completion step, so the result does not
            // depend on whether Kill runs that step.
            mask?.SetActive(false);
            preTogglePanelType = curTogglePanelType;
        }
    }

    private void measureSlots()
    {
        var width = panels?.rect.width ?? 0f;
        // Without a usable width the earlier slots and measuredWidth are kept, so the panels are
        // not all stacked in the middle.
        if (width <= 0f)
        {
            return;
        }

        measuredWidth = width;
        panelLeftPos = new Vector3(-width, 0f, 0f);
        panelRightPos = new Vector3(width, 0f, 0f);
    }

    /// <summary>The panel in the middle stays there; the others go to the slot on their side.</summary>
    private void snapToSlots()
    {
        var middle = preTogglePanelType == EnumTogglePanelType.Null ? EnumTogglePanelType.Home : preTogglePanelType;
        foreach (var type in BarOrder)
        {
            // The sign of the present x tells the side, whatever the old width was: going from
            // 1000 to 1400, a panel at -1000 moves to -1400 and one at 1000 to 1400.
            setLocal(type, type == middle ? Vector3.Zero : PanelX(type) < 0f ? panelLeftPos : panelRightPos);
        }
    }

    private void setLocal(EnumTogglePanelType type, Vector3 position)
    {
        if (panelTypeArray[(int)type] is { } panel)
        {
            panel.transform.localPosition = position;
        }
    }

    /// <summary>
    /// Sets each tab's look from curTogglePanelType alone, so on a tab change the bar switches as
    /// the slide starts and does not wait for its end.
    /// </summary>
    private void updateTabs()
    {
        for (var i = 0; i < 3; i++)
        {
            var chosen = i == (int)curTogglePanelType;
            bottomNormal[i]?.SetActive(!chosen);
            bottomLight[i]?.SetActive(chosen);
            bottomSelect[i]?.SetActive(chosen);
        }

        if (addCoinBtn is not null)
        {
            addCoinBtn.clickEnabled = curTogglePanelType != EnumTogglePanelType.Store;
        }
    }

    private static void buildHeader(Node node, ToggleWindow window)
    {
        var top = ShellUi.TopStrip(node, "top", HeaderHeight);
        var plate = ShellUi.Stretched(top, "plate").AddComponent<Image>();
        plate.sprite = UiSprites.Load(UiPiece.HeaderBar);
        var column = ShellUi.Column(top, "column");
        var settings = ShellUi.Button(column, "settingBtn", new Vector2(-420f, 16f), new Vector2(150f, 150f), UiPiece.RoundButtonBlue, window.OnSettingBtnClick);
        ShellUi.Icon(settings, UiPiece.IconSettings, 96f);
        CounterPlate.Build(column, "starCnt", new Vector2(0f, 16f), UiPiece.IconStar).AddComponent<StarCntItem>();
        var coins = CounterPlate.Build(column, "coinCnt", new Vector2(300f, 16f), UiPiece.IconCoin);
        coins.AddComponent<CoinCntItem>();
        // Kept on the window because updateTabs switches its clicks off while the store is chosen.
        window.addCoinBtn = ShellUi.Button(coins, "addCoinBtn", new Vector2(CounterPlate.Size.X / 2f, 0f), new Vector2(90f, 90f), UiPiece.RoundButtonGreen, window.OnAddCoinBtnClick);
        ShellUi.Icon(window.addCoinBtn, UiPiece.IconPlus, 56f);
    }

    private static void buildTabBar(Node node, ToggleWindow window)
    {
        var bar = ShellUi.BottomStrip(node, "bottom", TabBarHeight);
        var plate = ShellUi.Stretched(bar, "plate").AddComponent<Image>();
        plate.sprite = UiSprites.Load(UiPiece.TabBar);
        var column = ShellUi.Column(bar, "column");
        // Keep this in the order of BarOrder: a tab's position comes from its index here, while
        // the arrow and number keys go by BarOrder.
        var tabs = new (EnumTogglePanelType Type, string Name, string Title, UiPiece Icon, Action Click)[]
        {
            (EnumTogglePanelType.Store, "storeBtn", "Store", UiPiece.IconStore, window.OnStoreBtnClick),
            (EnumTogglePanelType.Home, "homeBtn", "Home", UiPiece.IconHome, window.OnHomeBtnClick),
            (EnumTogglePanelType.Challenge, "challengeBtn", "Challenge", UiPiece.IconChallenge, window.OnChallengeMapBtnClick),
        };
        for (var i = 0; i < tabs.Length; i++)
        {
            var (type, name, title, icon, click) = tabs[i];
            // Index 0, 1 and 2 give x = -360, 0 and 360, which puts the second tab in the middle.
            var tabNode = UiNodes.Box(column, name, new Vector2((i - 1) * TabSpacing, -6f), new Vector2(TabSpacing - 20f, TabBarHeight - 20f));
            // A fully transparent image gives the button a face over the whole tab box, gaps
            // between the pictures included.
            tabNode.AddComponent<Image>().color = Engine.Rendering.Color.Clear;
            tabNode.AddComponent<Button>().onClick.AddListener(click);
            // The chosen look (light and select) and the plain look (normal) are both built here
            // for each tab; updateTabs then shows one or the other.
            var light = UiNodes.Box(tabNode, "light", Vector2.Zero, new Vector2(TabSpacing - 40f, TabBarHeight - 40f));
            ShellUi.Picture(light, "plate", new Vector2(0f, 14f), new Vector2(TabSpacing - 40f, TabBarHeight - 30f), UiPiece.TabLight);
            ShellUi.Picture(light, "icon", new Vector2(0f, 40f), new Vector2(120f, 120f), icon);
            ShellUi.Text(light, "title", new Vector2(0f, -46f), new Vector2(320f, 60f), 46f, title, ShellUi.Cream);
            var normal = UiNodes.Box(tabNode, "normal", Vector2.Zero, new Vector2(TabSpacing - 40f, TabBarHeight - 40f));
            var dim = ShellUi.Picture(normal, "icon", new Vector2(0f, 26f), new Vector2(96f, 96f), icon);
            dim.color = new Engine.Rendering.Color(1f, 0.9f, 0.78f, 0.75f);
            ShellUi.Text(normal, "title", new Vector2(0f, -50f), new Vector2(320f, 60f), 42f, title, new Engine.Rendering.Color(1f, 0.9f, 0.78f, 0.8f));
            var select = ShellUi.Picture(tabNode, "select", new Vector2(0f, -88f), new Vector2(140f, 30f), UiPiece.TabSelect).node;
            // Stored by type and not by i, because updateTabs compares the array index with the
            // chosen type's number.
            window.bottomLight[(int)type] = light;
            window.bottomNormal[(int)type] = normal;
            window.bottomSelect[(int)type] = select;
        }
    }
}
