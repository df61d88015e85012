using System.Globalization;
using System.Numerics;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Run;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Board;

/// <summary>
/// The controller of the visible board: enters levels, lays out the board for its size, owns the tile
/// objects of the attempt and their grid, and keeps the attempt's move bookkeeping.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>, IBrickBoard
{
    public GameWindow? gameWindow;
    public Transform? brickParent;
    public Transform? ballParent;
    public Transform? hintParent;

    private Node?[,] brickObjArray = new Node?[0, 0];
    private BrickController? startBrickController;
    private Node? ball;
    private bool isReturnBall;

    /// <summary>True when the ball is on its way back from a one-way tile (set by the ball run).</summary>
    public bool IsReturnBall => isReturnBall;
    private bool isCollectStar;
    private List<StarController> starCtrlList = [];
    private int starCollectCnt;
    private int currRemainChallengeStep;
    private Stack<MoveInfo> moveInfoStack = new();
    private bool isGoBackComplete;
    private LevelData? currLevel;
    private List<Node> brickList = [];
    private Solution? currSolution;
    private bool isHinting;
    private bool isSettling;
    private int currHintStep;
    private InputController? input;

    /// <summary>The scale of the current board size relative to 4x4.</summary>
    public float ScaleSize = 1f;

    /// <summary>When true every move is also appended to <see cref="MovementStep"/>; nothing in the game sets it.</summary>
    public bool _IsRecording;

    public List<BlockMovement> MovementStep = [];

    /// <summary>Seconds since the scene was loaded when the attempt started.</summary>
    public float GameStartTime;

    public int StarCollectCnt => starCollectCnt;

    public LevelData? CurrLevel => currLevel;

    public bool IsSettling => isSettling;

    public bool IsHinting => isHinting;

    public bool IsGoBackComplete
    {
        get => isGoBackComplete;
        set => isGoBackComplete = value;
    }

    /// <summary>The grid of tile objects by cell; the authority on which tile stands where (empty cells hold null).</summary>
    public Node?[,] BrickObjArray => brickObjArray;

    /// <summary>The tiles in creation order (row-major, empty cells skipped); stored solutions index into it.</summary>
    public IReadOnlyList<Node> BrickList => brickList;

    public BrickController? StartBrickController => startBrickController;

    /// <summary>The board's input router: looked up on first use, then kept.</summary>
    public InputController? Input => input ??= InputController.Instance;

    public Node? Ball => ball;

    public int CurrRemainChallengeStep => currRemainChallengeStep;

    /// <summary>Moves of the attempt that can be taken back (slides and turns).</summary>
    public int MoveCount => moveInfoStack.Count;

    public IReadOnlyCollection<MoveInfo> MoveInfoStack => moveInfoStack;

    public Solution? CurrSolution => currSolution;

    public int CurrHintStep => currHintStep;

    /// <summary>The stars of the attempt not yet collected.</summary>
    public IReadOnlyList<StarController> StarCtrlList => starCtrlList;

    protected override void NotifyInstanceRepeated()
    {
        // A second board controller removes its whole object; the first one stays.
        Destroy(node);
    }

    /// <summary>Starts (or restarts) <paramref name="level"/>; <paramref name="hinting"/> when it is played along its solution.</summary>
    public void EnterGame(LevelData level, bool hinting)
    {
        Log.Info("will enter level :" + level.LevelId.ToString(CultureInfo.InvariantCulture));
        WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_GAME, new ParameterMap { [WindowConstants.KEY_LEVEL] = level });
        currLevel = level;
        resetGame(hinting);
        StatisticsController.Instance?.LogEventWithParam(
            AnalyticsEvents.GameStart,
            new Dictionary<string, object> { ["stage"] = level.GetLevelDescForLog() });
    }

    /// <summary>Plays the current level again from its initial board (the keyboard's replay and the HUD's play-again).</summary>
    public void ReplayCurrLevel()
    {
        if (currLevel is not null)
        {
            EnterGame(currLevel, false);
        }
    }

    public void SetStartBrick(BrickController brickController) => startBrickController = brickController;

    /// <summary>Adds a star of the attempt (each star tile registers its star when it is built).</summary>
    public void SetStarPos(StarController starCtrl) => starCtrlList.Add(starCtrl);

    protected override void Update()
    {
        checkStarCollect();
    }

    private void resetGame(bool hinting)
    {
        resetBallRun();
        resetOutcome();
        destroyBricks();
        destroyChildren(hintParent);
        currHintStep = 0;
        chooseLayout(currLevel!.GetPanelType());
        starCtrlList = [];
        isReturnBall = false;
        isCollectStar = false;
        ResourceManager.Instance?.ResetBrickBottomSprite();
        starCollectCnt = 0;
        isGoBackComplete = false;
        gameWindow?.ResetGoBackNum();
        Input?.InputCtrl(true);
        UpdateChallengeStep(0);
        generateBoardBrick();
        placeBall();
        MovementStep = [];
        moveInfoStack = new Stack<MoveInfo>();
        redoStack = new Stack<MoveInfo>();
        isRedoInFlight = false;
        gameWindow?.CtrlRedo(false);
        isHinting = hinting;

        // A hint start has set the solution to show; any other entry plays without one (the tutorial may load its own).
        if (!hinting)
        {
            currSolution = null;
        }

        isSettling = false;
        GameWindow.Instance?.EnableAllBtns();
        GameStartTime = Time.timeSinceLevelLoad;
        startTutorial();
        requestInterstitial();
    }

    private void destroyBricks()
    {
        foreach (var brick in brickObjArray)
        {
            if (brick is not null)
            {
                // At once, without completions: a slide or undo tween ending later this frame would write into the next attempt's grid.
                brick.GetComponent<BrickController>()?.KillTweens();
                Destroy(brick);
            }
        }

        // The grid forgets them now; the objects themselves go at the end of the frame.
        brickObjArray = new Node?[0, 0];
        startBrickController = null;
    }

    private static void destroyChildren(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        foreach (var child in parent.node.Children.ToArray())
        {
            Destroy(child);
        }
    }

    private void generateBoardBrick()
    {
        var rows = currLevel!.GetRowCnt();
        var cols = currLevel.GetColCnt();
        brickObjArray = new Node?[rows, cols];
        brickList = [];
        var template = ResourceManager.Instance!.LoadBrickPrefab();
        var board = currLevel.GetBoard2D();
        if (template is null || board.GetLength(0) != rows || board.GetLength(1) != cols)
        {
            return;
        }

        // Only the three square sizes have a layout; any other size from a damaged file stays an empty board.
        var cells = layout?.Cells ?? 0;
        if (rows > cells || cols > cells)
        {
            Log.Error("level " + currLevel.LevelId.ToString(CultureInfo.InvariantCulture) + " has a board size without a layout: " + currLevel.LevelSizeStr);
            brickObjArray = new Node?[0, 0];
            return;
        }

        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var code = board[row, col];
                if (code == 0)
                {
                    continue;
                }

                var brick = Node.Instantiate(template, brickParent);
                brickObjArray[row, col] = brick;
                brickList.Add(brick);
                brick.transform.localPosition = GetWorldPosOfBrick(row, col);
                brick.GetComponent<BrickController>()!.GenerateInit(this, row, col, code);
            }
        }
    }

    private void placeBall()
    {
        if (ball is null || ball.IsDestroyQueued)
        {
            var template = ResourceManager.Instance!.LoadBallPrefab();
            ball = template is null ? null : Node.Instantiate(template, ballParent);
        }

        if (ball is null)
        {
            return;
        }

        // The skin chosen in the store; a stored number outside the ball table shows the first skin.
        ball.GetComponent<BallLook>()?.ApplySkin(ApplicationModel.IsInitialized ? ApplicationModel.ShopBallSelectIndex : 0, World.Current.Resources);
        ball.GetComponent<BallController>()?.InitState(BallSize);
        ball.SetActive(true);
        ball.transform.localScale = Vector3.One;
        if (startBrickController is null)
        {
            return;
        }

        Vector3? dir = startBrickController.BrickDirNum switch
        {
            1 => Vector3.UnitY,
            2 => Vector3.UnitX,
            3 => -Vector3.UnitY,
            4 => -Vector3.UnitX,
            _ => null,
        };
        if (dir is { } v)
        {
            ball.transform.position = startBrickController.transform.position + (v * 0.65f * ScaleSize);
        }
    }

    private void requestInterstitial()
    {
        if (!ShouldRequestInterstitial(currLevel!.LevelId, isHinting))
        {
            return;
        }

        Log.Info("will show inter ad");
        var ads = KOVAADManager.Instance;
        if (ads is null || !ads.IsInterReady(PositionConstants.Inter_GameStart, PositionConstants.GameTypeDefault))
        {
            return;
        }

        if (ApplicationModel.IsInitialized)
        {
            ApplicationModel.Store.SetInt(PrefsConstants.KEY_LAST_SHOW_INTER_TIME, (int)TimeUtils.GetTimeStampSecond());
        }

        ads.ShowInter(PositionConstants.Inter_GameStart, true, 0.7f, PositionConstants.GameTypeDefault);
    }

    /// <summary>From level 5 on (either mode), every entry not in hint mode asks for an interstitial.</summary>
    public static bool ShouldRequestInterstitial(int levelId, bool hinting) => levelId >= 5 && !hinting;
}
