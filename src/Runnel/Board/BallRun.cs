using System.Collections;
using System.Numerics;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules;
using Runnel.Run;
using Runnel.Sound;

namespace Runnel.Board;

/// <summary>
/// The ball run: tracing the channel after a settled move, building the ball's route, the launch, the
/// stars the ball rolls over, the arrival in the goal, and the bounce back from a one-way tile entered
/// against its arrow, which takes the last move back.
/// </summary>
public sealed class BallRun
{
    /// <summary>Seconds from the launch to the ball starting to roll.</summary>
    public const float BallStartDelay = 0.42f;

    /// <summary>Seconds from the launch to the launcher firing.</summary>
    public const float ShooterFireDelay = 0.1f;

    private readonly GameManager board;
    private Node? ball;
    private bool isReturnBall;
    private bool isCollectStar;
    private List<BrickController> ballPathBrickCtrl = [];
    private List<Vector3> ballPathList = [];
    private Vector3 ballDirOneWay;
    private Vector3 lastBrickDir;
    private bool ballAtGoal;
    private Coroutine? shootRoutine;

    public BallRun(GameManager board)
    {
        this.board = board;
    }

    public Node? Ball => ball;

    /// <summary>True when the ball is on its way back from a one-way tile.</summary>
    public bool IsReturnBall => isReturnBall;

    /// <summary>True once the ball of this attempt has dropped into the goal.</summary>
    public bool BallAtGoal => ballAtGoal;

    /// <summary>The tiles of the last trace in the order the ball meets them, start tile first.</summary>
    public IReadOnlyList<BrickController> BallPathBrickCtrl => ballPathBrickCtrl;

    /// <summary>The ball's route built from the last successful trace.</summary>
    public IReadOnlyList<Vector3> BallPathList => ballPathList;

    /// <summary>Zero unless the last route stopped at a one-way tile entered against its arrow.</summary>
    public Vector3 BallDirOneWay => ballDirOneWay;

    private Attempt attempt => board.CurrentAttempt;

    private BallController? ballController => ball?.GetComponent<BallController>();

    /// <summary>
    /// The path check after a settled move: traces the channel from the start tile. A channel that reaches the
    /// goal switches board input off and launches the ball; a broken one goes to the failure check.
    /// </summary>
    public void CheckBallPass()
    {
        ballPathBrickCtrl = [];
        if (attempt.StartTile is not { } start)
        {
            board.Outcome.CheckFail();
            return;
        }

        ballPathBrickCtrl.Add(start);
        checkNextPath(start.CheckDirPath(0));
    }

    /// <summary>Ends whatever the ball was doing and forgets the last trace (a new attempt begins).</summary>
    public void Reset()
    {
        board.StopCoroutine(shootRoutine);
        shootRoutine = null;
        ballAtGoal = false;
        isReturnBall = false;
        isCollectStar = false;
        ballPathBrickCtrl = [];
        ballPathList = [];
        ballDirOneWay = Vector3.Zero;
        lastBrickDir = Vector3.Zero;
    }

    /// <summary>Puts the ball (made on first use, in the chosen skin) in front of the start tile's mouth.</summary>
    public void PlaceBall()
    {
        if (ball is null || ball.IsDestroyQueued)
        {
            var template = ResourceManager.Instance!.LoadBallPrefab();
            ball = template is null ? null : Node.Instantiate(template, board.ballParent);
        }

        if (ball is null)
        {
            return;
        }

        // The skin chosen in the store; a stored number outside the ball table shows the first skin.
        ball.GetComponent<BallLook>()?.ApplySkin(ApplicationModel.IsInitialized ? ApplicationModel.ShopBallSelectIndex : 0, World.Current.Resources);
        ball.GetComponent<BallController>()?.InitState(board.BallSize);
        ball.SetActive(true);
        ball.transform.localScale = Vector3.One;
        if (attempt.StartTile is not { } start)
        {
            return;
        }

        Vector3? dir = start.BrickDirNum switch
        {
            1 => Vector3.UnitY,
            2 => Vector3.UnitX,
            3 => -Vector3.UnitY,
            4 => -Vector3.UnitX,
            _ => null,
        };
        if (dir is { } v)
        {
            ball.transform.position = start.transform.position + (v * 0.65f * board.ScaleSize);
        }
    }

