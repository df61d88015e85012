using System.Numerics;

namespace Runnel.Engine.Rendering;

/// <summary>
/// Draws a frame: world sprites through the main camera, sorted by drawing order, then z (nearer
/// later), then creation id; then the overlay layers. Reuses its lists, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer(IRenderBackend backend) : IFrameDrawer
{
    private readonly List<SpriteRenderer> visible = [];
    private readonly List<DrawKey> keys = [];
    private readonly List<SpriteRenderer> sorted = [];
    private readonly List<IOverlayLayer> overlays = [];
    private bool overlaysDirty;

    public IRenderBackend Backend { get; } = backend;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int LastSpriteCount { get; private set; }

    public void AddOverlay(IOverlayLayer layer)
    {
        overlays.Add(layer);
        overlaysDirty = true;
    }

    public void RemoveOverlay(IOverlayLayer layer) => overlays.Remove(layer);

    /// <summary>Re-sorts the overlays after one changed its order.</summary>
    public void OverlayOrderChanged() => overlaysDirty = true;

    public void DrawFrame(World world)
    {
        if (world.ScreenSize != Backend.ScreenSize)
        {
            world.ScreenSize = Backend.ScreenSize;
        }
        var camera = Camera.main;
        Backend.BeginFrame(camera?.backgroundColor ?? Color.Black);
        if (camera is not null)
        {
            DrawWorld(world, camera);
        }

        if (overlaysDirty)
        {
            // Stable: layers with the same order draw in the order they were added.
            var ordered = overlays.OrderBy(static l => l.OverlayOrder).ToArray();
            overlays.Clear();
            overlays.AddRange(ordered);
            overlaysDirty = false;
        }

        foreach (var layer in overlays)
        {
            if (layer.OverlayVisible)
            {
                layer.DrawOverlay(Backend, world);
            }
        }

        Backend.EndFrame();
    }

    /// <summary>The world sprites in the order they are drawn (for tests and tools).</summary>
    public IReadOnlyList<SpriteRenderer> CollectDrawOrder(World world)
    {
        Collect(world);
        return [.. visible];
    }

    private void DrawWorld(World world, Camera camera)
    {
        Collect(world);
        var ppu = camera.PixelsPerUnit;
        var center = world.Viewport.Center;
        var cam = camera.transform.position;
        foreach (var r in visible)
        {
            var sprite = r.sprite!;
            var m = r.transform.localToWorldMatrix;
            var half = r.size / 2f;
            var sx = r.flipX ? -half.X : half.X;
            var sy = r.flipY ? -half.Y : half.Y;
            Backend.DrawQuad(
                sprite.Texture,
                ToScreen(new Vector3(-sx, sy, 0), m, cam, center, ppu),
                ToScreen(new Vector3(sx, sy, 0), m, cam, center, ppu),
                ToScreen(new Vector3(sx, -sy, 0), m, cam, center, ppu),
                ToScreen(new Vector3(-sx, -sy, 0), m, cam, center, ppu),
                sprite.UvMin,
                sprite.UvMax,
                r.color);
        }

        LastSpriteCount = visible.Count;
    }

    private void Collect(World world)
    {
        visible.Clear();
        var all = world.ComponentsInOrder;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteRenderer r && r.EnabledNow && !r.Destroyed && r.sprite is { Texture.IsValid: true } && r.color.A > 0f)
            {
                visible.Add(r);
            }
        }

        // Sort keys rather than renderers: the z is computed once per sprite, and a span sort of
        // a comparable struct allocates nothing (a comparer object would be wrapped in a delegate).
        keys.Clear();
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            keys.Add(new DrawKey(r.sortingOrder, r.transform.position.Z, r.Id, i));
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys).Sort();
        sorted.Clear();
        foreach (var k in keys)
        {
            sorted.Add(visible[k.Index]);
        }

        visible.Clear();
        visible.AddRange(sorted);
    }

    private static Vector2 ToScreen(Vector3 local, Matrix4x4 m, Vector3 cam, Vector2 center, float ppu)
    {
        var w = Vector3.Transform(local, m);
        return new Vector2(center.X + ((w.X - cam.X) * ppu), center.Y - ((w.Y - cam.Y) * ppu));
    }

    /// <summary>Drawing order, then farther z first (nearer sprites land on top), then creation.</summary>
    private readonly record struct DrawKey(int Order, float Z, long Id, int Index) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey other)
        {
            var byOrder = Order.CompareTo(other.Order);
            if (byOrder != 0)
            {
                return byOrder;
            }

            var byZ = other.Z.CompareTo(Z);
            return byZ != 0 ? byZ : Id.CompareTo(other.Id);
        }
    }
}
