using System.Globalization;
using System.Numerics;
using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Run;
using Runnel.Services.Analytics;

namespace Runnel.Board;

/// <summary>
/// The controller of the visible board: enters levels and lays out the board for its size. The state of the
/// attempt is in <see cref="CurrentAttempt"/>; its moves, its ball run, its hints and its end each have their
/// own part, and the board's public face hands every question on to the part that owns the answer.
/// </summary>
public sealed class GameManager : SceneSingleton<GameManager>, IBrickBoard
{
    public const float BallStartDelay = BallRun.BallStartDelay;
    public const float ShooterFireDelay = BallRun.ShooterFireDelay;
    public const float StarReach = StarSweep.Reach;
    public const float UndoSlideTime = MoveHistory.UndoSlideTime;

    /// <summary>The in-level window over the board, set by the scene.</summary>
    public IBoardHud? gameWindow;
    public Transform? brickParent;
    public Transform? ballParent;
    public Transform? hintParent;

    /// <summary>The scale of the current board size relative to 4x4.</summary>
    public float ScaleSize = 1f;

    /// <summary>When true every move is also appended to <see cref="MovementStep"/>; nothing in the game sets it.</summary>
    public bool _IsRecording;

    public List<BlockMovement> MovementStep = [];

    /// <summary>Seconds since the scene was loaded when the attempt started.</summary>
    public float GameStartTime;

    private Attempt attempt = new(null);
    private bool isSettling;
    private InputController? input;

    // Null until the first level with a known size is entered; a level of another size keeps the last one.
    private BoardLayout? layout;

    public GameManager()
    {
        Moves = new MoveHistory(this);
        Run = new BallRun(this);
        Hints = new HintGuide(this);
        Outcome = new AttemptOutcome(this);
    }

    /// <summary>Raised as a level is entered, before anything of the attempt changes: the window for the level is shown on it.</summary>
    public event Action<LevelData>? LevelEntering;

    /// <summary>Asked for a store rating (after the direct "star success" of star level 4).</summary>
    public event Action? RateRequested
    {
        add => Outcome.RateRequested += value;
        remove => Outcome.RateRequested -= value;
    }

    public Attempt CurrentAttempt => attempt;

    public MoveHistory Moves { get; }

    public BallRun Run { get; }

    public HintGuide Hints { get; }

    public AttemptOutcome Outcome { get; }

    public LevelData? CurrLevel => attempt.Level;

    public bool IsDaily => CurrLevel?.IsDaily ?? false;

    public bool IsEndless => CurrLevel?.IsEndless ?? false;

    public bool IsSettling => isSettling;

    /// <summary>The board's input router: looked up on first use, then kept.</summary>
    public InputController? Input => input ??= InputController.Instance;

    public Node?[,] BrickObjArray => attempt.Grid;

    public IReadOnlyList<Node> BrickList => attempt.Tiles;

    public BrickController? StartBrickController => attempt.StartTile;

    public IReadOnlyList<StarController> StarCtrlList => attempt.Stars;

    public int StarCollectCnt => attempt.StarsCollected;

    public int CurrRemainChallengeStep => attempt.MovesLeft;

    public int MoveCount => attempt.Moves.Count;

    public IReadOnlyCollection<MoveInfo> MoveInfoStack => attempt.Moves;

    public int RedoCount => attempt.Redo.Count;

    public IReadOnlyCollection<MoveInfo> RedoStack => attempt.Redo;

    public bool IsGoBackComplete
    {
        get => Moves.IsGoBackComplete;
        set => Moves.IsGoBackComplete = value;
    }

    public Node? Ball => Run.Ball;

    public bool IsReturnBall => Run.IsReturnBall;

    public bool BallAtGoal => Run.BallAtGoal;

    public IReadOnlyList<BrickController> BallPathBrickCtrl => Run.BallPathBrickCtrl;

    public IReadOnlyList<Vector3> BallPathList => Run.BallPathList;

    public Vector3 BallDirOneWay => Run.BallDirOneWay;

    public bool IsHinting => Hints.IsHinting;

    public Solution? CurrSolution => Hints.CurrSolution;

