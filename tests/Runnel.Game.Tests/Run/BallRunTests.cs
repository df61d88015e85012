using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Game.Tests.Board;
using Runnel.Run;
using Runnel.Sound;
using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Run;

/// <summary>The ball run on the real board scene: a move connects the channel, the ball rolls, and the board reacts.</summary>
public sealed class BallRunTests
{
    /// <summary>Start (0,0), gap (0,1), goal (0,2); the movable straight at (1,1) fills the gap when pushed up.</summary>
    private const string ThreeInARow =
        "1200,0,2200,3100/" +
        "3100,4210,3100,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,3100";

    /// <summary>
    /// Start (0,1) launching down into the double corner (1,1), round (1,2), (2,2), the gap (2,1) and back
    /// through the double corner's other corner to the goal (1,0). The corner at (3,1) fills the gap.
    /// </summary>
    private const string ThroughTheCrossingTwice =
        "3100,1300,3100,3100/" +
        "2400,8100,5300,3100/" +
        "3100,0,5400,3100/" +
        "3100,5110,3100,3100";

    /// <summary>Start (0,0), a one-way tile with a star (0,1), gap (0,2), goal (0,3); the straight below the gap fills it.</summary>
    private static string oneWayRow(int oneWay) =>
        $"1200,{oneWay},0,2200/" +
        "3100,3100,4210,3100/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,3100";

    /// <summary>
    /// Three stars on the channel (two straights and a corner), one star beside it at (2,1); the straight at
    /// (1,2) fills the gap at (0,2).
    /// </summary>
    private const string ThreeStars =
        "1200,4201,0,5301/" +
        "3100,3100,4211,4100/" +
        "3100,4201,3100,2300/" +
        "3100,3100,3100,3100";

    /// <summary>A 5x5 row of two star straights, a gap the star straight below fills, and the goal.</summary>
    private const string ThreeStarsInARow =
        "1200,4201,4201,0,2200/" +
        "3100,3100,3100,4211,3100/" +
        "3100,4201,3100,3100,3100/" +
        "3100,3100,3100,3100,3100/" +
        "3100,3100,3100,3100,3100";

    private static BallController ballOf(BoardRig rig) => rig.Game.Ball!.GetComponent<BallController>()!;

    private static void push(BoardRig rig, int row, int col, int toRow, int toCol)
    {
        var from = rig.Cell(row, col);
        var to = rig.Cell(toRow, toCol);
        rig.DragTo(from, to + ((to - from) * 0.05f));
        rig.Release(to);
    }

