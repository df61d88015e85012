using System.Collections;
using System.Numerics;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Run;
using Runnel.Sound;
using Runnel.Ui.Screens;

namespace Runnel.Board;

/// <summary>
/// The ball run: tracing the channel after a settled move, building the ball's route, the launch, the
/// stars the ball rolls over, the arrival in the goal, and the bounce back from a one-way tile entered
/// against its arrow, which takes the last move back.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds from the launch to the ball starting to roll.</summary>
    public const float BallStartDelay = 0.42f;

    /// <summary>Seconds from the launch to the launcher firing.</summary>
    public const float ShooterFireDelay = 0.1f;

    /// <summary>A star is collected when the ball passes within this distance on both axes (board units, any size).</summary>
    public const float StarReach = 0.3f;

    private List<BrickController> ballPathBrickCtrl = [];
    private List<Vector3> ballPathList = [];
    private Vector3 ballDirOneWay;
    private Vector3 lastBrickDir;
    private bool ballAtGoal;
    private Coroutine? shootRoutine;

    /// <summary>True once the ball of this attempt has dropped into the goal.</summary>
    public bool BallAtGoal => ballAtGoal;

    /// <summary>The tiles of the last trace in the order the ball meets them, start tile first.</summary>
    public IReadOnlyList<BrickController> BallPathBrickCtrl => ballPathBrickCtrl;

    /// <summary>The ball's route built from the last successful trace.</summary>
    public IReadOnlyList<Vector3> BallPathList => ballPathList;

    /// <summary>Zero unless the last route stopped at a one-way tile entered against its arrow.</summary>
    public Vector3 BallDirOneWay => ballDirOneWay;

    /// <summary>The tile corner between two sides, relative to a tile's centre, on the current board.</summary>
    public Vector3 GetFourCornersLocalPos(int firstDirType, int nextDirType) => new BallPath(CenterOffsetXY).GetFourCornersLocalPos(firstDirType, nextDirType);

    private BallController? ballController => ball?.GetComponent<BallController>();

    // One walk of the channel from the given step to its end: the ball runs, or the failure check decides.
    private void checkNextPath(DirPathInfo? dirPath)
    {
        var step = dirPath;
        while (true)
        {
            if (step is not { } s)
            {
                checkBallPassFail();
                return;
            }

            // The goal was entered through its open side; this comes before the bounds test.
            if (s.value == 0)
            {
                Input?.InputCtrl(false);
                playBallAnim();
                return;
            }

            if (s.row < 0 || s.row >= RowCount || s.col < 0 || s.col >= ColCount || brickObjArray[s.row, s.col] is not { } cell)
            {
                checkBallPassFail();
                return;
            }

            var tile = cell.GetComponent<BrickController>()!;
            ballPathBrickCtrl.Add(tile);
            step = tile.CheckDirPath(s.value);
        }
    }

    private void getBallPath()
    {
        var tiles = new TracedTile[ballPathBrickCtrl.Count];
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = ballPathBrickCtrl[i];
            tiles[i] = new TracedTile(t.transform.position, t.DirPath, t.BrickType == EnumBrickType.OppositeDirOneWay);
        }

        var builder = new BallPath(CenterOffsetXY);
        builder.Build(ball?.transform.position ?? Vector3.Zero, tiles);
        ballPathList = builder.Points;
        ballDirOneWay = builder.BallDirOneWay;
        lastBrickDir = builder.LastBrickDir;
    }

    private void playBallAnim()
    {
        isSettling = true;
        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        GameWindow.Instance?.DisableAllBtns();
        ballDirOneWay = Vector3.Zero;
        getBallPath();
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

        shootRoutine = StartCoroutine(waitToShoot());
    }

    private IEnumerator waitToShoot()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_SHOOT, 1f, 1f);
        yield return new WaitForSeconds(ShooterFireDelay);
        startBrickController?.PlayShootAnim();
        yield return null;
    }

    private void onBallAtGoal()
    {
        // The last frame's roll has not been looked at yet: a star on the final stretch still counts.
        checkStarCollect();
        MusicController.PlaySoundByName(SoundConstants.SOUND_HOLE, 1f, 1f);
        ball?.SetActive(false);
        ballAtGoal = true;
        levelWin();
    }

    private void onBallReturned()
    {
        isReturnBall = false;

        // The board is playable again only when the move is fully back: until then no button, undo or replay can touch the grid.
        UndoMove(
            () =>
            {
                isSettling = false;
                GameWindow.Instance?.EnableAllBtns();
            },
            redoable: false);
        placeBall();
    }

    /// <summary>Ends whatever the ball was doing and forgets the last trace (a new attempt begins).</summary>
    private void resetBallRun()
    {
        StopCoroutine(shootRoutine);
        shootRoutine = null;
        ballAtGoal = false;
        isReturnBall = false;
        ballPathBrickCtrl = [];
        ballPathList = [];
        ballDirOneWay = Vector3.Zero;
        lastBrickDir = Vector3.Zero;
    }

    // Stars along the line the ball rolled since the last look, so a slow frame cannot step over one.
    private void checkStarCollect()
    {
        var roller = ballController;
        if (roller is null)
        {
            return;
        }

        var walked = roller.Walked;
        if (isCollectStar && walked.Count > 0)
        {
            while (nextStarAlong(walked) is { } index)
            {
                var star = starCtrlList[index];
                MusicController.PlaySoundByName(SoundConstants.SOUND_STAR_TOUCH, 1f, 1f);
                flyStar(star, starCollectCnt, roller.GetCurrentBallDir());
                starCtrlList.RemoveAt(index);
                starCollectCnt += 1;
            }
        }

        roller.ClearWalked();
    }

    // The star the walked line reaches first, or null.
    private int? nextStarAlong(IReadOnlyList<Vector3> walked)
    {
        int? first = null;
        var firstAt = float.MaxValue;
        for (var i = 0; i < starCtrlList.Count; i++)
        {
            var at = StarReachAlong(walked, starCtrlList[i].transform.position);
            if (at < firstAt)
            {
                firstAt = at;
                first = i;
            }
        }

        return first;
    }

    /// <summary>
    /// How far along the polyline <paramref name="walked"/> (in segments, fractions within) it first comes within
    /// <see cref="StarReach"/> of <paramref name="star"/> on both axes; +∞ when it never does.
    /// </summary>
    public static float StarReachAlong(IReadOnlyList<Vector3> walked, Vector3 star)
    {
        if (walked.Count == 1)
        {
            return inReach(walked[0], star) ? 0f : float.PositiveInfinity;
        }

        for (var i = 0; i + 1 < walked.Count; i++)
        {
            if (entryInBox(walked[i], walked[i + 1], star) is { } t)
            {
                return i + t;
            }
        }

        return float.PositiveInfinity;
    }

    private static bool inReach(Vector3 p, Vector3 star) => MathF.Abs(p.X - star.X) <= StarReach && MathF.Abs(p.Y - star.Y) <= StarReach;

    // Where segment a→b enters the square of half-side StarReach about the star (0..1), or null when it misses (slab clipping).
    private static float? entryInBox(Vector3 a, Vector3 b, Vector3 star)
    {
        var t0 = 0f;
        var t1 = 1f;
        if (!clip(a.X - star.X, b.X - a.X, ref t0, ref t1) || !clip(a.Y - star.Y, b.Y - a.Y, ref t0, ref t1))
        {
            return null;
        }

        return t0;
    }

    private static bool clip(float start, float delta, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f)
        {
            return MathF.Abs(start) <= StarReach;
        }

        var ta = (-StarReach - start) / delta;
        var tb = (StarReach - start) / delta;
        if (ta > tb)
        {
            (ta, tb) = (tb, ta);
        }

        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    // Each collected star flies to its slot on the HUD; without the HUD it is simply taken off the board.
    private static void flyStar(StarController star, int slot, Vector3 ballDir)
    {
        if (GameWindow.Instance is { } hud)
        {
            hud.FlyToCollectStarAnim(star.node, slot, ballDir);
        }
        else
        {
            star.CollectStar();
        }
    }
}
