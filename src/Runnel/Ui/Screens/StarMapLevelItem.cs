using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>
/// One level of the star map: a closed stone for a level ahead, a green node for one passed, the glowing
/// node of the level to play next, with the coin mark on levels that pay coins and the stars collected.
/// Passed and current cells start their level.
/// </summary>
public sealed class StarMapLevelItem : Component
{
    private bool bound;

    public const float CellSize = 190f;

    public Node? closeObj;
    public Node? openNormalObj;
    public Node? openCoinObj;
    public Node? selectNormalObj;
    public Node? selectCoinObj;
    public Label? closeLevelCnt;
    public Node? coinObj;
    public Label? levelCnt;
    public Node? starGroupObj;
    public Node?[] starLightArray = new Node?[3];
    public int selfLevel;

    public EnumStarMapState State { get; private set; }

    /// <summary>Stars lit on the cell.</summary>
    public int LitStars => starLightArray.Count(s => s is { activeSelf: true });

    /// <summary>The button that starts the level in the cell's present look, or none for a closed cell.</summary>
    public Button? EntryButton => State switch
    {
        EnumStarMapState.OpenNormal => openNormalObj?.GetComponent<Button>(),
        EnumStarMapState.OpenCoin => openCoinObj?.GetComponent<Button>(),
        EnumStarMapState.SelectNormal => selectNormalObj?.GetComponent<Button>(),
        EnumStarMapState.SelectCoin => selectCoinObj?.GetComponent<Button>(),
        _ => null,
    };

    public static Node Build(Node row, string name, Vector2 position)
    {
        var node = UiNodes.Box(row, name, position, new Vector2(CellSize, CellSize));
        var item = node.AddComponent<StarMapLevelItem>();
        var size = new Vector2(CellSize - 10f, CellSize - 10f);
        var close = ShellUi.Picture(node, "close", Vector2.Zero, size, UiPiece.MapNodeClosed);
        ShellUi.Text(close.node, "cnt", Vector2.Zero, size, 62f, "", new Engine.Rendering.Color(0.95f, 0.93f, 0.9f));
        entry(node, item, "openNormal", UiPiece.MapNodeDone);
        entry(node, item, "openCoin", UiPiece.MapNodeOpen);
        var select = entry(node, item, "selectNormal", UiPiece.MapNodeCurrent);
        ShellUi.Picture(select, "glow", Vector2.Zero, new Vector2(CellSize + 60f, CellSize + 60f), UiPiece.MapNodeGlow);
        var selectCoin = entry(node, item, "selectCoin", UiPiece.MapNodeCurrent);
        ShellUi.Picture(selectCoin, "glow", Vector2.Zero, new Vector2(CellSize + 60f, CellSize + 60f), UiPiece.MapNodeGlow);
        ShellUi.Picture(node, "coin", new Vector2(64f, 64f), new Vector2(76f, 76f), UiPiece.IconCoin);
        ShellUi.Text(node, "level cnt", new Vector2(0f, 4f), size, 66f, "", ShellUi.Cream);
        var stars = UiNodes.Box(node, "starGroup", new Vector2(0f, -104f), new Vector2(180f, 60f));
        for (var i = 0; i < 3; i++)
        {
            var slot = ShellUi.Picture(stars, "star" + i.ToString(CultureInfo.InvariantCulture), new Vector2((i - 1) * 58f, i == 1 ? -8f : 6f), new Vector2(58f, 58f), UiPiece.StarSlotEmpty);
            ShellUi.Picture(slot.node, "light", Vector2.Zero, new Vector2(58f, 58f), UiPiece.StarSlotFull);
        }

        return node;
    }

    protected override void Awake() => bind();

    public void EnterInit(EnumStarMapState state, int level, int starNum)
    {
        bind();
        selfLevel = level;
        State = state;
        foreach (var obj in new[] { closeObj, openNormalObj, openCoinObj, selectNormalObj, selectCoinObj, coinObj, starGroupObj })
        {
            obj?.SetActive(false);
        }

        if (closeLevelCnt is not null)
        {
            closeLevelCnt.text = string.Empty;
        }

        if (levelCnt is not null)
        {
            levelCnt.text = string.Empty;
        }

        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case EnumStarMapState.Close:
            case EnumStarMapState.CloseCoin:
                closeObj?.SetActive(true);
                if (closeLevelCnt is not null)
                {
                    closeLevelCnt.text = number;
                }

                coinObj?.SetActive(state == EnumStarMapState.CloseCoin);
                return;
            case EnumStarMapState.OpenNormal:
                openNormalObj?.SetActive(true);
                break;
            case EnumStarMapState.OpenCoin:
                openCoinObj?.SetActive(true);
                break;
            case EnumStarMapState.SelectNormal:
                selectNormalObj?.SetActive(true);
                break;
            default:
                selectCoinObj?.SetActive(true);
                coinObj?.SetActive(true);
                break;
        }

        if (levelCnt is not null)
        {
            levelCnt.text = number;
        }

        starGroupObj?.SetActive(true);
        for (var i = 0; i < starLightArray.Length; i++)
        {
            starLightArray[i]?.SetActive(i < starNum);
        }
    }

    public void OnEnterGameBtnClick()
    {
        ShellUi.ButtonSound();
        if (DataManager.StarLevelDataDict.TryGetValue(selfLevel + 1, out var level))
        {
            Board.GameManager.Instance?.EnterGame(level, false);
        }
    }

    private static Node entry(Node cell, StarMapLevelItem item, string name, UiPiece piece)
    {
        var button = ShellUi.Button(cell, name, Vector2.Zero, new Vector2(CellSize - 10f, CellSize - 10f), piece, item.OnEnterGameBtnClick);
        return button.node;
    }

    // The parts are looked up on first need too: a cell built under a window that is not shown yet has not woken.
    private void bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        closeObj = transform.Find("close")?.node;
        openNormalObj = transform.Find("openNormal")?.node;
        openCoinObj = transform.Find("openCoin")?.node;
        selectNormalObj = transform.Find("selectNormal")?.node;
        selectCoinObj = transform.Find("selectCoin")?.node;
        closeLevelCnt = transform.Find("close/cnt")?.node.GetComponent<Label>();
        coinObj = transform.Find("coin")?.node;
        levelCnt = transform.Find("level cnt")?.node.GetComponent<Label>();
        starGroupObj = transform.Find("starGroup")?.node;
        for (var i = 0; i < starLightArray.Length; i++)
        {
            var star = transform.Find("starGroup/star" + i.ToString(CultureInfo.InvariantCulture));
            starLightArray[i] = star is not null && star.node.Children.Count > 0 ? star.node.Children[0] : null;
        }
    }
}
