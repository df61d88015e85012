using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;
using Runnel.Rules;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>
/// One tile on the visible board: its decoded code, its three images and children, its current cell,
/// and the drag that moves it. Decoding comes from the rules library's codec, with the board tile's
/// channel maps (a one-way tile keeps both passages, the allowed one first).
/// </summary>
public sealed partial class BrickController : Component
{
    private SpriteRenderer topSprite = null!;
    private SpriteRenderer bottomSprite = null!;
    private SpriteRenderer shadowSprite = null!;
    private BoxCollider2D boxCollider = null!;
    private int currPosRow;
    private int currPosCol;
    private EnumBrickType brickType;
    private bool isExistStar;
    private bool isCanMove;
    private int brickDirNum;
    private bool isCanRotate;
    private EnumBrickMaterial brickMaterial;
    private EnumBrickShadowType brickShadowType;
    private int maxRolColIndex;
    private OrderedDictionary<int, int>? dirPath;
    private PipelineController? pipelineCtrl;
    private StarController? starCtrl;
    private OnewayController? onewayCtrl;
    private ShooterController? shooterCtrl;
    private IBrickBoard board = null!;

    /// <summary>The code the tile was created with (star digit included).</summary>
    public int BrickCode { get; private set; }

    public EnumBrickType BrickType => brickType;

    public bool IsExistStar => isExistStar;

    public bool IsCanMove => isCanMove;

    public int BrickDirNum => brickDirNum;

    public bool IsCanRotate => isCanRotate;

    public EnumBrickMaterial BrickMaterial => brickMaterial;

    public EnumBrickShadowType BrickShadowType => brickShadowType;

    public OrderedDictionary<int, int>? DirPath => dirPath;

    public (int Row, int Col) CurrRowCol => (currPosRow, currPosCol);

    public PipelineController? PipelineCtrl => pipelineCtrl;

    public StarController? StarCtrl => starCtrl;

    public OnewayController? OnewayCtrl => onewayCtrl;

    public ShooterController? ShooterCtrl => shooterCtrl;

    public SpriteRenderer TopSprite => topSprite;

    public SpriteRenderer BottomSprite => bottomSprite;

    public SpriteRenderer ShadowSprite => shadowSprite;

    public BoxCollider2D BoxCollider => boxCollider;

    /// <summary>Setting the row refreshes the plate image, then the shadow order.</summary>
    public int CurrPosRow
    {
        get => currPosRow;
        set
        {
            currPosRow = value;
            updateBottomSprite();
            updateShadowSortingOrder();
        }
    }

    /// <summary>Setting the column refreshes the plate image, then the shadow image.</summary>
    public int CurrPosCol
    {
        get => currPosCol;
        set
        {
            currPosCol = value;
            updateBottomSprite();
            updateShadowSprite();
        }
    }

    protected override void Awake()
    {
        topSprite = node.FindChild("topSprite")!.GetComponent<SpriteRenderer>()!;
        bottomSprite = node.FindChild("bottomSprite")!.GetComponent<SpriteRenderer>()!;
        shadowSprite = node.FindChild("shadowSprite")!.GetComponent<SpriteRenderer>()!;
        boxCollider = GetComponent<BoxCollider2D>()!;
    }

    /// <summary>
    /// Joins <paramref name="owner"/>, the board that created the tile, then places the tile in its cell,
    /// decodes its code, builds its look and prepares its drag.
    /// </summary>
    public void GenerateInit(IBrickBoard owner, int row, int col, int brickNum)
    {
        board = owner;
        currPosRow = row;
        currPosCol = col;
        setBrickType(brickNum);
        setBrickState(brickNum);
        currInitPos = board.GetWorldPosOfBrick(row, col);
        endReturnDis = topSprite.size * ValueConstants.EndReturnDisMult;
    }

