using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The window "star map": every star level as a cell on a road that zigzags up the map, four to a row, with
/// the stars collected; it opens centred on the current level. The mouse wheel, dragging and Page Up/Down
/// scroll it. It returns to the window that opened it (its return button, or Esc).
/// </summary>
public sealed class StarMapWindow : UIWindowBase
{
    public const string RowTemplatePath = "Prefab/StarMap/starMapItem";
    public const float TopItemHeight = 200f;

    public NodeTemplate? starMapItemTemplate;
    public Node? topItem;
    public float topItemHeight;
    public float rowHeight;
    public int levelGroupNum;
    /// <summary>
    /// Coin positions by row index. Rows are handed copies, so the queues here stay complete for
    /// later refills.
    /// </summary>
    public Dictionary<int, Queue<int>> coinlevelGroupDict = [];
    public string enterFromWindow = string.Empty;

    private LevelMapView<StarMapItem>? view;

    public RectTransform? content => view?.Content;

    public ScrollRect? scrollRect => view?.Scroll;

    public float wholeHeight => view?.WholeHeight ?? 0f;

    public float contentMaxPosY => view?.ContentMaxPosY ?? 0f;

    public IReadOnlyList<StarMapItem> Rows => view?.Rows ?? [];

    public string EnterFromWindow => enterFromWindow;

    public MapContentLayout Layout => layoutFor(wholeHeight);

    public static StarMapWindow Build(Node windowsRoot)
    {
        var node = ShellUi.Stretched(windowsRoot, WindowConstants.WINDOW_STAR_MAP);
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<StarMapWindow>();
        ShellUi.Backdrop(node);
        window.view = LevelMapView<StarMapItem>.Build(node, 0f, TopItemHeight, () => window.CanvasGroup is { interactable: true });

        var top = ShellUi.TopStrip(node, "topItem", TopItemHeight);
        ShellUi.Stretched(top, "plate").AddComponent<Image>().sprite = UiSprites.Load(UiPiece.HeaderBar);
        var column = ShellUi.Column(top, "column");
        var back = ShellUi.Button(column, "returnBtn", new Vector2(-430f, 16f), new Vector2(150f, 150f), UiPiece.RoundButtonOrange, window.OnReturnBtnClick);
        ShellUi.Icon(back, UiPiece.IconBack, 90f);
        ShellUi.Text(column, "title", new Vector2(-230f, 16f), new Vector2(230f, 110f), 60f, "Levels", ShellUi.Cream);
        CounterPlate.Build(column, "starCnt", new Vector2(30f, 16f), UiPiece.IconStar).AddComponent<StarCntItem>();
        var coins = CounterPlate.Build(column, "coinCnt", new Vector2(320f, 16f), UiPiece.IconCoin);
        coins.AddComponent<CoinCntItem>();
        var add = ShellUi.Button(coins, "addCoinBtn", new Vector2(CounterPlate.Size.X / 2f, 0f), new Vector2(90f, 90f), UiPiece.RoundButtonGreen, window.OnAddCoinBtnClick);
        ShellUi.Icon(add, UiPiece.IconPlus, 56f);
        window.topItem = top;
        return window;
    }

    public override void Init()
    {
        base.Init();
        levelGroupNum = MapGroups.GroupCount(ValueConstants.starMaxLevel);
        topItemHeight = topItem?.GetRectTransform().rect.height ?? TopItemHeight;
        rowHeight = StarMapItem.RowHeight;
        coinlevelGroupDict = MapGroups.SpecialQueues(DataManager.StarCoinLevel);
        starMapItemTemplate ??= World.Current.Resources.LoadTemplate(RowTemplatePath);
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        enterFromWindow = parameter?.Get(WindowConstants.KEY_WINDOW, string.Empty) ?? string.Empty;
        // Placed before the window shows, so the map does not appear at an old scroll position and
        // then jump.
        setContent();
    }

    public override void afterShow(ParameterMap? parameter)
    {
        buildOrRefresh();
        KOVAADManager.Instance?.HideBanner();
    }

    /// <summary>Keeps the content between the map's ends after every move of the scroll view.</summary>
    public void OnScrollRectChanged() => view?.Clamp();

    public void OnReturnBtnClick()
    {
        ShellUi.ButtonSound();
        if (enterFromWindow == WindowConstants.WINDOW_TOGGLE)
        {
            WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home });
        }
        else if (enterFromWindow == WindowConstants.WINDOW_GAME && GameManager.Instance?.CurrLevel is { } level)
        {
            // The game window is given its level again as a parameter, so this branch is taken
            // only when there is a current level to hand over.
            WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_GAME, new ParameterMap { [WindowConstants.KEY_LEVEL] = level });
        }
    }

    /// <summary>Esc leaves as the return button does.</summary>
    public override void OnBackKey() => OnReturnBtnClick();

    public void OnAddCoinBtnClick()
    {
        ShellUi.ButtonSound();
        // The store is a panel of the toggle window, so that window is opened with the store as
        // its chosen panel.
        WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Store });
    }

    protected override void Update()
    {
        // The window's height is taken again whenever it changes (a resized window), and the map re-centred.
        if (view is { HeightChanged: true })
        {
            setContent();
        }
    }

    private MapContentLayout layoutFor(float whole) => MapContentLayout.Star(whole, topItemHeight, rowHeight, levelGroupNum);

    private void setContent() => view?.Place(ApplicationModel.CurrStarLevelId, layoutFor);

    // A better result on a level already passed changes the star total, so the rows are refilled then too.
    private void buildOrRefresh()
    {
        Dictionary<string, int>? collected = null;
        view?.Refresh(starMapItemTemplate, levelGroupNum, rowHeight, 0f, ApplicationModel.CurrStarLevelId, ApplicationModel.StarCnt, (row, k) =>
            row.EnterInit(MapGroups.Dir(k), MapGroups.CopyOf(coinlevelGroupDict, k), k * MapGroups.CellsPerRow, collected ??= ApplicationModel.StarCollectCnt));
    }
}
