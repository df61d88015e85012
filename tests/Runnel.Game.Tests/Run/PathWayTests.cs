/*
 * Checks walking along a polyline by distance. A path holds points with optional callbacks; moving
 * forward returns the new position and reports the points passed on the way. Small paths with unit
 * or 3-4-5 segments keep the expected positions and lengths exact enough to work out by hand.
 */
using System.Numerics;
using Runnel.Run;

namespace Runnel.Game.Tests.Run;

public sealed class PathWayTests
{
    /// <summary>
    /// Builds two unit segments, right and then up, with a total length of 2. Each callback writes
    /// its name into the caller's list, so the list shows which points were reached and in what
    /// order.
    /// </summary>
    private static PathWay corner(List<string> reached)
    {
        var path = new PathWay();
        path.AddPoint(new Vector3(0, 0, 0), () => reached.Add("first"));
        path.AddPoint(new Vector3(1, 0, 0), () => reached.Add("middle"));
        path.AddPoint(new Vector3(1, 1, 0), () => reached.Add("last"));
        return path;
    }

    [Fact]
    public void WalkingRoundACornerStopsInsideSegmentsAndReachesEachPointOnce()
    {
        var reached = new List<string>();
        var path = corner(reached);

        Assert.Equal(new Vector3(0.5f, 0, 0), path.MoveForward(0.5f));
        Assert.Empty(reached);

        // From 0.5, half of this step uses up the first segment and the other half goes up the
        // second, ending at (1, 0.5). "first" is not reported, as the walk begins on that point.
        Assert.Equal(new Vector3(1, 0.5f, 0), path.MoveForward(1.0f));
        Assert.Equal(["middle"], reached);
        Assert.False(path.IsReachEnd());

        Assert.Equal(new Vector3(1, 1, 0), path.MoveForward(5f));
        Assert.Equal(["middle", "last"], reached);
        Assert.True(path.IsReachEnd());
        // Walked length adds up the requested steps, 0.5 + 1 + 5, even though the path is only 2
        // long and the position stops at its end.
        Assert.Equal(6.5f, path.WalkedLength);
        Assert.Equal(0f, path.RemainLength);
        Assert.Null(path.GetNextPoint());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    public void AStepOfNoLengthOrBackwardsStaysPutButCountsTowardsTheWalkedLength(float step)
    {
        var path = corner([]);
        path.MoveForward(0.5f);

        Assert.Equal(new Vector3(0.5f, 0, 0), path.MoveForward(step));
        // For the step of -0.25 the walked length falls to 0.25 while the position stays at 0.5,
        // so the two can disagree.
        Assert.Equal(0.5f + step, path.WalkedLength);
    }

    [Fact]
    public void ARepeatedPointIsReachedWithoutUsingUpDistanceAndCallbacksRunInPathOrderAfterTheWalk()
    {
        var path = new PathWay();
        var seen = new List<(string Name, int IndexWhenCalled)>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(1, 0, 0), () => seen.Add(("a", path.CurrentPointIndex)));
        path.AddPoint(new Vector3(1, 0, 0), () => seen.Add(("b", path.CurrentPointIndex)));
        path.AddPoint(new Vector3(3, 0, 0));

        Assert.Equal(new Vector3(1.5f, 0, 0), path.MoveForward(1.5f));
        // The walk spends 1 to reach "a", nothing to reach "b" and 0.5 beyond them. Both callbacks
        // see index 2 because they run once the walk is over; a callback run on the way would have
        // seen 1 for "a".
        Assert.Equal([("a", 2), ("b", 2)], seen);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, null)]
    [InlineData(0, null)]
    public void TheNthPointFromTheEndExistsOnlyWithinThePath(int n, float? x)
    {
        var path = new PathWay();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(Vector3.UnitX);

        // Counting starts at 1 for the last point, so 0 and anything beyond the number of points
        // give null instead of throwing.
        Assert.Equal(x, path.GetLastNthPathPoint(n)?.Point.X);
    }

    [Fact]
    public void AppendedPathsShareTheirPointsAndTheLastSegmentFollowsRemoval()
    {
        var a = new PathWay();
        a.AddPoint(Vector3.Zero);
        a.AddPoint(Vector3.UnitX);
        var b = new PathWay();
        b.AddPoint(new Vector3(1, 2, 0));
        b.AddPoint(new Vector3(4, 6, 0));

        a.Append(b);
        // Append adds the same point objects and does not copy them, so a change to a point shows
        // in both paths.
        Assert.Same(b.Points[0], a.Points[2]);
        Assert.Equal(new Vector3(3, 4, 0), a.GetLastDir());
        // The gap between the paths becomes a segment of its own: 1 for the first path, 2 for the
        // join from (1, 0) to (1, 2), and 5 for the second path.
        Assert.Equal(1f + 2f + 5f, a.TotalLength, 5);

        a.RemoveLastPoint();
        // With (4, 6) gone the last segment is the join. The direction is the plain difference of
        // its ends, not a unit vector.
        Assert.Equal(new Vector3(0, 2, 0), a.GetLastDir());
    }
}
