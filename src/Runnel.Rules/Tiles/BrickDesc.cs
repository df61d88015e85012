namespace Runnel.Rules;

/// <summary>The headless description of one tile, as the solver sees it. Decoding comes from <see cref="BrickCodec"/>.</summary>
public sealed class BrickDesc
{
    public int code;
    public OrderedDictionary<int, int> path = new();
    public bool canRotate;
    public bool canMove;
    public bool isStart;
    public int brickIndex;
    public int row;
    public int col;
    public bool isStar;
    public bool isEnd;

    /// <summary>Never set by the decoding: the one-way behaviour lives in the channel map alone.</summary>
    public bool oneWay;

    public BrickDesc()
    {
    }

    public BrickDesc(int code, int row, int col, int brickIndex)
    {
        this.code = code;
        this.row = row;
        this.col = col;
        this.brickIndex = brickIndex;
        initCharacter();
    }

    /// <summary>The neighbour cell across side <paramref name="dir"/> (may lie off the board); own cell for an impossible side.</summary>
    public (int Row, int Col) getNextBrickRowCol(int dir) => DirSide.Neighbour(row, col, dir);

    public BrickDesc Copy() => new()
    {
        code = code,
        path = new OrderedDictionary<int, int>(path),
        canRotate = canRotate,
        canMove = canMove,
        isStart = isStart,
        brickIndex = brickIndex,
        row = row,
        col = col,
        isStar = isStar,
        isEnd = isEnd,
        oneWay = oneWay,
    };

    private void initCharacter()
    {
        isStar = BrickCodec.IsStar(code);
        canMove = BrickCodec.IsMovable(code);
        isStart = BrickCodec.IsStart(code);
        isEnd = BrickCodec.IsEnd(code);
        path = BrickCodec.BuildChannelMap(code, ChannelMapFlavour.Headless)!;
        canRotate = BrickCodec.IsRotatable(code);
    }
}
