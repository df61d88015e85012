using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The window "star map": every star level as a cell on a road that zigzags up the map, four to a row, with
/// the stars collected; it opens centred on the current level. The mouse wheel, dragging and Page Up/Down
/// scroll it. It returns to the window that opened it.
/// </summary>
public sealed class StarMapWindow : UIWindowBase
{
    public const string RowTemplatePath = "Prefab/StarMap/starMapItem";
    public const float TopItemHeight = 200f;

    public NodeTemplate? starMapItemTemplate;
    public RectTransform? content;
    public Node? topItem;
    public ScrollRect? scrollRect;
    public RectTransform? contentRect;
    public List<StarMapItem>? starMapItemList;
    public float topItemHeight;
    public float rowHeight;
    public float wholeHeight;
    public float contentMaxPosY;
    public int levelGroupNum;
    public int preLevel = -1;
    public Dictionary<int, Queue<int>> coinlevelGroupDict = [];
    public string enterFromWindow = string.Empty;

    private int preStarCnt = -1;

    public IReadOnlyList<StarMapItem> Rows => starMapItemList ?? [];

    public string EnterFromWindow => enterFromWindow;

    public MapContentLayout Layout => MapContentLayout.Star(wholeHeight, topItemHeight, rowHeight, levelGroupNum);

    public static StarMapWindow Build(Node windowsRoot)
    {
        var node = ShellUi.Stretched(windowsRoot, WindowConstants.WINDOW_STAR_MAP);
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<StarMapWindow>();
        ShellUi.Backdrop(node);
        var scrollNode = ShellUi.Stretched(node, "scroll");
        scrollNode.AddComponent<Image>().color = Engine.Rendering.Color.Clear;
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiNodes.Create("content", scrollNode).GetRectTransform();
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        content.sizeDelta = new Vector2(ShellUi.ColumnWidth, TopItemHeight);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        var keys = scrollNode.AddComponent<MapScrollKeys>();
        keys.scrollRect = scroll;
        keys.IsFocused = () => window.CanvasGroup is { interactable: true };
        keys.Scrolled = window.OnScrollRectChanged;
        scroll.onValueChanged.AddListener(_ => window.OnScrollRectChanged());
        window.scrollRect = scroll;
        window.content = content;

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
        contentRect = content;
        coinlevelGroupDict = MapGroups.SpecialQueues(DataManager.StarCoinLevel);
        starMapItemTemplate ??= World.Current.Resources.LoadTemplate(RowTemplatePath);
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        enterFromWindow = parameter?.Get(WindowConstants.KEY_WINDOW, string.Empty) ?? string.Empty;
        setContent();
    }

    public override void afterShow(ParameterMap? parameter)
    {
        buildOrRefresh();
        KOVAADManager.Instance?.HideBanner();
    }

    /// <summary>Keeps the content between the map's ends after every move of the scroll view.</summary>
    public void OnScrollRectChanged() => MapScrollLimits.Clamp(content, contentMaxPosY);

    public void OnReturnBtnClick()
    {
        ShellUi.ButtonSound();
        if (enterFromWindow == WindowConstants.WINDOW_TOGGLE)
        {
            WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home });
        }
        else if (enterFromWindow == WindowConstants.WINDOW_GAME && GameManager.Instance?.CurrLevel is { } level)
        {
            WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_GAME, new ParameterMap { [WindowConstants.KEY_LEVEL] = level });
        }
    }

    public void OnAddCoinBtnClick()
    {
        ShellUi.ButtonSound();
        WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Store });
    }

    protected override void Update()
    {
        // The window's height is taken again whenever it changes (a resized window), and the map re-centred.
        if (scrollRect?.viewport is { } view && wholeHeight > 0f && MathF.Abs(view.rect.height - wholeHeight) > 0.5f)
        {
            setContent();
        }
    }

    private void setContent()
    {
        if (content is null)
        {
            return;
        }

        wholeHeight = scrollRect?.viewport?.rect.height ?? 0f;
        var layout = Layout;
        contentMaxPosY = layout.ContentMaxPosY;
        var current = ApplicationModel.CurrStarLevelId;
        scrollRect?.StopMovement();
        content.anchoredPosition = new Vector2(0f, layout.PositionFor(current));
        content.sizeDelta = new Vector2(ShellUi.ColumnWidth, layout.HeightFor(current));
    }

    private void buildOrRefresh()
    {
        var current = ApplicationModel.CurrStarLevelId;
        var stars = ApplicationModel.StarCnt;
        if (starMapItemList is null)
        {
            starMapItemList = [];
            if (starMapItemTemplate is null || content is null)
            {
                return;
            }

            for (var k = 0; k < levelGroupNum; k++)
            {
                var row = Instantiate(starMapItemTemplate, content.transform);
                row.name = "row" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
                row.GetRectTransform().anchoredPosition = new Vector2(0f, rowHeight * k);
                starMapItemList.Add(row.GetComponent<StarMapItem>()!);
            }
        }
        else if (preLevel == current && preStarCnt == stars)
        {
            return;
        }

        // A better result on a level already passed changes the star total, so the rows are refilled then too.
        preLevel = current;
        preStarCnt = stars;
        var collected = ApplicationModel.StarCollectCnt;
        for (var k = 0; k < starMapItemList.Count; k++)
        {
            starMapItemList[k].EnterInit(MapGroups.Dir(k), MapGroups.CopyOf(coinlevelGroupDict, k), k * MapGroups.CellsPerRow, collected);
        }
    }
}