    private static void near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ThreeTilesInARowTraceIntoARunThatFiresAtATenthRollsFrom042SAndDropsOnTheGoalCentre()
    {
        using var rig = BoardRig.Start(BoardRig.Level(ThreeInARow));
        var ball = ballOf(rig);
        var rest = rig.Game.Ball!.transform.position;
        near(new Vector3(-3.055f, 5.355f, 0), rest);

        // Drag up frame by frame until the tile reaches the gap and the ball is launched.
        var from = rig.Cell(1, 1);
        rig.Host.Down(from);
        rig.Host.Step();
        var launchFrame = -1;
        for (var i = 1; i <= 10 && launchFrame < 0; i++)
        {
            rig.Host.Move(from + new Vector2(0, rig.Pitch * 0.11f * i));
            rig.Host.Step();
            launchFrame = rig.Game.IsSettling ? Time.frameCount : -1;
        }

        Assert.True(launchFrame > 0, "the ball was never launched");
        Assert.True(rig.Game.IsSettling);
        Assert.False(rig.Input.IsCanInput);
        Assert.False(GameWindow.Instance!.AreButtonsEnabled);
        Assert.Equal([rig.Tile(0, 0), rig.Tile(0, 1), rig.Tile(0, 2)], rig.Game.BallPathBrickCtrl);
        var path = rig.Game.BallPathList;
        Assert.Equal(67, path.Count);
        near(rest, path[0]);
        near(new Vector3(-2.48f, 5.355f, 0), path[1]);
        near(new Vector3(-0.01f, 5.355f, 0), path[3]);
        near(new Vector3(1.235f + 0.8575f, 5.355f, 0), path[6]);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 2), path[^1]);
        Assert.Contains(SoundConstants.SOUND_SHOOT, rig.Sounds);

        // The launcher fires on the frame at 0.1 s, the ball first moves on the first frame at or past 0.42 s.
        rig.Host.Step(5);
        Assert.Equal(0f, rig.Tile(0, 0).ShooterCtrl!.Animator!.speed);
        rig.Host.Step();
        Assert.Equal(1f, rig.Tile(0, 0).ShooterCtrl!.Animator!.speed);
        rig.Host.RunUntil(() => rig.Game.Ball!.transform.position != rest, 120);
        Assert.Equal(launchFrame + 26, Time.frameCount);
        Assert.InRange(ball.speed, 12.9f, 13f - 1e-4f);
        Assert.Contains(SoundConstants.SOUND_ROLLING, rig.Sounds);

        var slowest = ball.speed;
        Assert.True(rig.Host.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, ball.speed);
            return rig.Game.BallAtGoal;
        }, 600));
        Assert.True(slowest >= ValueConstants.BallMinSpeed);
        Assert.False(rig.Game.Ball!.activeSelf);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 2), rig.Game.Ball.transform.position);
        Assert.False(ball.IsMoving);
        Assert.True(rig.Game.IsSettling);
        Assert.Contains(SoundConstants.SOUND_HOLE, rig.Sounds);
    }

    [Fact]
    public void ADoubleCornerIsTracedTwiceOnceThroughEachCornerAndTheBallReachesTheGoal()
    {
        using var rig = BoardRig.Start(BoardRig.Level(ThroughTheCrossingTwice));
        var crossing = rig.Tile(1, 1);
        push(rig, 3, 1, 2, 1);

        var traced = rig.Game.BallPathBrickCtrl;
        Assert.Equal(7, traced.Count);
        Assert.Equal(2, traced.Count(t => t == crossing));
        Assert.Same(crossing, traced[1]);
        Assert.Same(crossing, traced[5]);

        // Ball, then per tile its entry middle and exit middle; five corners of 45 arc points; the overshoot and the spiral.
        Assert.Equal(1 + 1 + (5 * 2) + 2 + (5 * 45) + 1 + 60, rig.Game.BallPathList.Count);
        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 900));
        Assert.Equal(rig.Game.GetWorldPosOfBrick(1, 0), rig.Game.Ball!.transform.position);
    }

    [Fact]
    public void AOneWayTileWithItsArrowLetsTheBallThroughToTheGoal()
    {
        using var rig = BoardRig.Start(BoardRig.Level(oneWayRow(9201)));
        push(rig, 1, 2, 0, 2);

        Assert.Equal(Vector3.Zero, rig.Game.BallDirOneWay);
        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 600));
        Assert.Equal(1, rig.Game.StarCollectCnt);
    }

    [Fact]
    public void AOneWayTileAgainstItsArrowBouncesTheBallBackTakesTheMoveBackAndLeavesTheBoardPlayable()
    {
        using var rig = BoardRig.Start(BoardRig.Level(oneWayRow(9401)));
        var before = rig.Codes();
        var rest = rig.Game.Ball!.transform.position;
        var ball = ballOf(rig);
        push(rig, 1, 2, 0, 2);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.NotEqual(Vector3.Zero, rig.Game.BallDirOneWay);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 1), rig.Game.BallPathList[^1]);

        // The ball swings into the one-way tile, past its star, which a stopped run never collects.
        var deepest = float.MinValue;
        Assert.True(rig.Host.RunUntil(() =>
        {
            deepest = MathF.Max(deepest, rig.Game.Ball.transform.position.X);
            return rig.Game.IsReturnBall;
        }, 600));
        Assert.True(deepest > -1.235f - 0.3f, $"the ball only reached x = {deepest}");
        Assert.Equal(0, rig.Game.StarCollectCnt);

        // Back at the launcher the move is undone; until the tile is back nothing may start another undo or a replay.
        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0, 600));
        near(rest, rig.Game.Ball.transform.position, 0.01f);
        Assert.False(rig.Game.IsGoBackComplete);
        Assert.False(GameWindow.Instance!.AreButtonsEnabled);
        Assert.False(rig.Game.TryUndo());
        Assert.True(rig.Game.IsSettling);

        rig.Settle();
        Assert.Equal(before, rig.Codes());
        rig.AssertGridAgreesWithTiles();
        Assert.True(rig.Game.IsGoBackComplete);
        Assert.True(GameWindow.Instance.AreButtonsEnabled);
        Assert.False(rig.Game.IsSettling);
        Assert.False(ball.IsMoving);
        Assert.Equal(0, rig.Game.StarCollectCnt);
        Assert.Equal(rest, rig.Game.Ball.transform.position);
        Assert.Equal(Quaternion.Identity, ball.BallBody!.localRotation);

        // Playable: the same move bounces again and comes back again.
        push(rig, 1, 2, 0, 2);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0 && rig.Input.IsCanInput, 900));
        rig.Settle();
        Assert.Equal(before, rig.Codes());
    }

    [Fact]
    public void InAChallengeLevelTheBounceGivesTheMoveBack()
    {
        using var rig = BoardRig.Start(BoardRig.Level(oneWayRow(9400), id: 7, mode: "s", step: 5));
        push(rig, 1, 2, 0, 2);
        Assert.Equal(4, rig.Game.CurrRemainChallengeStep);

        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0 && rig.Input.IsCanInput, 900));
        rig.Settle();
        Assert.Equal(5, rig.Game.CurrRemainChallengeStep);
        Assert.Equal(5, GameWindow.Instance!.ChallengeStepShown);
        Assert.False(rig.Game.BallAtGoal);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(false, 20)]
    [InlineData(false, 60)]
    [InlineData(true, 10)]
    [InlineData(true, 20)]
    [InlineData(true, 60)]
    public void TheBallCollectsTheSameStarsAtAnyFrameRate(bool inARow, int framesPerSecond)
    {
        using var rig = BoardRig.Start(BoardRig.Level(inARow ? ThreeStarsInARow : ThreeStars), frameStep: 1.0 / framesPerSecond);
        var beside = rig.Tile(2, 1).StarCtrl!;
        var onPath = inARow
            ? new[] { rig.Tile(0, 1).StarCtrl!, rig.Tile(0, 2).StarCtrl!, rig.Tile(1, 3).StarCtrl! }
            : new[] { rig.Tile(0, 1).StarCtrl!, rig.Tile(1, 2).StarCtrl!, rig.Tile(0, 3).StarCtrl! };
        if (inARow)
        {
            push(rig, 1, 3, 0, 3);
        }
        else
        {
            push(rig, 1, 2, 0, 2);
        }

        Assert.True(rig.Host.RunUntil(() => rig.Game.BallAtGoal, 60 * framesPerSecond));
        Assert.Equal(3, rig.Game.StarCollectCnt);

        // Each collected star leaves the board once its flight has landed it in its HUD slot.
        Assert.True(rig.Host.RunUntil(() => onPath.All(s => !s.node.activeSelf), 10 * framesPerSecond));
        Assert.Equal(3, rig.Scene.Window.StarSlotsShown);
        Assert.Equal([beside], rig.Game.StarCtrlList);
        Assert.True(beside.node.activeSelf);
        Assert.Equal(3, rig.Sounds.Count(s => s == SoundConstants.SOUND_STAR_TOUCH));
    }

    [Fact]
    public void ALaunchTowardTheBoardEdgeOrAGoalEnteredThroughAClosedSideRunsNoBall()
    {
        // The start launches up, off the board; the goal at (1,3) is open only to its top.
        foreach (var rows in new[] { "1100,0,2200,3100/3100,4210,3100,3100/3100,3100,3100,3100/3100,3100,3100,3100", "1200,0,2100,3100/3100,4210,3100,3100/3100,3100,3100,3100/3100,3100,3100,3100" })
        {
            using var rig = BoardRig.Start(BoardRig.Level(rows));
            push(rig, 1, 1, 0, 1);
            rig.Settle();
            Assert.False(rig.Game.IsSettling);
            Assert.True(rig.Input.IsCanInput);
            Assert.Equal(1, rig.Game.MoveCount);
            Assert.Empty(rig.Game.BallPathList);
        }
    }

    [Fact]
    public void ReplayingWhileTheBallRollsStopsTheRunAndTheNewAttemptStartsAtRest()
    {
        using var rig = BoardRig.Start(BoardRig.Level(ThreeStars));
        push(rig, 1, 2, 0, 2);
        rig.Host.RunFor(0.8);
        Assert.True(ballOf(rig).IsMoving);

        rig.Game.ReplayCurrLevel();
        rig.Host.Step();
        var rest = rig.Game.Ball!.transform.position;
        rig.Host.RunFor(3);

        Assert.Equal(rest, rig.Game.Ball.transform.position);
        Assert.False(ballOf(rig).IsMoving);
        Assert.False(rig.Game.BallAtGoal);
        Assert.False(rig.Game.IsSettling);
        Assert.True(rig.Input.IsCanInput);
        Assert.Equal(4, rig.Game.StarCtrlList.Count);
        Assert.DoesNotContain(SoundConstants.SOUND_HOLE, rig.Sounds);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void ReplayingAsTheBounceUndoEndsLeavesTheNewBoardUntouched(int framesIntoTheUndo)
    {
        using var rig = BoardRig.Start(BoardRig.Level(oneWayRow(9400)));
        var initial = rig.Codes();
        push(rig, 1, 2, 0, 2);
        Assert.True(rig.Host.RunUntil(() => rig.Game.MoveCount == 0, 900));
        rig.Host.Step(framesIntoTheUndo);

        rig.Game.ReplayCurrLevel();
        rig.Host.Step(30);

        Assert.Equal(initial, rig.Codes());
        rig.AssertGridAgreesWithTiles();
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.True(rig.Input.IsCanInput);
        Assert.True(GameWindow.Instance!.AreButtonsEnabled);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(1, 2), rig.Tile(1, 2).transform.position);
    }
}
