using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Rules;
using Runnel.Run;

namespace Runnel.Board.Editor;

/// <summary>
/// Draws the editor's board where the level's board stands, with the game's own tiles: every cell's code is laid
/// from the tile template as a level lays it, on the size's background and layout. The level's board is hidden while
/// the editor shows and comes back as it was when the editor goes. The tiles only stand here: they never slide or turn.
/// </summary>
public sealed class EditorBoardView : Component, IBrickBoard
{
    /// <summary>The cell ring draws over every part of a tile, as the board's focus ring does.</summary>
    public const int CellRingSortingOrder = BoardFocus.FocusRingSortingOrder;

    private readonly List<Node> tiles = [];
    private Node? tileParent;
    private SpriteRenderer? background;
    private Node? ring;
    private BoardLayout layout = BoardLayout.Size4x4;
    private EditorBoard? shown;
    private int shownRevision = -1;
    private bool gameBoardHidden;

    public bool IsShown => node.activeSelf;

    /// <summary>The tile objects now laid, one per painted cell.</summary>
    public IReadOnlyList<Node> Tiles => tiles;

    public BoardLayout Layout => layout;

    public int RowCount => shown?.Size ?? 0;

    public bool IsSettling => false;

    public InputController? Input => null;

    /// <summary>Builds the view's object (hidden) in the world.</summary>
    public static EditorBoardView Build()
    {
        var root = new Node("EditorBoard");
        var view = root.AddComponent<EditorBoardView>();
        root.SetActive(false);
        return view;
    }

    protected override void Awake()
    {
        var picture = new Node("background", transform);
        picture.transform.localPosition = new Vector3(BoardLayout.BoardCentre.X, BoardLayout.BoardCentre.Y, 1f);
        background = picture.AddComponent<SpriteRenderer>();
        background.sortingOrder = ValueConstants.BoardBackgroundSortingOrder;
        tileParent = new Node("tiles", transform);
        ring = new Node("cellRing", transform);
        var ringPicture = ring.AddComponent<SpriteRenderer>();
        ringPicture.sprite = World.Current.Resources.LoadSprite(SpritePaths.FocusRing);
        ringPicture.sortingOrder = CellRingSortingOrder;
        ring.SetActive(false);
    }

    /// <summary>Shows <paramref name="board"/> in place of the level's board.</summary>
    public void Show(EditorBoard board)
    {
        node.SetActive(true);
        hideGameBoard(true);
        if (!ReferenceEquals(board, shown))
        {
            shown = board;
            shownRevision = -1;
        }

        Refresh();
    }

    /// <summary>Takes the editor's board away and gives the level's board back.</summary>
    public void Hide()
    {
        clearTiles();
        shown = null;
        shownRevision = -1;
        node.SetActive(false);
        hideGameBoard(false);

        // The plates cached for the editor's size go; the level's own come back on its next look.
        ResourceManager.Instance?.ResetBrickBottomSprite();
    }

    /// <summary>Lays the tiles again when the board changed since they were laid.</summary>
    public void Refresh()
    {
        if (shown is not { } board || board.Revision == shownRevision && tiles.Count > 0 || !node.activeSelf)
        {
            return;
        }

        shownRevision = board.Revision;
        var panel = PanelOf(board.Size);
        layout = BoardLayout.For(panel)!;
        if (background is not null)
        {
            background.sprite = World.Current.Resources.LoadSprite(SpritePaths.BoardBackground(panel));
        }

        // A cell's plate is cached by cell, and here a cell changes material: the cache starts again for every lay.
        ResourceManager.Instance?.ResetBrickBottomSprite(panel);
        clearTiles();
        var template = ResourceManager.Instance?.LoadBrickPrefab();
        if (template is null || tileParent is null)
        {
            return;
        }

        for (var row = 0; row < board.Size; row++)
        {
            for (var col = 0; col < board.Size; col++)
            {
                var code = board.CodeAt(row, col);
                if (code == 0)
                {
                    continue;
                }

                var tile = Node.Instantiate(template, tileParent.transform);
                tile.name = "tile_" + row + "_" + col;
                tile.transform.localPosition = layout.CellPosition(row, col);
                tile.GetComponent<BrickController>()!.GenerateInit(this, row, col, code);
                tiles.Add(tile);
            }
        }
    }

    /// <summary>Rings the cell (row, col), or hides the ring for null.</summary>
    public void RingCell((int Row, int Col)? cell)
    {
        if (ring is null)
        {
            return;
        }

        if (cell is not { } at || shown is null)
        {
            ring.SetActive(false);
            return;
        }

        var position = layout.CellPosition(at.Row, at.Col);
        ring.transform.localPosition = new Vector3(position.X, position.Y, -3f);
        if (ring.GetComponent<SpriteRenderer>() is { sprite: { } sprite } picture)
        {
            picture.size = sprite.UnitSize * layout.Scale;
        }

        ring.SetActive(true);
    }

    /// <summary>The cell under a world point, or null off the board (a point past the outer cells' plates).</summary>
    public (int Row, int Col)? CellAt(Vector3 world)
    {
        if (shown is not { } board)
        {
            return null;
        }

        var row = layout.NearestRow(world.Y, board.Size);
        var col = layout.NearestColumn(world.X, board.Size);
        var centre = layout.CellPosition(row, col);
        var half = (layout.BrickSize + ValueConstants.brickSpace) / 2f;
        return MathF.Abs(world.X - centre.X) <= half && MathF.Abs(world.Y - centre.Y) <= half ? (row, col) : null;
    }

    public static EnumPanelType PanelOf(int size) => size switch
    {
        5 => EnumPanelType.Panel5x5,
        6 => EnumPanelType.Panel6x6,
        _ => EnumPanelType.Panel4x4,
    };

    public Vector3 GetWorldPosOfBrick(int row, int col) => layout.CellPosition(row, col);

    public int GetNearestRowIndex(float y) => layout.NearestRow(y, RowCount);

    public int GetNearestColIndex(float x) => layout.NearestColumn(x, RowCount);

    // The tiles stand still: no drag, move or ball reaches them.
    public void FillDragLimitPos(int row, int col, float[] limits)
    {
        var at = layout.CellPosition(row, col);
        limits[(int)EnumDirLimitType.Top] = at.Y;
        limits[(int)EnumDirLimitType.Bottom] = at.Y;
        limits[(int)EnumDirLimitType.Left] = at.X;
        limits[(int)EnumDirLimitType.Right] = at.X;
    }

    public void SetStartBrick(BrickController brickController)
    {
    }

    public void SetStarPos(StarController starCtrl)
    {
    }

    public void ChangeBrickObjArray(int firstRow, int firstCol, int nextRow, int nextCol)
    {
    }

    public void RecordMovement(Node brickObj, int dir)
    {
    }

    public void PushMoveStack(int prevRow, int prevCol, int currRow, int currCol)
    {
    }

    public void UpdateChallengeStep(int step)
    {
    }

    public void NextHintStep()
    {
    }

    public void CheckBallPass()
    {
    }

    private void clearTiles()
    {
        foreach (var tile in tiles)
        {
            tile.GetComponent<BrickController>()?.KillTweens();
            Destroy(tile);
        }

        tiles.Clear();
    }

    // The level's tiles, ball, markers and background stand where the editor's board does.
    private void hideGameBoard(bool hide)
    {
        if (gameBoardHidden == hide || GameManager.Instance is not { } game)
        {
            return;
        }

        gameBoardHidden = hide;
        foreach (var part in game.node.Children)
        {
            part.SetActive(!hide);
        }
    }
}
