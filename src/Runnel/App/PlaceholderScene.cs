using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;

namespace Runnel.App;

/// <summary>
/// What start-up shows when the game cannot start (its level tables did not load): a board of
/// tiles, a ball circling it, three turning stars and a title. It runs through the real engine
/// (nodes, sprites, camera, frame loop, overlay), so even then the window shows the drawing path works.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>Half the visible height in world units; 9:16 portrait shows 9 × 16 units.</summary>
    public const float OrthographicSize = 8f;

    private const float Cell = 1.9f;
    private const string TilePath = "Placeholder/Tile";
    private const string FramePath = "Placeholder/Frame";
    private const string BallPath = "Placeholder/Ball";
    private const string StarPath = "Placeholder/Star";

    /// <summary>Builds the scene into <paramref name="world"/>; with no renderer, sprites have no pixels (headless).</summary>
    public static void Build(World world, SceneRenderer? renderer)
    {
        world.MakeCurrent();
        var cameraNode = new Node("Main Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        camera.backgroundColor = new Color(0.16f, 0.11f, 0.08f);
        camera.MakeMain();

        // Painted through the engine's sprite registry, at the window's pixels per unit.
        var sprites = world.Resources.Sprites;
        sprites.Backend = renderer?.Backend;
        sprites.PixelsPerUnit = camera.PixelsPerUnit;
        sprites.Register(TilePath, new PlaceholderPainter(PlaceholderShape.Tile, new Color(0.93f, 0.72f, 0.45f), new Color(0.62f, 0.38f, 0.18f), Cell * 0.96f));
        sprites.Register(FramePath, new PlaceholderPainter(PlaceholderShape.Tile, new Color(0.36f, 0.24f, 0.16f), new Color(0.26f, 0.17f, 0.11f), (Cell * 4f) + 0.5f));
        sprites.Register(BallPath, new PlaceholderPainter(PlaceholderShape.Ball, Color.White, new Color(0.2f, 0.45f, 0.95f), Cell * 0.5f));
        sprites.Register(StarPath, new PlaceholderPainter(PlaceholderShape.Star, new Color(1f, 0.95f, 0.5f), new Color(0.95f, 0.6f, 0.05f), Cell * 0.6f));
        sprites.PaintAll();
        var tile = sprites.Load(TilePath)!;
        var frame = sprites.Load(FramePath)!;
        var ball = sprites.Load(BallPath)!;
        var star = sprites.Load(StarPath)!;

        var board = new Node("Board");
        board.transform.position = new Vector3(0f, -1f, 0f);
        AddSprite("Frame", board, frame, Vector3.Zero, -1, Color.White);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var tint = (row + col) % 2 == 0 ? Color.White : new Color(0.85f, 0.85f, 0.9f);
                AddSprite($"Tile_{row}_{col}", board, tile, new Vector3((col - 1.5f) * Cell, (1.5f - row) * Cell, 0f), 0, tint);
            }
        }

        var orbit = new Node("Orbit", board.transform);
        orbit.AddComponent<Spin>().DegreesPerSecond = 86f;
        AddSprite("Ball", orbit, ball, new Vector3(Cell * 1.2f, 0f, 0f), 2, Color.White);

        for (var i = 0; i < 3; i++)
        {
            var s = AddSprite($"Star{i}", null, star, new Vector3((i - 1) * Cell * 0.8f, 4.4f, 0f), 3, Color.White);
            s.node.AddComponent<Spin>().DegreesPerSecond = 29f;
        }

        renderer?.AddOverlay(new TitleOverlay("Runnel ★ ∞"));
    }

    private static SpriteRenderer AddSprite(string name, Node? parent, Sprite sprite, Vector3 localPosition, int order, Color tint)
    {
        var node = new Node(name, parent?.transform);
        node.transform.localPosition = localPosition;
        var r = node.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.color = tint;
        return r;
    }

    /// <summary>Turns its node at a steady rate.</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond { get; set; }

        protected override void Update() => transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.deltaTime));
    }

    /// <summary>The title line drawn over the world.</summary>
    private sealed class TitleOverlay(string title) : IOverlayLayer
    {
        public int OverlayOrder => 0;

        public bool OverlayVisible => true;

        public void DrawOverlay(IRenderBackend backend, World world)
        {
            var viewport = world.Viewport;
            var size = MathF.Max(16f, viewport.Height / 22f);
            var measured = backend.MeasureText(title, size);
            var topLeft = new Vector2(viewport.Center.X - (measured.X / 2f), viewport.Y + (viewport.Height * 0.12f));
            backend.DrawText(title, topLeft, size, new Color(1f, 0.92f, 0.8f));
        }
    }
}
