/*
 * Checks the points BallPath lays out for a ball and a row of traced tiles, as plain geometry
 * without a scene. The helper tile turns a numeric code into a traced tile through BrickCodec, and
 * Build makes a whole route from such tiles. The corner tests call AddCurvePath and
 * GetFourCornersLocalPos directly with side numbers: 1 is up, 2 right, 3 down and 4 left, and 0
 * means no side. Each route or arc is built on a new BallPath, because points collect in the
 * instance.
 */
using System.Numerics;
using Runnel.Rules;
using Runnel.Run;

namespace Runnel.Game.Tests.Run;

/// <summary>The ball's route through traced tiles, on the 4x4 board (half a tile is 1.225).</summary>
public sealed class BallPathTests
{
    private const float O = 1.225f;

    /// <summary>
    /// The one-way flag comes from the code's kind, so a test selects a one-way tile by its code
    /// alone.
    /// </summary>
    private static TracedTile tile(int code, float x, float y) =>
        new(new Vector3(x, y, 0), BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile), BrickCodec.Kind(code) == EnumBrickType.OppositeDirOneWay);

    private static void near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void StartStraightAndGoalInARowGiveSideMiddlesAnOvershootAndASpiralOntoTheGoalCentre()
    {
        var ball = new Vector3(-3.055f, 5.355f, 0);
        var path = new BallPath(O);
        path.Build(ball, [tile(1200, -3.705f, 5.355f), tile(4200, -1.235f, 5.355f), tile(2200, 1.235f, 5.355f)]);

        var p = path.Points;
        // Seven points lead along the row and past the goal, and the spiral adds 60 more.
        Assert.Equal(7 + 60, p.Count);
        Assert.Equal(ball, p[0]);
        // The start tile's right side is at -3.705 + 1.225 = -2.48 and the next tile's left side
        // at -1.235 - 1.225 = -2.46. Centres are 2.47 apart but tiles only 2.45 wide, so each
        // border gives two points.
        near(new Vector3(-2.48f, 5.355f, 0), p[1]);
        near(new Vector3(-2.46f, 5.355f, 0), p[2]);
        near(new Vector3(-0.01f, 5.355f, 0), p[3]);
        near(new Vector3(0.01f, 5.355f, 0), p[4]);
        near(new Vector3(1.235f, 5.355f, 0), p[5]);
        // The overshoot is 0.7 of half a tile: 0.7 × 1.225 = 0.8575 beyond the goal's centre.
        near(new Vector3(1.235f + 0.8575f, 5.355f, 0), p[6]);
        // Compared exactly, so that the ball comes to rest on the goal's centre without a rounding
        // remainder.
        Assert.Equal(new Vector3(1.235f, 5.355f, 0), p[^1]);
        near(new Vector3(O, 0, 0), path.LastBrickDir);
        Assert.Equal(Vector3.Zero, path.BallDirOneWay);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(1, 4)]
    public void ACornerAdds45PointsOnTheQuarterCircleFromTheEntryMiddleTowardsTheExitMiddle(int entry, int exit)
    {
        var centre = new Vector3(0.825f, 2.475f, 0);
        var path = new BallPath(O);
        path.AddCurvePath(centre, entry, exit);

        var arc = path.Points;
        Assert.Equal(45, arc.Count);
        near(centre + path.getCenterOffsetDirLocalPos(entry), arc[0]);
        // The arc's circle is centred on the tile corner shared by the two sides, with half a tile
        // as its radius.
        var corner = centre + path.GetFourCornersLocalPos(entry, exit);
        Assert.All(arc, q => Assert.Equal(O, Vector3.Distance(q, corner), 4));

        // Two degrees short of the exit middle, and every step of the way closer to it.
        var exitMiddle = centre + path.getCenterOffsetDirLocalPos(exit);
        // This is the chord of two degrees, 2 × 1.225 × sin 1°, about 0.043. The 45 points are two
        // degrees apart and run from 0 to 88, leaving the exit middle for the caller to add.
        Assert.Equal(2f * O * MathF.Sin(MathF.PI / 180f), Vector3.Distance(arc[^1], exitMiddle), 4);
        for (var i = 1; i < arc.Count; i++)
        {
            // Getting closer at each step rules out an arc that goes the long way round the
            // circle.
            Assert.True(Vector3.Distance(arc[i], exitMiddle) < Vector3.Distance(arc[i - 1], exitMiddle));
        }
    }

    /// <summary>
    /// Covers opposite sides, side 0 at either end, and the same side twice; an arc needs two
    /// neighbouring sides.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 2)]
    [InlineData(0, 2)]
    [InlineData(4, 0)]
    [InlineData(2, 2)]
    public void StraightPassagesTheStartAndTheGoalAddNoArc(int entry, int exit)
    {
        var path = new BallPath(O);
        path.AddCurvePath(Vector3.Zero, entry, exit);
        Assert.Empty(path.Points);
    }

    /// <summary>
    /// The corner is the sum of the two sides' offsets, so their order does not matter: 1 and 2
    /// give (1.225, 1.225) either way round.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1f, 1f)]
    [InlineData(2, 1, 1f, 1f)]
    [InlineData(3, 4, -1f, -1f)]
    [InlineData(4, 1, -1f, 1f)]
    [InlineData(2, 3, 1f, -1f)]
    public void TheCornerOfTwoSidesLiesWhereTheyMeet(int a, int b, float sx, float sy) =>
        Assert.Equal(new Vector3(sx * O, sy * O, 0), new BallPath(O).GetFourCornersLocalPos(a, b));

    [Fact]
    public void AOneWayTileWithItsArrowIsPassedLikeAStraightOne()
    {
        var with = new BallPath(O);
        with.Build(Vector3.Zero, [tile(1200, -3.705f, 0), tile(9200, -1.235f, 0), tile(2200, 1.235f, 0)]);
        var straight = new BallPath(O);
        straight.Build(Vector3.Zero, [tile(1200, -3.705f, 0), tile(4200, -1.235f, 0), tile(2200, 1.235f, 0)]);

        Assert.Equal(straight.Points, with.Points);
        // A zero direction means that no one-way tile stopped the ball.
        Assert.Equal(Vector3.Zero, with.BallDirOneWay);
    }

    [Fact]
    public void AOneWayTileAgainstItsArrowEndsTheRouteAtItsCentreWithoutASpiral()
    {
        var path = new BallPath(O);
        // The goal tile is still in the list, but the route must stop before it.
        path.Build(Vector3.Zero, [tile(1200, -3.705f, 0), tile(9400, -1.235f, 0), tile(2200, 1.235f, 0)]);

        // Ball, start exit middle, one-way entry middle, one-way centre.
        Assert.Equal(4, path.Points.Count);
        near(new Vector3(-1.235f - O, 0, 0), path.Points[2]);
        Assert.Equal(new Vector3(-1.235f, 0, 0), path.Points[3]);
        // Holds the direction of travel into the blocking tile at unit length, here to the right,
        // unlike LastBrickDir, which is half a tile long.
        Assert.Equal(Vector3.UnitX, path.BallDirOneWay);
    }
}
