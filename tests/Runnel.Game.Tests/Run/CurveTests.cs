/*
 * Checks the curve helpers by comparing the points they return with values worked out by hand. The
 * tests call static functions and share no state, so their order does not matter. Curves are
 * sampled by step count, and a curve of n steps comes back as n + 1 points with both ends
 * included. Ends that must be hit exactly are compared with equality, while computed spiral ends
 * get a small tolerance.
 */
using System.Numerics;
using Runnel.Run.KOVACurve;

namespace Runnel.Game.Tests.Run;

public sealed class CurveTests
{
    [Fact]
    public void ACubicBezierPathRunsFromStartToEndThroughTheWeightedMiddle()
    {
        var s = new Vector3(0, 0, 0);
        var e = new Vector3(4, 0, 0);
        var p1 = new Vector3(0, 4, 0);
        var p2 = new Vector3(4, 4, 0);

        var points = Bezier.BezierRank3Path(s, e, p1, p2, 10);

        Assert.Equal(11, points.Length);
        Assert.Equal(s, points[0]);
        Assert.Equal(e, points[10]);
        // Point 5 of 10 is t = 0.5, where the cubic weights are 1/8, 3/8, 3/8 and 1/8. Here that
        // gives (16, 24, 0) / 8 = (2, 3, 0).
        Assert.Equal((s + (3 * p1) + (3 * p2) + e) / 8f, points[5]);
        Assert.Equal(11, Bezier.BezierRank3SimplePathWay(s, e, p1, p2, 10).Points.Count);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    [InlineData(0f, -2f)]
    public void TheLogarithmicGoalSpiralWindsTwoAndAHalfTurnsInwardsAndEndsExactlyOnTheCentre(float dx, float dy)
    {
        var centre = new Vector3(1.235f, 5.355f, 0);
        var start = centre + new Vector3(dx, dy, 0);
        // The offset from the centre turned by a quarter turn, so it is perpendicular to the
        // radius for each data row.
        var left = new Vector3(-dy, dx, 0);

        var points = Spiral.LogarithmicSpiral(centre, start, 0.15f, 2.5f, 60, left, reversePath: true);

        Assert.Equal(61, points.Length);
        Assert.True(Vector3.Distance(start, points[0]) < 1e-4f, $"first point {points[0]} is not the start {start}");
        Assert.Equal(centre, points[60]);
        var turned = 0.0;
        // Stops before the last point, since the angle to a point on the centre is undefined.
        // Atan2 of the cross and dot products gives the signed turn of one step, so the sum can
        // exceed a full circle.
        for (var i = 1; i < points.Length - 1; i++)
        {
            Assert.True(Vector3.Distance(points[i], centre) < Vector3.Distance(points[i - 1], centre), $"point {i} is not nearer the centre");
            var a = points[i - 1] - centre;
            var b = points[i] - centre;
            turned += Math.Atan2((a.X * b.Y) - (a.Y * b.X), (a.X * b.X) + (a.Y * b.Y));
        }

        // Each of the 60 steps turns a sixtieth of 2.5 turns; the last one lands on the centre, where angle has no meaning.
        Assert.Equal(2.5 * 59 / 60, Math.Abs(turned) / (2 * Math.PI), 3);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
    }

    [Fact]
    public void AnArithmeticSpiralOfWholeTurnsReachesItsEndAndOneWithoutStepsIsASingleOrigin()
    {
        var points = Spiral.ArithmeticSpiral(Vector3.Zero, new Vector3(2, 0, 0), 2f, 40, Vector3.UnitY, reversePath: false);
        Assert.Equal(41, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), points[40]) < 1e-4f);

        // With zero steps the result is the origin alone, not an empty array, and the end point is
        // ignored.
        Assert.Equal([Vector3.Zero], Spiral.arithmeticSpiral(Vector3.Zero, Vector3.UnitX, 2f, 0));
    }

    [Fact]
    public void ReversingGivesANewArrayInTheOppositeOrder()
    {
        Vector3[] origin = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        var reversed = Spiral.reverse(origin);
        Assert.Equal([Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX], reversed);
        // The input must keep its order, which would fail if the reversal were done in place.
        Assert.Equal(Vector3.UnitX, origin[0]);
    }
}
