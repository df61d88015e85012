using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>
/// One level of the challenge map: a stone for a level ahead, a ticked node for one solved, the glowing node of
/// the level to play next, and a gift box on every eighth level (disabled while it lies ahead).
/// </summary>
public sealed class ChallengeMapLevelItem : Component
{
    private bool bound;

    public const float CellSize = 190f;

    public Node? closeObj;
    public Node? openNormalObj;
    public Node? openGiftObj;
    public Node? selectNormalObj;
    public Node? selectGiftObj;
    public Node? tickNormal;
    public Node? tickGift;
    public Label? levelCnt;
    public int selfLevel;

    public EnumChallengeMapState State { get; private set; }

    public Button? GiftButton => openGiftObj?.GetComponent<Button>();

    /// <summary>The button that starts the level in the cell's present look, or none.</summary>
    public Button? EntryButton => State switch
    {
        EnumChallengeMapState.OpenNormal => openNormalObj?.GetComponent<Button>(),
        EnumChallengeMapState.SelectNormal => selectNormalObj?.GetComponent<Button>(),
        EnumChallengeMapState.OpenGift or EnumChallengeMapState.SelectGift or EnumChallengeMapState.CloseGift => GiftButton,
        _ => null,
    };

    public static Node Build(Node row, string name, Vector2 position)
    {
        var node = UiNodes.Box(row, name, position, new Vector2(CellSize, CellSize));
        var item = node.AddComponent<ChallengeMapLevelItem>();
        var size = new Vector2(CellSize - 10f, CellSize - 10f);
        ShellUi.Picture(node, "close", Vector2.Zero, size, UiPiece.MapNodeClosed);
        ShellUi.Picture(node, "selectGift", Vector2.Zero, new Vector2(CellSize + 60f, CellSize + 60f), UiPiece.MapNodeGlow);
        ShellUi.Button(node, "openNormal", Vector2.Zero, size, UiPiece.MapNodeOpen, item.OnEnterGameBtnClick);
        ShellUi.Button(node, "openGift", new Vector2(0f, 6f), new Vector2(CellSize, CellSize), UiPiece.IconGift, item.OnEnterGameBtnClick);
        var select = ShellUi.Button(node, "selectNormal", Vector2.Zero, size, UiPiece.MapNodeCurrent, item.OnEnterGameBtnClick);
        ShellUi.Picture(select.node, "glow", Vector2.Zero, new Vector2(CellSize + 60f, CellSize + 60f), UiPiece.MapNodeGlow);
        ShellUi.Picture(node, "tickNormal", new Vector2(62f, -62f), new Vector2(76f, 76f), UiPiece.TickBadge);
        ShellUi.Picture(node, "tickGift", new Vector2(62f, -62f), new Vector2(76f, 76f), UiPiece.TickBadge);
        ShellUi.Text(node, "level cnt", new Vector2(0f, 4f), size, 66f, "", ShellUi.Cream);
        return node;
    }

    protected override void Awake() => bind();

    public void EnterInit(EnumChallengeMapState state, int level)
    {
        bind();
        selfLevel = level;
        State = state;
        foreach (var obj in new[] { closeObj, openNormalObj, openGiftObj, selectNormalObj, selectGiftObj, tickNormal, tickGift })
        {
            obj?.SetActive(false);
        }

        if (levelCnt is not null)
        {
            levelCnt.text = string.Empty;
        }

        if (GiftButton is { } gift)
        {
            gift.interactable = true;
        }

        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case EnumChallengeMapState.Close:
                closeObj?.SetActive(true);
                setLabel(number);
                break;
            case EnumChallengeMapState.OpenNormal:
                openNormalObj?.SetActive(true);
                tickNormal?.SetActive(true);
                setLabel(number);
                break;
            case EnumChallengeMapState.SelectNormal:
                selectNormalObj?.SetActive(true);
                setLabel(number);
                break;
            case EnumChallengeMapState.OpenGift:
                openGiftObj?.SetActive(true);
                tickGift?.SetActive(true);
                break;
            case EnumChallengeMapState.SelectGift:
                openGiftObj?.SetActive(true);
                selectGiftObj?.SetActive(true);
                break;
            default:
                openGiftObj?.SetActive(true);
                if (GiftButton is { } locked)
                {
                    locked.interactable = false;
                }

                break;
        }
    }

    public void OnEnterGameBtnClick()
    {
        ShellUi.ButtonSound();
        if (DataManager.ChallengeLevelDataDict.TryGetValue(selfLevel + 1, out var level))
        {
            GameManager.Instance?.EnterGame(level, false);
        }
    }

    private void setLabel(string number)
    {
        if (levelCnt is not null)
        {
            levelCnt.text = number;
        }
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
        openGiftObj = transform.Find("openGift")?.node;
        selectNormalObj = transform.Find("selectNormal")?.node;
        selectGiftObj = transform.Find("selectGift")?.node;
        tickNormal = transform.Find("tickNormal")?.node;
        tickGift = transform.Find("tickGift")?.node;
        levelCnt = transform.Find("level cnt")?.node.GetComponent<Label>();
    }
}