    public int CurrHintStep => Hints.CurrHintStep;

    public int AttemptCount => Outcome.AttemptCount;

    public bool IsFailing => Outcome.IsFailing;

    /// <summary>The layout of the current board size, or null before any level with a known size.</summary>
    public BoardLayout? Layout => layout;

    BoardLayout IBrickBoard.Layout => currentLayout();

    public float BallSize => layout?.BallSize ?? 0f;

    public float BrickSize => layout?.BrickSize ?? 0f;

    public float RotateSize => layout?.RotateSize ?? 0f;

    public float StarSize => layout?.StarSize ?? 0f;

    public float BrickBottomSize => layout?.BottomSize ?? 0f;

    public Vector2 BrickShadowVector => layout?.Shadow ?? Vector2.Zero;

    public int[,] BrickBottomSortingOrder => layout?.BottomSortingOrder ?? ValueConstants.brickBottomSortingOrder4x4;

    /// <summary>Half the tile side: from a tile's centre to one of its sides.</summary>
    public float CenterOffsetXY => layout?.CenterOffset ?? 0f;

    public int RowCount => attempt.RowCount;

    public int ColCount => attempt.ColCount;

    /// <summary>From level 5 on (either mode), every entry not in hint mode asks for an interstitial.</summary>
    public static bool ShouldRequestInterstitial(int levelId, bool hinting) => LevelEntryAd.ShouldRequest(levelId, hinting);

    /// <summary>See <see cref="StarSweep.ReachAlong"/>.</summary>
    public static float StarReachAlong(IReadOnlyList<Vector3> walked, Vector3 star) => StarSweep.ReachAlong(walked, star);

    /// <summary>Starts (or restarts) <paramref name="level"/>; <paramref name="hinting"/> when it is played along its solution.</summary>
    public void EnterGame(LevelData level, bool hinting)
    {
        Log.Info("will enter level :" + level.LevelId.ToString(CultureInfo.InvariantCulture));
        LevelEntering?.Invoke(level);
        var previous = attempt;
        attempt = new Attempt(level);
        resetGame(previous, hinting);
        StatisticsController.Instance?.LogEventWithParam(
            AnalyticsEvents.GameStart,
            new Dictionary<string, object> { ["stage"] = level.GetLevelDescForLog() });
    }

    /// <summary>Plays the current level again from its initial board (the keyboard's replay and the HUD's play-again).</summary>
    public void ReplayCurrLevel()
    {
        if (CurrLevel is { } level)
        {
            EnterGame(level, false);
        }
    }

    /// <summary>Enters the current level again from its initial board.</summary>
    public void RetryCurrLevel()
    {
        if (CurrLevel is not { } level)
        {
            Log.Error("what level are you retrying?");
            return;
        }

        EnterGame(level, false);
    }

    public void SetStartBrick(BrickController brickController) => attempt.StartTile = brickController;

    /// <summary>Adds a star of the attempt (each star tile registers its star when it is built).</summary>
    public void SetStarPos(StarController starCtrl) => attempt.Stars.Add(starCtrl);

    public void ChangeBrickObjArray(int firstRow, int firstCol, int nextRow, int nextCol) => Moves.Commit(firstRow, firstCol, nextRow, nextCol);

    public void RecordMovement(Node brickObj, int dir) => Moves.Record(brickObj, dir);

    public void PushMoveStack(int prevRow, int prevCol, int currRow, int currCol) => Moves.Push(prevRow, prevCol, currRow, currCol);

    /// <summary>0 resets a challenge level's moves left to its allowance; any other value is subtracted.</summary>
    public void UpdateChallengeStep(int step) => Moves.CountChallengeStep(step);

    public void UndoMove(Action? onUndone = null, bool redoable = true) => Moves.Undo(onUndone, redoable);

    public bool TryUndo() => Moves.TryUndo();

    public bool TryRedo() => Moves.TryRedo();

    public void CheckBallPass() => Run.CheckBallPass();

    /// <summary>The tile corner between two sides, relative to a tile's centre, on the current board.</summary>
    public Vector3 GetFourCornersLocalPos(int firstDirType, int nextDirType) => new BallPath(CenterOffsetXY).GetFourCornersLocalPos(firstDirType, nextDirType);

