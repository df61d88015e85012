using Runnel.App;
using Runnel.Engine;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// Opens a real raylib window inside the test process, builds a demonstration scene in it and runs
/// it on the fixed clock the way the game's own window run does, saving the last frame as PNG.
/// The scenes live with the tests, so the shipped game needs no switch to show them.
/// </summary>
public static class DemoWindow
{
    /// <param name="resizeTo">A size the window changes to at frame <paramref name="resizeAt"/>, as a drag of its edge would.</param>
    public static WindowRunResult Run(XvfbDisplay display, WindowSize size, int frames, string screenshot, Action<World, SceneRenderer> build, WindowSize? resizeTo = null, int resizeAt = 0)
    {
        display.UseInThisProcess();
        var options = new WindowHostOptions { Title = "Runnel demo", Size = size, MaxFrames = frames, ScreenshotFile = screenshot, ResizeTo = resizeTo, ResizeAtFrame = resizeAt };
        using var host = RaylibWindowHost.TryOpen(options, out var error);
        Assert.True(host is not null, $"no window: {error}");

        var world = new World(new FixedStepClock(), host.Input) { ScreenSize = host.Backend.ScreenSize };
        var renderer = new SceneRenderer(host.Backend);
        world.AddDrawer(renderer);
        build(world, renderer);
        var repaint = new SpriteRepaintOnResize(world, world.Resources.Sprites);
        return host.Run(() =>
        {
            repaint.Check();
            host.TargetFps = world.TimeState.TargetFrameRate;
            world.RunFrame();
        });
    }
}
