using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.App;

/// <summary>
/// What the window shows until the game's own scenes exist: a board of tiles, a ball rolling
/// round it, a few stars and a title, so a screenshot proves that textures, blending and text work.
/// </summary>
public sealed class PlaceholderScene
{
    private static readonly Color Background = new(0.16f, 0.11f, 0.08f);
    private readonly IRenderBackend backend;
    private readonly TextureHandle tile;
    private readonly TextureHandle ball;
    private readonly TextureHandle star;
    private readonly float cell;

    public PlaceholderScene(IRenderBackend backend)
    {
        this.backend = backend;
        var screen = backend.ScreenSize;
        cell = MathF.Floor(MathF.Min(screen.X, screen.Y * 9f / 16f) / 5.5f);
        var px = Math.Max(8, (int)cell);
        tile = backend.CreateTexture(new PlaceholderPainter(PlaceholderShape.Tile, new Color(0.93f, 0.72f, 0.45f), new Color(0.62f, 0.38f, 0.18f)).Paint(px, px));
        ball = backend.CreateTexture(new PlaceholderPainter(PlaceholderShape.Ball, new Color(1f, 1f, 1f), new Color(0.2f, 0.45f, 0.95f)).Paint(px / 2, px / 2));
        star = backend.CreateTexture(new PlaceholderPainter(PlaceholderShape.Star, new Color(1f, 0.95f, 0.5f), new Color(0.95f, 0.6f, 0.05f)).Paint(px / 2, px / 2));
    }

    public int SpritesPerFrame => 16 + 3 + 1;

    /// <summary>Draws one frame at <paramref name="time"/> seconds since start.</summary>
    public void Draw(float time)
    {
        var screen = backend.ScreenSize;
        backend.BeginFrame(Background);
        var board = new Vector2(cell * 4f);
        var origin = ((screen - board) * 0.5f) + new Vector2(0f, cell * 0.5f);
        backend.FillRect(origin - new Vector2(cell * 0.15f), board + new Vector2(cell * 0.3f), new Color(0.3f, 0.2f, 0.14f));
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var tint = (row + col) % 2 == 0 ? Color.White : new Color(0.85f, 0.85f, 0.9f);
                Sprite(tile, origin + (new Vector2(col + 0.5f, row + 0.5f) * cell), cell * 0.96f, 0f, tint);
            }
        }

        // The ball circles the board's middle; the stars sit above it and turn slowly.
        var centre = origin + (board * 0.5f);
        var angle = time * 1.5f;
        Sprite(ball, centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * cell * 1.2f), cell * 0.5f, angle, Color.White);
        for (var i = 0; i < 3; i++)
        {
            Sprite(star, new Vector2((screen.X * 0.5f) + ((i - 1) * cell * 0.8f), origin.Y - (cell * 0.8f)), cell * 0.6f, time * 0.5f, Color.White);
        }

        const string title = "Runnel ★ ∞";
        var size = MathF.Max(16f, cell * 0.6f);
        var measured = backend.MeasureText(title, size);
        backend.DrawText(title, new Vector2((screen.X - measured.X) * 0.5f, origin.Y - (cell * 2f)), size, new Color(1f, 0.92f, 0.8f));
        backend.EndFrame();
    }

    private void Sprite(TextureHandle texture, Vector2 centre, float size, float rotation, Color tint)
    {
        var (s, c) = MathF.SinCos(rotation);
        var h = size * 0.5f;
        Vector2 Corner(float x, float y) => centre + new Vector2((x * c) - (y * s), (x * s) + (y * c));
        backend.DrawQuad(texture, Corner(-h, -h), Corner(h, -h), Corner(h, h), Corner(-h, h), Vector2.Zero, Vector2.One, tint);
    }
}