    private void setBrickType(int brickNum)
    {
        BrickCode = brickNum;
        brickDirNum = BrickCodec.DirNum(brickNum);
        brickType = BrickCodec.Kind(brickNum);
        isCanRotate = BrickCodec.IsRotatable(brickNum);
        isExistStar = BrickCodec.IsStar(brickNum);
        isCanMove = BrickCodec.IsMovable(brickNum);
        brickMaterial = BrickCodec.Material(brickNum);
        maxRolColIndex = board.RowCount - 1;
        setBrickDirPath(brickDirNum);
        brickShadowType = dirPath is not null && BrickCodec.TouchesSide(dirPath, (int)EnumDirPosType.Bottom)
            ? EnumBrickShadowType.Rough
            : EnumBrickShadowType.Smooth;
    }

    private void setBrickDirPath(int dirNum)
    {
        // The board's flavour of the map: a one-way tile holds the reverse passage too, so tracing can
        // follow it from either side and stop the ball there.
        dirPath = brickType is >= EnumBrickType.Start and <= EnumBrickType.OppositeDirOneWay
            ? BrickCodec.BuildChannelMap(BrickCode, ChannelMapFlavour.BoardTile)
            : [];
        if (brickType == EnumBrickType.Start)
        {
            board.SetStartBrick(this);
            generateShooter(dirNum);
        }
    }

    /// <summary>
    /// Where the ball goes from this tile when it enters through side <paramref name="key"/>: the neighbour
    /// and the side it enters there, or this cell with value 0 at the goal; null when the side is closed.
    /// The tile's map is the board's flavour, so a one-way tile answers for its reverse passage too; the
    /// ball's path, not this step, stops the ball against the arrow.
    /// </summary>
    public DirPathInfo? CheckDirPath(int key) => BrickCodec.CheckDirPath(dirPath, currPosRow, currPosCol, key);

    /// <summary>Turns the tile a quarter clockwise as a player's move; input stays off until the turn has ended.</summary>
    public void Rotate()
    {
        if (pipelineCtrl is null)
        {
            return;
        }

        board.Input?.InputCtrl(false);
        pipelineCtrl.Rotate(() =>
        {
            dirPath = BrickCodec.Rotate(dirPath ?? [], clockwise: true);
            pipelineCtrl.ChangePipelineSprite();
            board.RecordMovement(node, 0);
            board.PushMoveStack(currPosRow, currPosCol, currPosRow, currPosCol);
            board.UpdateChallengeStep(1);
            board.NextHintStep();
            board.Input?.InputCtrl(true);
            board.CheckBallPass();
        });
    }

    /// <summary>
    /// Turns the tile a quarter counter-clockwise as an undo. The undo's own bookkeeping,
    /// <paramref name="onTurnedBack"/>, runs when the turn has ended and the map is turned back, before input returns.
    /// </summary>
    public void RotateBack(Action? onTurnedBack = null)
    {
        if (pipelineCtrl is null)
        {
            onTurnedBack?.Invoke();
            return;
        }

        board.Input?.InputCtrl(false);
        pipelineCtrl.RotateBack(() =>
        {
            dirPath = BrickCodec.Rotate(dirPath ?? [], clockwise: false);
            pipelineCtrl.ChangePipelineSprite();
            onTurnedBack?.Invoke();
            board.Input?.InputCtrl(true);
        });
    }

    /// <summary>Moves the tile's recorded cell after an undo: row first, then column.</summary>
    public void UpdateChallengeGoBack(int row, int col)
    {
        CurrPosRow = row;
        CurrPosCol = col;
    }

    public void PlayShootAnim() => shooterCtrl?.PlayShootAnim();

    /// <summary>
    /// Ends the tweens of the tile and of its parts (a slide, an undo, the overlay's turn) at once and without
    /// their completions. The board does this as it removes the tile, before the frame's tweens can finish.
    /// </summary>
    public void KillTweens() => killTweens(node);

    private static void killTweens(Node target)
    {
        Tweens.Kill(target);
        foreach (var child in target.Children)
        {
            killTweens(child);
        }
    }
}
