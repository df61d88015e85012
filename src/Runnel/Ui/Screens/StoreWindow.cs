using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>
/// The store page of the main shell: a grid of the ball skins. Tapping a cell highlights it; an unlocked ball
/// is also put in use (and stored), a locked one can only be looked at. The unlock flags are read from the
/// progress store at every show, so a skin unlocked during a level shows unlocked.
/// </summary>
public sealed class StoreWindow : Component
{
    public const int Columns = 3;
    public static readonly Vector2 CellPitch = new(330f, 380f);

    /// <summary>Free space above the list (the shell's header and the page title) and below it (the tab bar).</summary>
    public const float ListTop = 430f;
    public const float ListBottom = 250f;

    public Node? ballsPanel;
    public RectTransform? ballContent;
    public List<ShopBallItem>? shopBallItemList;
    public IReadOnlyList<ShopBallData> shopBallDataList = [];
    public List<bool> shopBallState = [];
    public int selectIndex;
    public int preSelectIndex = -1;

    public IReadOnlyList<ShopBallItem> Cells => shopBallItemList ?? [];

    /// <summary>Raised with the index of a ball just put on, so the home page can show it at once.</summary>
    public event Action<int>? BallPutOn;

    public static StoreWindow Build(Node panels)
    {
        var node = ShellUi.Stretched(panels, "store");
        var store = node.AddComponent<StoreWindow>();
        var column = ShellUi.Column(node, "column");
        var title = ShellUi.Picture(column, "title", Vector2.Zero, new Vector2(760f, 170f), UiPiece.PanelHeader);
        var titleRect = title.rectTransform;
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 1f);
        titleRect.anchoredPosition = new Vector2(0f, -(ListTop - 110f));
        ShellUi.Text(title.node, "text", new Vector2(0f, 16f), new Vector2(620f, 110f), 74f, "Ball Store", ShellUi.Cream);

        var panel = UiNodes.Create("ballsPanel", column);
        var panelRect = panel.GetRectTransform();
        panelRect.anchorMin = new Vector2(0.5f, 0f);
        panelRect.anchorMax = new Vector2(0.5f, 1f);
        panelRect.sizeDelta = new Vector2(Columns * CellPitch.X + 40f, -(ListTop + ListBottom));
        panelRect.anchoredPosition = new Vector2(0f, (ListBottom - ListTop) / 2f);
        // A transparent face so the wheel and drags anywhere over the list reach the scroll view.
        panel.AddComponent<Image>().color = Engine.Rendering.Color.Clear;
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiNodes.Create("ballContent", panel).GetRectTransform();
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(Columns * CellPitch.X, CellPitch.Y);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        store.ballsPanel = panel;
        store.ballContent = content;

        // The home page beside the store shows the ball in use; it follows the choice made here.
        if (panels.transform.Find("home")?.node.GetComponent<HomeWindow>() is { } home)
        {
            store.BallPutOn += home.ShowBall;
        }

        return store;
    }

    /// <summary>The flags of a first show: every plain ball unlocked, every star ball locked.</summary>
    public static List<bool> InitialLockState(IReadOnlyList<ShopBallData> table) =>
        table.Select(ball => ball.type == EnumShopBallType.Normal).ToList();

    public void ShowInit()
    {
        ballsPanel?.SetActive(true);
        if (shopBallItemList is null)
        {
            buildList();
        }

        var flags = ApplicationModel.ShopBallLockState;
        if (flags is null)
        {
            flags = InitialLockState(shopBallDataList);
            ApplicationModel.ShopBallLockState = flags;
        }

        shopBallState = flags;
        selectIndex = ApplicationModel.ShopBallSelectIndex;
        OnBallItemChanged(selectIndex);
        for (var i = 0; i < shopBallItemList!.Count; i++)
        {
            // A stored list shorter than the table (an older save) leaves the balls it does not name locked.
            shopBallItemList[i].Init(i, shopBallDataList[i], isUnlocked(i));
        }
    }

    public void ToggleInit()
    {
        if (ballContent is not null)
        {
            ballContent.anchoredPosition = Vector2.Zero;
        }

        OnBallItemChanged(selectIndex);
    }

    /// <summary>Highlights the cell of ball <paramref name="index"/> and, when it is unlocked, puts it in use.</summary>
    public void OnBallItemChanged(int index)
    {
        if (index == preSelectIndex || shopBallItemList is null)
        {
            return;
        }

        for (var i = 0; i < shopBallItemList.Count; i++)
        {
            shopBallItemList[i].SetLight(i == index);
            if (i == index)
            {
                selectBall(index);
            }
        }

        preSelectIndex = index;
    }

    public void OnBallItemBtnClick(int index)
    {
        if (!isUnlocked(index))
        {
            answerLocked(index);
        }

        if (index == preSelectIndex)
        {
            return;
        }

        ShellUi.ButtonSound();
        OnBallItemChanged(index);
    }

    /// <summary>What a locked ball asks for, as the toast says it.</summary>
    public static string RequirementLine(ShopBallData ball) =>
        ball.type == EnumShopBallType.Star ? "Needs " + ball.num.ToString(System.Globalization.CultureInfo.InvariantCulture) + " \u2605" : "Locked";

    // A locked ball shakes its head and says what it needs.
    private void answerLocked(int index)
    {
        if (shopBallItemList is null || index < 0 || index >= shopBallItemList.Count || index >= shopBallDataList.Count)
        {
            return;
        }

        var cell = shopBallItemList[index].node;
        Ui.Feedback.Shake.Once(cell);
        Ui.Feedback.Toast.Show(cell, RequirementLine(shopBallDataList[index]));
    }

    private void selectBall(int index)
    {
        if (!isUnlocked(index))
        {
            return;
        }

        for (var i = 0; i < shopBallItemList!.Count; i++)
        {
            shopBallItemList[i].SetSelect(i == index);
        }

        var changed = ApplicationModel.ShopBallSelectIndex != index;
        ApplicationModel.ShopBallSelectIndex = index;
        selectIndex = index;
        if (changed)
        {
            BallPutOn?.Invoke(index);
        }
    }

    private bool isUnlocked(int index) => index >= 0 && index < shopBallState.Count && shopBallState[index];

    private void buildList()
    {
        shopBallDataList = DataManager.ShopBallList;
        shopBallItemList = [];
        var template = ResourceManager.Instance?.LoadShopBallItemPrefab();
        if (template is null || ballContent is null)
        {
            return;
        }

        for (var i = 0; i < shopBallDataList.Count; i++)
        {
            var index = i;
            var cell = Instantiate(template, ballContent.transform);
            cell.name = "ballItem" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.transform.localScale = Vector3.One;
            var rt = cell.GetRectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2((index % Columns - (Columns - 1) / 2f) * CellPitch.X, -(CellPitch.Y / 2f) - (index / Columns * CellPitch.Y));
            cell.GetComponent<Button>()!.onClick.AddListener(() => OnBallItemBtnClick(index));
            shopBallItemList.Add(cell.GetComponent<ShopBallItem>()!);
        }

        var rows = (shopBallDataList.Count + Columns - 1) / Columns;
        ballContent.sizeDelta = new Vector2(Columns * CellPitch.X, rows * CellPitch.Y);
    }
}