    /// <summary>Stars along the line the ball rolled since the last look, so a slow frame cannot step over one.</summary>
    public void CollectStars()
    {
        var roller = ballController;
        if (roller is null)
        {
            return;
        }

        var walked = roller.Walked;
        if (isCollectStar && walked.Count > 0)
        {
            while (StarSweep.FirstReached(walked, attempt.Stars) is { } index)
            {
                var star = attempt.Stars[index];
                MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_TOUCH, 1f, 1f);
                flyStar(star, attempt.StarsCollected, roller.GetCurrentBallDir());
                attempt.CollectStar(index);
            }
        }

        roller.ClearWalked();
    }

    // One walk of the channel from the given step to its end: the ball runs, or the failure check decides.
    private void checkNextPath(DirPathInfo? dirPath)
    {
        var step = dirPath;
        while (true)
        {
            if (step is not { } s)
            {
                board.Outcome.CheckFail();
                return;
            }

            // The goal was entered through its open side; this comes before the bounds test.
            if (s.value == 0)
            {
                board.Input?.InputCtrl(false);
                playBallAnim();
                return;
            }

            if (attempt.TileAt(s.row, s.col) is not { } cell)
            {
                board.Outcome.CheckFail();
                return;
            }

            var tile = cell.GetComponent<BrickController>()!;
            ballPathBrickCtrl.Add(tile);
            step = tile.CheckDirPath(s.value);
        }
    }

    private void buildRoute()
    {
        var tiles = new TracedTile[ballPathBrickCtrl.Count];
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = ballPathBrickCtrl[i];
            tiles[i] = new TracedTile(t.transform.position, t.DirPath, t.BrickType == EnumBrickType.OppositeDirOneWay);
        }

        var builder = new BallPath(board.CenterOffsetXY);
        builder.Build(ball?.transform.position ?? Vector3.Zero, tiles);
        ballPathList = builder.Points;
        ballDirOneWay = builder.BallDirOneWay;
        lastBrickDir = builder.LastBrickDir;
    }

    private void playBallAnim()
    {
        board.SetSettling(true);
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        BoardHud.Current?.DisableAllBtns();
        ballDirOneWay = Vector3.Zero;
        buildRoute();
        var path = new PathWay();
        foreach (var point in ballPathList)
        {
            path.AddPoint(point);
        }

        var roller = ballController;
        if (ballDirOneWay.LengthSquared() < 1e-10f)
        {
            isCollectStar = true;
            if (roller is null)
            {
                onBallAtGoal();
            }
            else
            {
                roller.MoveAlongPath(path, BallStartDelay, onBallAtGoal);
            }
        }
        else
        {
            // Up to the edge of the one-way tile, a swing into it on the spring, and back to the launcher.
            var bounceDir = path.GetLastDir();
            path.RemoveLastPoint();
            var back = new PathWay();
            for (var i = ballPathList.Count - 2; i >= 0; i--)
            {
                back.AddPoint(ballPathList[i]);
            }

            if (roller is null)
            {
                onBallReturned();
            }
            else
            {
                roller.MoveAlongPath(path, BallStartDelay, () =>
                {
                    MusicController.PlaySoundByName(SoundConstants.SOUND_COLLISION_L1, 1f, 1f);
                    roller.HarmonicMotion(bounceDir, () =>
                    {
                        isReturnBall = true;
                        roller.MoveAlongPath(back, 0f, onBallReturned);
                    });
                });
            }
        }

        shootRoutine = board.StartCoroutine(waitToShoot());
    }

    private IEnumerator waitToShoot()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_SHOOT, 1f, 1f);
        yield return new WaitForSeconds(ShooterFireDelay);
        attempt.StartTile?.PlayShootAnim();
        yield return null;
    }

    private void onBallAtGoal()
    {
        // The last frame's roll has not been looked at yet: a star on the final stretch still counts.
        CollectStars();
        MusicController.PlaySoundByName(SoundConstants.SOUND_HOLE, 1f, 1f);
        ball?.SetActive(false);
        ballAtGoal = true;
        board.Outcome.Win();
    }

    private void onBallReturned()
    {
        isReturnBall = false;

        // The board is playable again only when the move is fully back: until then no button, undo or replay can touch the grid.
        board.Moves.Undo(
            () =>
            {
                board.SetSettling(false);
                BoardHud.Current?.EnableAllBtns();
            },
            redoable: false);
        PlaceBall();
    }

    // Each collected star flies to its slot on the HUD; without the HUD it is simply taken off the board.
    private static void flyStar(StarController star, int slot, Vector3 ballDir)
    {
        if (BoardHud.Current is { } hud)
        {
            hud.FlyToCollectStarAnim(star.node, slot, ballDir);
        }
        else
        {
            star.CollectStar();
        }
    }
}
