/*
 * Checks picking and coordinate conversion: which collider lies under a world point, and how a
 * camera maps between screen, world and canvas. A HeadlessHost is built before the nodes, which
 * are then created without naming a world. The picking tests query the scene straight after
 * setting it up, with no frame run. The pointer checks do need host.Step() after a scripted event,
 * because input state is read from the frame that the step runs.
 */
using System.Numerics;
using Runnel.Engine.Hosting;

namespace Runnel.Engine.Tests.Scene;

public sealed class HitTestTests
{
    /// <summary>
    /// With its centre at (2, 1), the turned box spans x 1.25 to 2.75 and y -0.125 to 2.125, which
    /// the points just inside and just outside the edges probe.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1.0f, true)]    // centre
    [InlineData(2.0f, 2.1f, true)]    // inside along the turned long side (half length 1.125)
    [InlineData(2.0f, 2.2f, false)]   // beyond it
    [InlineData(2.7f, 1.0f, true)]    // inside across the short side (half width 0.75)
    [InlineData(2.8f, 1.0f, false)]
    [InlineData(3.0f, 1.0f, false)]   // would be inside if the parent's turn were ignored
    public void Hit_test_follows_the_parents_position_rotation_and_scale(float x, float y, bool hit)
    {
        _ = new HeadlessHost();
        var parent = new Node("board");
        parent.transform.position = new Vector3(1, 1, 0);
        parent.transform.eulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        var tile = new Node("tile", parent.transform);
        tile.transform.position = new Vector3(2, 1, 0);
        var box = tile.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.5f, 1f);   // 1.5 × 1 local, 2.25 × 1.5 world, long side along world y

        Assert.Equal(hit ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void DisabledOrInactiveCollidersAreNotHitAndTheNearestWins()
    {
        _ = new HeadlessHost();
        var back = new Node("back").AddComponent<BoxCollider2D>();
        var front = new Node("front").AddComponent<BoxCollider2D>();
        // Lower z counts as nearer, so front wins although later was created after it.
        front.transform.position = new Vector3(0, 0, -1);
        var later = new Node("later").AddComponent<BoxCollider2D>();
        Assert.Equal(front, Physics2D.OverlapPoint(Vector2.Zero));
        front.enabled = false;
        // back and later share z 0, and the tie goes to the one created last.
        Assert.Equal(later, Physics2D.OverlapPoint(Vector2.Zero));
        later.node.SetActive(false);
        Assert.Equal(back, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.6f, 0)));
    }

    [Fact]
    public void ScreenAndWorldPointsConvertBothWaysThroughTheCamera()
    {
        var host = new HeadlessHost(new Vector2(540, 960));
        var cam = new Node("cam").AddComponent<Camera>();
        cam.orthographicSize = 8f;
        cam.transform.position = new Vector3(1, 2, -10);
        Assert.Same(cam, Camera.main);
        // Half height 8 means 16 units over 960 pixels, or 60 pixels a unit. Screen y grows
        // downwards, so 120 pixels less is 2 units up: from the camera's (1, 2) to (2, 4). Depth
        // 10 from z -10 gives z 0.
        var w = cam.ScreenToWorldPoint(new Vector3(270 + 60, 480 - 120, 10));
        Assert.Equal(new Vector3(2, 4, 0), w);
        Assert.Equal(new Vector3(330, 360, 10), cam.WorldToScreenPoint(w));
        Assert.Equal(540f / 960f, cam.aspect, 5);
        var canvas = cam.WorldToCanvasPoint(new Vector3(1, 2, 0), new Vector2(1080, 1920));
        Assert.Equal(new Vector2(540, 960), canvas);
        Assert.Equal(new Vector3(1, 2, 0), cam.CanvasToWorldPoint(canvas, new Vector2(1080, 1920), 10));

        // A scripted press at a world point arrives at that screen point.
        host.Down(new Vector2(2, 4));
        host.Step();
        Assert.True(Input.Pointer.Pressed);
        Assert.Equal(new Vector2(330, 360), Input.Pointer.ScreenPosition);
        host.Step();
        // Pressed lasts for a single frame, while Held goes on until the release.
        Assert.True(Input.Pointer.Held && !Input.Pointer.Pressed);
        host.Up();
        host.Step();
        Assert.True(Input.Pointer.Released && !Input.Pointer.Held);
    }
}
