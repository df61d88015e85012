using System.Numerics;
using Runnel.App;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;

namespace Runnel.Game.Tests.App;

/// <summary>The placeholder scene through the engine with a recording drawing device.</summary>
public sealed class PlaceholderSceneTests
{
    [Fact]
    public void SpritesAreRepaintedOnlyAfterALargeResize()
    {
        var device = new RecordingRenderer(new Vector2(540, 960));
        var host = new HeadlessHost(backend: device);
        PlaceholderScene.Build(host.World, host.Renderer);
        var sprites = host.World.Resources.Sprites;
        var repaint = new SpriteRepaintOnResize(host.World, sprites);
        host.Step();
        var tile = sprites.Load("Placeholder/Tile")!;
        var paintedWidth = tile.PixelWidth;

        // A small drag of the window edge keeps the textures.
        device.ScreenSize = new Vector2(600, 1066);
        host.Step();
        repaint.Check();
        Assert.Equal(0, repaint.Repaints);

        // Doubling the window repaints at the new scale.
        device.ScreenSize = new Vector2(1080, 1920);
        host.Step();
        repaint.Check();
        Assert.Equal(1, repaint.Repaints);
        Assert.InRange(tile.PixelWidth, (paintedWidth * 2) - 2, (paintedWidth * 2) + 2);

        // Frame, 16 tiles, the ball and three stars are drawn every frame.
        host.Step();
        Assert.True(host.Renderer!.LastSpriteCount >= 21, $"{host.Renderer.LastSpriteCount} sprites");
    }
}
