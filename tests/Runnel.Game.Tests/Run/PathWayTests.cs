using System.Numerics;
using Runnel.Run;

namespace Runnel.Game.Tests.Run;

public sealed class PathWayTests
{
    private static PathWay corner(List<string> reached)
    {
        var path = new PathWay();
        path.AddPoint(new Vector3(0, 0, 0), () => reached.Add("first"));
        path.AddPoint(new Vector3(1, 0, 0), () => reached.Add("middle"));
        path.AddPoint(new Vector3(1, 1, 0), () => reached.Add("last"));
        return path;
    }

    [Fact]
    public void Walking_round_a_corner_stops_inside_segments_and_reaches_each_point_once()
    {
        var reached = new List<string>();
        var path = corner(reached);

        Assert.Equal(new Vector3(0.5f, 0, 0), path.MoveForward(0.5f));
        Assert.Empty(reached);

        Assert.Equal(new Vector3(1, 0.5f, 0), path.MoveForward(1.0f));
        Assert.Equal(["middle"], reached);
        Assert.False(path.IsReachEnd());

        Assert.Equal(new Vector3(1, 1, 0), path.MoveForward(5f));
        Assert.Equal(["middle", "last"], reached);
        Assert.True(path.IsReachEnd());
        Assert.Equal(6.5f, path.WalkedLength);
        Assert.Equal(0f, path.RemainLength);
        Assert.Null(path.GetNextPoint());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    public void A_step_of_no_length_or_backwards_stays_put_but_counts_towards_the_walked_length(float step)
    {
        var path = corner([]);
        path.MoveForward(0.5f);

        Assert.Equal(new Vector3(0.5f, 0, 0), path.MoveForward(step));
        Assert.Equal(0.5f + step, path.WalkedLength);
    }

    [Fact]
    public void A_repeated_point_is_reached_without_using_up_distance_and_callbacks_run_in_path_order_after_the_walk()
    {
        var path = new PathWay();
        var seen = new List<(string Name, int IndexWhenCalled)>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(1, 0, 0), () => seen.Add(("a", path.CurrentPointIndex)));
        path.AddPoint(new Vector3(1, 0, 0), () => seen.Add(("b", path.CurrentPointIndex)));
        path.AddPoint(new Vector3(3, 0, 0));

        Assert.Equal(new Vector3(1.5f, 0, 0), path.MoveForward(1.5f));
        Assert.Equal([("a", 2), ("b", 2)], seen);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, null)]
    [InlineData(0, null)]
    public void The_nth_point_from_the_end_exists_only_within_the_path(int n, float? x)
    {
        var path = new PathWay();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(Vector3.UnitX);

        Assert.Equal(x, path.GetLastNthPathPoint(n)?.Point.X);
    }

    [Fact]
    public void Appended_paths_share_their_points_and_the_last_segment_follows_removal()
    {
        var a = new PathWay();
        a.AddPoint(Vector3.Zero);
        a.AddPoint(Vector3.UnitX);
        var b = new PathWay();
        b.AddPoint(new Vector3(1, 2, 0));
        b.AddPoint(new Vector3(4, 6, 0));

        a.Append(b);
        Assert.Same(b.Points[0], a.Points[2]);
        Assert.Equal(new Vector3(3, 4, 0), a.GetLastDir());
        Assert.Equal(1f + 2f + 5f, a.TotalLength, 5);

        a.RemoveLastPoint();
        Assert.Equal(new Vector3(0, 2, 0), a.GetLastDir());
    }
}
