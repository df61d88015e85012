using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>
/// One ball of the store: its picture, the highlight of the cell being looked at ("light"), the mark of the
/// ball in use ("select") and, on a locked star ball, the star total it asks for ("star" with "star/cnt").
/// </summary>
public sealed class ShopBallItem : Component
{
    private bool bound;

    public static readonly Vector2 Size = new(300f, 340f);

    private static readonly Color LockedTint = new(0.55f, 0.52f, 0.5f, 0.7f);

    public Node? lightObj;
    public Node? selectObj;
    public Node? starObj;
    public Label? starCnt;
    public Image? ballImage;
    public float priceNum;
    public int currIndex;

    public bool IsLit => lightObj?.activeSelf ?? false;

    public bool IsSelected => selectObj?.activeSelf ?? false;

    public bool ShowsRequirement => starObj?.activeSelf ?? false;

    public string RequirementText => starCnt?.text ?? string.Empty;

    /// <summary>The cell's object tree (the template the store builds its cells from).</summary>
    public static Node BuildTemplate()
    {
        var root = new Node("ballItem");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = Size;
        var card = root.AddComponent<Image>();
        card.sprite = UiSprites.Load(UiPiece.StoreCard);
        var button = root.AddComponent<Button>();
        button.targetGraphic = card;
        ShellUi.Picture(root, "light", Vector2.Zero, Size, UiPiece.StoreCardLight).node.SetActive(false);
        var ball = UiNodes.Box(root, "ball", new Vector2(0f, 40f), new Vector2(190f, 190f)).AddComponent<Image>();
        ball.raycastTarget = false;
        ShellUi.Picture(root, "select", new Vector2(105f, 125f), new Vector2(90f, 90f), UiPiece.StoreSelect).node.SetActive(false);
        var star = ShellUi.Picture(root, "star", new Vector2(0f, -112f), new Vector2(220f, 74f), UiPiece.LabelPill);
        ShellUi.Picture(star.node, "icon", new Vector2(-78f, 2f), new Vector2(70f, 70f), UiPiece.IconStar);
        ShellUi.Text(star.node, "cnt", new Vector2(22f, 2f), new Vector2(150f, 60f), 44f, "", ShellUi.Cream);
        root.AddComponent<ShopBallItem>();
        return root;
    }

    protected override void Awake() => bind();

    public void Init(int index, ShopBallData data, bool state)
    {
        bind();
        priceNum = data.num;
        currIndex = index;
        if (ballImage is not null)
        {
            ballImage.sprite = World.Current.Resources.LoadSprite(SpritePaths.Ball(index));
            ballImage.color = state ? Color.White : LockedTint;
        }

        var lockedStarBall = data.type == EnumShopBallType.Star && !state;
        starObj?.SetActive(lockedStarBall);
        if (lockedStarBall && starCnt is not null)
        {
            starCnt.text = data.num.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetLight(bool flag)
    {
        bind();
        lightObj?.SetActive(flag);
    }

    public void SetSelect(bool flag)
    {
        bind();
        selectObj?.SetActive(flag);
    }

    // The parts are looked up on first need too: a cell built under a window that is not shown yet has not woken.
    private void bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        lightObj = transform.Find("light")?.node;
        selectObj = transform.Find("select")?.node;
        starObj = transform.Find("star")?.node;
        starCnt = transform.Find("star/cnt")?.node.GetComponent<Label>();
        ballImage = transform.Find("ball")?.node.GetComponent<Image>();
    }
}
