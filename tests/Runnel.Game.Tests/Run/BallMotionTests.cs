/*
 * Checks how the ball turns, how its markings and skin look, and how it springs back from a
 * bounce, by stepping a board scene frame by frame. Most tests open a board with openBoard, take
 * the ball's components from the rig, start a motion and compare positions or rotations with a
 * formula. The bounce is recorded by bounceTrack, which starts it from inside an update through
 * DuringUpdate, so that two frame rates can be compared.
 */
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Game.Tests.Board;
using Runnel.Run;

namespace Runnel.Game.Tests.Run;

/// <summary>The ball's own motion on the board scene: the rolling turn, its markings, and the bounce's spring.</summary>
public sealed class BallMotionTests
{
    private static BallController ballOf(BoardRig rig) => rig.Game.Ball!.GetComponent<BallController>()!;

    /// <summary>
    /// The frame step is in seconds; only the bounce test changes it from a sixtieth.
    /// </summary>
    private static BoardRig openBoard(double frameStep = 1.0 / 60.0) => BoardRig.Start(BoardRig.Level(BoardRig.OpenRow), frameStep: frameStep);

    /// <summary>Runs an action inside a frame's update, as the game's own calls are made.</summary>
    private sealed class DuringUpdate : Component
    {
        public Action? Next;

