/*
 * Tests how nodes, sprites and overlays become calls on the device. Setup joins a HeadlessHost to
 * a RecordingRenderer and registers a test sprite, and Make places a node showing it. Setup has to
 * run first, because Make looks the sprite up through World.Current. A host.Step then draws a
 * frame, and the tests read the recorded calls or ask the renderer for its draw order. The last
 * test turns to the sprite registry and how it repaints when the scale changes.
 */
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Tests.Rendering;

public sealed class SceneRendererTests
{
    private sealed class Flat(float w, float h) : ISpritePainter
    {
        public Vector2 UnitSize => new(w, h);

        /// <summary>
        /// Four zero bytes per pixel are enough, since the tests look at sizes and not at colours.
        /// </summary>
        public PixelImage Paint(int pixelWidth, int pixelHeight) => new(pixelWidth, pixelHeight, new byte[pixelWidth * pixelHeight * 4]);
    }

    private sealed class Overlay(int order, List<string> log, string name) : IOverlayLayer
    {
        public int OverlayOrder => order;

        public bool OverlayVisible => true;

        public void DrawOverlay(IRenderBackend backend, World world)
        {
            // The log gives the order of the overlays by name, while the rectangle shows their
            // place among the device's calls.
            log.Add(name);
            backend.FillRect(Vector2.Zero, Vector2.One, Color.White);
        }
    }

    private static (HeadlessHost Host, RecordingRenderer Rec) Setup()
    {
        var rec = new RecordingRenderer(new Vector2(100, 200));
        var host = new HeadlessHost(backend: rec);
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0, 0, -10);
        // Equal to the camera's scale on this screen, so a sprite of one unit is painted 20 pixels
        // wide.
        host.World.Resources.Sprites.PixelsPerUnit = 20f;
        host.World.Resources.Sprites.Register("Sprite/Test", new Flat(1, 1));
        return (host, rec);
    }

    private static SpriteRenderer Make(string name, int order, float z)
    {
        var n = new Node(name);
        n.transform.position = new Vector3(0, 0, z);
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = World.Current.Resources.LoadSprite("Sprite/Test");
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void SpritesDrawByOrderThenNearerZLaterThenCreationAndStayStableAfterReordering()
    {
        var (host, rec) = Setup();
        var a = Make("a", 5, 0);
        var b = Make("b", 1, 0);
        var c = Make("c", 5, -1);
        var d = Make("d", 5, 0);
        var e = Make("e", 1, 2);
        host.Step();
        // Order 1 comes before order 5. In order 1, e at z 2 is farther from the camera at z -10
        // than b and goes first. In order 5, a and d share z 0 and follow creation, and c at z -1
        // is nearest and goes last.
        Assert.Equal(["e", "b", "a", "d", "c"], host.Renderer!.CollectDrawOrder(host.World).Select(r => r.name));
        Assert.Equal(5, rec.Calls.Count(k => k.Kind == DrawCallKind.Quad));

        // Ties are broken by creation, not by when the order was last set.
        a.sortingOrder = 2;
        a.sortingOrder = 5;
        d.transform.SetAsFirstSibling();
        // This moves b into the group of a and d. It was created between them, so it is drawn
        // between them, even though it joined last and d is now the first sibling.
        b.sortingOrder = 5;
        host.Step();
        Assert.Equal(["e", "a", "b", "d", "c"], host.Renderer.CollectDrawOrder(host.World).Select(r => r.name));
        _ = c;
        _ = e;
    }

    [Fact]
    public void QuadsLandWhereTheCameraMapsThemAndHiddenOnesAreSkipped()
    {
        var (host, rec) = Setup();
        var parent = new Node("parent");
        parent.transform.position = new Vector3(1, 1, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var r = Make("child", 0, 0);
        // Passing false keeps the child's local values, so it takes on the parent's place and
        // scale. Its size of 1 by 0.5 becomes 2 by 1 units, or 40 by 20 pixels.
        r.transform.SetParent(parent.transform, false);
        r.size = new Vector2(1, 0.5f);
        var hidden = Make("hidden", 0, 0);
        hidden.alpha = 0f;
        var off = Make("off", 0, 0);
        off.node.SetActive(false);
        host.Step();

        var quad = Assert.Single(rec.Calls, k => k.Kind == DrawCallKind.Quad);
        // 200 px for 10 units: 20 px per unit; (1, 1) is 20 px right of and above the centre (50, 100).
        Assert.Equal(new Vector2(70, 80), quad.Center);
        Assert.Equal(new Vector2(50, 70), quad.TopLeft);
        Assert.Equal(new Vector2(90, 90), quad.BottomRight);
        // The parent's scale of 2 enlarges the quad but not the painted picture, which stays at
        // one unit times 20.
        Assert.Equal(20, host.World.Resources.Sprites.Load("Sprite/Test")!.PixelWidth);
    }

    [Fact]
    public void OverlaysDrawAfterTheWorldInTheirOwnOrder()
    {
        var (host, rec) = Setup();
        // Even a sorting order of 1000 does not lift a sprite above the overlays.
        Make("s", 1000, 0);
        var log = new List<string>();
        // Added in reverse, so that OverlayOrder has to decide and not the order of adding.
        host.Renderer!.AddOverlay(new Overlay(2, log, "popups"));
        host.Renderer.AddOverlay(new Overlay(1, log, "hud"));
        host.Step();
        Assert.Equal(["hud", "popups"], log);
        Assert.Equal([DrawCallKind.Quad, DrawCallKind.Rect, DrawCallKind.Rect], rec.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void SpritesArePaintedOncePerScaleAndKeepTheirIdentityOnRepaint()
    {
        var (host, rec) = Setup();
        var registry = host.World.Resources.Sprites;
        var first = registry.Load("Sprite/Test")!;
        var again = registry.Load("Sprite/Test")!;
        Assert.Same(first, again);
        Assert.Equal(1, rec.TextureCount);

        registry.PixelsPerUnit = 41f;
        registry.Register("Sprite/Wide", new Flat(2, 0.5f));
        var job = registry.StartPainting();
        registry.Finish(job);
        Assert.Equal(1f, job.Progress);
        // The sprite object loaded before the change now has the new width, so whoever holds it
        // need not load it again.
        Assert.Equal(41, first.PixelWidth);
        Assert.Equal(2, rec.TextureCount);
        var wide = registry.Load("Sprite/Wide")!;
        // At 41 pixels per unit the sides are 82 and 20.5, and the half pixel is rounded up to 21.
        Assert.Equal((82, 21), (wide.PixelWidth, wide.PixelHeight));
        Assert.Equal(new Vector2(2, 0.5f), wide.UnitSize);
        Assert.Null(registry.Load("Sprite/Missing"));
        _ = host;
    }
}
