using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class RectLayoutTests
{
    // A 200×100 box pinned 20 units from the right and 30 from the top of the canvas.
    [Theory]
    [InlineData(1080, 1920, CanvasFit.Letterbox, 860, 30, 200, 100)]
    [InlineData(540, 960, CanvasFit.Letterbox, 430, 15, 100, 50)]
    // Wide window: scale 0.5625, the 1080-unit canvas (607.5 px) is centred with bars on both sides.
    [InlineData(1920, 1080, CanvasFit.Letterbox, 1140, 16.875, 112.5, 56.25)]
    // Expand: the canvas grows sideways to fill the window, so the box hugs the window's right edge.
    [InlineData(1920, 1080, CanvasFit.Expand, 1796.25, 16.875, 112.5, 56.25)]
    // Tall window (9:19.5): Letterbox keeps bars above and below, ExpandTall reaches the top edge; in a wide one it letterboxes.
    [InlineData(540, 1170, CanvasFit.Letterbox, 430, 120, 100, 50)]
    [InlineData(540, 1170, CanvasFit.ExpandTall, 430, 15, 100, 50)]
    [InlineData(1920, 1080, CanvasFit.ExpandTall, 1140, 16.875, 112.5, 56.25)]
    public void CornerAnchoredBoxLandsWhereTheWindowPutsTheCanvas(float w, float h, CanvasFit fit, float x, float y, float bw, float bh)
    {
        var ui = new UiFixture(w, h, fit);
        var box = UiFixture.Box(ui.CanvasNode, "corner", new Vector2(-20, -30), new Vector2(200, 100), anchor: Vector2.One, pivot: Vector2.One);

        AssertRect(new ScreenRect(x, y, bw, bh), box.GetScreenRect()!.Value);
    }

    // The reference rectangle (top-left origin, y down) sits centred in the canvas whatever the fit.
    [Theory]
    [InlineData(540, 960, CanvasFit.Letterbox, 0, 0, 0, 0)]
    [InlineData(540, 960, CanvasFit.Letterbox, 1080, 1920, 540, 960)]
    // Wide window: scale 0.5625, the 607.5-pixel canvas starts 656.25 pixels in.
    [InlineData(1920, 1080, CanvasFit.Letterbox, 540, 960, 960, 540)]
    [InlineData(1920, 1080, CanvasFit.Expand, 0, 0, 656.25, 0)]
    // Tall window: the reference area is centred in the taller canvas, with 105 pixels above it.
    [InlineData(540, 1170, CanvasFit.ExpandTall, 100, 200, 50, 205)]
    public void ReferencePointsMapToWindowPixelsAndBack(float w, float h, CanvasFit fit, float rx, float ry, float sx, float sy)
    {
        var ui = new UiFixture(w, h, fit);

        var screen = ui.Canvas.ReferenceToScreenPoint(new Vector2(rx, ry));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = ui.Canvas.ScreenToReferencePoint(screen);
        Assert.Equal(rx, back.X, 3);
        Assert.Equal(ry, back.Y, 3);
    }

    [Fact]
    public void StretchedParentFollowsAResizeAndItsChildKeepsItsAnchoredPosition()
    {
        var ui = new UiFixture(1080, 1920);
        var panel = UiNodes.Create("panel", ui.CanvasNode).GetRectTransform();
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1f, 0.5f);
        panel.offsetMin = new Vector2(10, 10);
        panel.offsetMax = new Vector2(-10, -10);
        var child = UiFixture.Box(panel.node, "child", new Vector2(0, 0), new Vector2(100, 40), pivot: new Vector2(0.5f, 0f));

        Assert.Equal(new Vector2(1060, 940), panel.rect.size);
        AssertRect(new ScreenRect(10, 970, 1060, 940), panel.GetScreenRect()!.Value);
        AssertRect(new ScreenRect(490, 1400, 100, 40), child.GetScreenRect()!.Value);

        // Half the window: everything halves, the anchored position is untouched.
        ui.Backend.ScreenSize = new Vector2(540, 960);
        ui.Host.Step();
        AssertRect(new ScreenRect(245, 700, 50, 20), child.GetScreenRect()!.Value);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);

        // The panel grows 100 units at the top: the child, anchored at the panel's middle, rises by 50.
        var y = child.transform.position.Y;
        panel.offsetMax = new Vector2(-10, 90);
        Assert.Equal(y + 50f, child.transform.position.Y, 3);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
    }

    [Fact]
    public void MovesThroughTheTransformReadBackAsAnchoredPositions()
    {
        var ui = new UiFixture();
        var holder = UiFixture.Box(ui.CanvasNode, "holder", new Vector2(300, 0), new Vector2(400, 400), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var icon = UiFixture.Box(ui.CanvasNode, "icon", new Vector2(-100, 200), new Vector2(50, 50));

        icon.transform.localPosition = new Vector3(-50, 250, 0);
        Assert.Equal(new Vector2(-50, 250), icon.anchoredPosition);

        // Re-parenting keeps the world position; the anchored position is re-expressed in the new parent.
        var before = icon.transform.position;
        icon.transform.SetParent(holder.transform, true);
        Assert.Equal(before, icon.transform.position);
        Assert.Equal(new Vector2(-350, 1010), icon.anchoredPosition);
    }

    [Fact]
    public void AHudSlotMapsToTheCameraWorldPointDrawnUnderIt()
    {
        var ui = new UiFixture(540, 960);
        var camera = new Node("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        var slot = UiFixture.Box(ui.CanvasNode, "slot", new Vector2(-270, -100), new Vector2(80, 80), anchor: new Vector2(0.5f, 1f));

        // Canvas (−270, 860) from the centre is window pixel (135, 50); the camera sees 50 px per unit.
        Assert.Equal(new Vector2(135, 50), slot.GetScreenPoint());
        var world = slot.GetCameraWorldPoint(z: -1f)!.Value;
        Assert.Equal(-2.7f, world.X, 4);
        Assert.Equal(8.6f, world.Y, 4);
        Assert.Equal(-1f, world.Z);
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