        protected override void Update()
        {
            // Next is cleared before the call, so an action runs once and may queue another for
            // the following frame.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    [Fact]
    public void ATurnOfNothingIsTheIdentityAndATurnVectorTurnsByItsLength()
    {
        Assert.Equal(new Quaternion(0, 0, 0, 1), BallController.deltaRotation(Vector3.Zero, 1f));

        // The vector's direction is the axis and its length the angle in radians. Half a radian
        // about Z takes the X axis to (cos 0.5, sin 0.5), about (0.878, 0.479).
        var turned = Quaternion.Normalize(BallController.UpdateQuaternion(Quaternion.Identity, new Vector3(0, 0, 0.5f), 1f));
        var x = Vector3.Transform(Vector3.UnitX, turned);
        Assert.Equal(MathF.Cos(0.5f), x.X, 5);
        Assert.Equal(MathF.Sin(0.5f), x.Y, 5);
    }

    [Fact]
    public void RollingTurnsTheBodyByTheDistanceOverTheRadiusSoOneCircumferenceIsOneFullTurn()
    {
        using var rig = openBoard();
        var ball = ballOf(rig);
        var radius = rig.Game.BallSize / 2f;
        var start = rig.Game.Ball!.transform.position;
        var path = new PathWay();
        path.AddPoint(start);
        // The path must be longer than one circumference, or the check after the loop fails.
        path.AddPoint(start + new Vector3(12f, 0, 0));
        ball.MoveAlongPath(path, 0f, null);

        var passedOneTurn = false;
        while (!path.IsReachEnd())
        {
            rig.Host.Step();

            // Rolling to the right, the point facing the viewer moves right and round: (sin θ, 0, −cos θ).
            var theta = path.WalkedLength / radius;
            // The point facing the viewer lies towards negative Z. Checking it after each step
            // also catches error that builds up along the way.
            var front = Vector3.Transform(-Vector3.UnitZ, ball.BallBody!.localRotation);
            Assert.True(Vector3.Distance(new Vector3(MathF.Sin(theta), 0, -MathF.Cos(theta)), front) < 2e-3f, $"after {path.WalkedLength} the front is {front}");
            passedOneTurn |= theta > 2f * MathF.PI;
        }

        Assert.True(passedOneTurn);
    }

    [Fact]
    public void MarkingsRollRoundWithTheBodyAndFadeOutAsTheyTurnAway()
    {
        using var rig = openBoard();
        var ball = ballOf(rig);
        var look = rig.Game.Ball!.GetComponent<BallLook>()!;
        Assert.Equal(BallSkins.Get(0).Marks.Count, look.MarkCount);
        var marks = rig.Game.Ball.transform.Find("scaler/ballBody")!.node.GetComponentsInChildren<Runnel.Engine.Rendering.SpriteRenderer>();
        // The smallest Z is nearest the viewer.
        var front = marks.OrderBy(m => m.transform.position.Z).First();
        var atRest = front.transform.position;
        var alphaAtRest = front.color.A;
        Assert.True(alphaAtRest > 0.9f);

        // A quarter turn to the right: the front marking slides right towards the rim and fades.
        var start = rig.Game.Ball.transform.position;
        var path = new PathWay();
        path.AddPoint(start);
        // A quarter of the circumference is 2π · (BallSize / 2) / 4, which is π · BallSize / 4.
        path.AddPoint(start + new Vector3(MathF.PI * rig.Game.BallSize / 4f, 0, 0));
        ball.MoveAlongPath(path, 0f, null);
        Assert.True(rig.Host.RunUntil(() => path.IsReachEnd() && !ball.IsMoving, 120));

        // The ball's own travel is subtracted, leaving only the slide across its surface.
        var moved = front.transform.position - atRest - (rig.Game.Ball.transform.position - start);
        Assert.True(moved.X > 0.1f * rig.Game.BallSize, $"the marking moved only {moved} relative to the ball");
        Assert.True(front.color.A < alphaAtRest);
        Assert.InRange(look.VisibleMarkCount, 1, look.MarkCount - 1);
    }

    /// <summary>
    /// Numbers with no skin, 99 and -1 here, fall back to skin 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void TheBallWearsTheSkinChosenInTheStoreAndAStrayNumberGivesTheFirst(int chosen, int shown)
    {
        using var rig = openBoard();
        Runnel.Progress.ApplicationModel.ShopBallSelectIndex = chosen;
        // The choice is stored before the replay, and the look is fetched only afterwards, so it
        // belongs to the ball now on the board.
        rig.Game.ReplayCurrLevel();
        rig.Host.Step();

        var look = rig.Game.Ball!.GetComponent<BallLook>()!;
        Assert.Equal(shown, look.Skin);
        Assert.Equal(BallSkins.Get(shown).Marks.Count, look.MarkCount);
        var body = rig.Game.Ball.transform.Find("scaler/ballSprite")!.node.GetComponent<Runnel.Engine.Rendering.SpriteRenderer>()!;
        Assert.Same(rig.Host.World.Resources.LoadSprite(SpritePaths.BallBody(shown)), body.sprite);
    }

    [Fact]
    public void TheBounceSwingsAlikeAt20AndAt60FramesPerSecond()
    {
        var slow = bounceTrack(20);
        var fast = bounceTrack(60);

        // Positions at the moments both frame rates share (every twentieth of a second) are the same spring steps.
        // The frame the bounce ends in stops part-way through its steps, so it is left out.
        var shared = Math.Min(slow.Positions.Count - 1, (fast.Positions.Count - 3) / 3);
        // Guards against an empty comparison: with no shared moments the loop would pass without
        // checking anything.
        Assert.True(shared > 4, $"only {shared} shared moments");
        for (var k = 0; k < shared; k++)
        {
            // Entry k at 20 frames per second is (k + 1) / 20 s after the start, and at 60 that is
            // entry 3k + 2. For k = 0, the third fast frame matches the first slow one.
            Assert.True(Vector3.Distance(slow.Positions[k], fast.Positions[(3 * k) + 2]) < 1e-4f, $"at step {k}: {slow.Positions[k]} against {fast.Positions[(3 * k) + 2]}");
        }

        // The end is noticed only on a frame, so the times may differ by up to one slow frame,
        // 0.05 s.
        Assert.InRange(slow.EndSeconds - fast.EndSeconds, -0.05, 0.05);
        Assert.InRange(fast.Deepest, 0.3f, 1.5f);
    }

    private static (List<Vector3> Positions, double EndSeconds, float Deepest) bounceTrack(int framesPerSecond)
    {
        using var rig = openBoard(1.0 / framesPerSecond);
        var ball = ballOf(rig);
        ball.speed = 7.5f;
        var start = rig.Game.Ball!.transform.position;
        // A negative value means the bounce has not ended; the loop below relies on it.
        var ended = -1.0;
        var driver = new Node("driver").AddComponent<DuringUpdate>();
        var began = 0.0;
        // Both times are read from the frame clock during play, so their difference is the
        // bounce's length.
        driver.Next = () =>
        {
            began = Time.timeAsDouble;
            ball.HarmonicMotion(Vector3.UnitX, () => ended = Time.timeAsDouble);
        };
        var positions = new List<Vector3>();
        var deepest = 0f;
        // Gives up after three seconds of game time, so a bounce that never ends fails the
        // assertion instead of hanging.
        for (var frame = 0; frame < 3 * framesPerSecond && ended < 0; frame++)
        {
            rig.Host.Step();
            positions.Add(rig.Game.Ball.transform.position);
            deepest = MathF.Max(deepest, rig.Game.Ball.transform.position.X - start.X);
        }

        Assert.True(ended >= 0, "the bounce never came back");
        return (positions, ended - began, deepest);
    }
}