    /// <summary>The picture name of the tile's channel ("k_v" of the first entry with k below v), or null.</summary>
    public string? GetPipelineNum(BrickController brickCtrl) => PipelineNames.Of(brickCtrl.DirPath);

    public bool CanHint() => Hints.CanHint();

    public bool DoHint() => Hints.DoHint();

    public void ShowCurrHintStep() => Hints.ShowCurrHintStep();

    public void NextHintStep() => Hints.NextStep();

    public BlockMovementWithObj? GetCurrHintMovementWithObj() => Hints.CurrentStepWithTile();

    public void clearPreHint() => Hints.ClearMarkers();

    public void ShowStarWin() => Outcome.ShowStarWin();

    public bool checkGetNewBall() => Outcome.UnlockDueSkin();

    /// <summary>The cell's world position: (x of col, y of row, 0).</summary>
    public Vector3 GetWorldPosOfBrick(int row, int col) => currentLayout().CellPosition(row, col);

    /// <summary>The row whose y is closest to <paramref name="y"/>; the upper row wins a tie.</summary>
    public int GetNearestRowIndex(float y) => layout?.NearestRow(y, scannedCells()) ?? 0;

    /// <summary>The column whose x is closest to <paramref name="x"/>; the left column wins a tie.</summary>
    public int GetNearestColIndex(float x) => layout?.NearestColumn(x, scannedCells()) ?? 0;

    /// <summary>
    /// The farthest y up, x right, y down and x left (indexed like <see cref="EnumDirLimitType"/>) the tile in
    /// (row, col) may be dragged to: one cell further where that neighbour is empty, else its own cell.
    /// </summary>
    public float[] GetDragLimitPos(int row, int col)
    {
        var limits = new float[4];
        FillDragLimitPos(row, col, limits);
        return limits;
    }

    /// <summary>Allocation-free form of <see cref="GetDragLimitPos"/> for the drag loop.</summary>
    public void FillDragLimitPos(int row, int col, float[] limits) => currentLayout().FillDragLimits(attempt.Grid, row, col, limits);

    /// <summary>Set by the ball run: true from the launch until the board is playable again.</summary>
    internal void SetSettling(bool settling) => isSettling = settling;

    internal static void DestroyChildren(Transform? parent)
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

    protected override void NotifyInstanceRepeated()
    {
        // A second board controller removes its whole object; the first one stays.
        Destroy(node);
    }

    protected override void Update()
    {
        Run.CollectStars();
    }

    private void resetGame(Attempt previous, bool hinting)
    {
        Run.Reset();
        Outcome.Begin();
        BoardTiles.Clear(previous);
        Hints.ResetSteps();
        chooseLayout(CurrLevel!.GetPanelType());
        ResourceManager.Instance?.ResetBrickBottomSprite();
        Moves.Reset();
        gameWindow?.ResetGoBackNum();
        Input?.InputCtrl(true);
        UpdateChallengeStep(0);
        BoardTiles.Lay(attempt, this, brickParent);
        Run.PlaceBall();
        MovementStep = [];
        Moves.ResetRedo();
        Hints.Begin(hinting);
        isSettling = false;
        BoardHud.Current?.EnableAllBtns();
        GameStartTime = Time.timeSinceLevelLoad;
        Hints.StartTutorial();
        LevelEntryAd.Request(CurrLevel.LevelId, IsHinting);
    }

    // Both scans run over the level's column count; boards are square.
    private int scannedCells() => CurrLevel?.GetColCnt() ?? int.MaxValue;

    private BoardLayout currentLayout() => layout ?? throw new InvalidOperationException("no board layout before a level is entered");

    /// <summary>Makes the size's layout current; an unknown size leaves everything as it was.</summary>
    private void chooseLayout(EnumPanelType panel)
    {
        if (BoardLayout.For(panel) is not { } size)
        {
            return;
        }

        layout = size;
        ScaleSize = size.Scale;
        node.GetComponent<BoardBackground>()?.Show(panel);
    }
}
