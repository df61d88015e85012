using System.Globalization;
using Runnel.App;
using Runnel.Engine;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Ui;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// The test assembly's own entry point: `dotnet exec Runnel.Window.Tests.dll SCENE W H FRAMES SHOT [RW RH AT] [--draw-every-frame]`
/// opens a raylib window, runs the named demonstration scene on the fixed clock the way the game's window
/// run does, saves the last frame and prints how many frames were drawn. A window per child process keeps raylib's global state, and any fault
/// of the GL driver, out of the test host.
/// </summary>
public static class DemoProgram
{
    /// <summary>The last argument that makes the window draw frames that show nothing new too.</summary>
    public const string DrawEveryFrame = "--draw-every-frame";

    public static int Main(string[] args)
    {
        var drawEveryFrame = args.Length > 0 && args[^1] == DrawEveryFrame;
        if (drawEveryFrame)
        {
            args = args[..^1];
        }

        if (args.Length is not (5 or 8) || DemoScenes.Find(args[0]) is not { } build)
        {
            Console.Error.WriteLine($"usage: SCENE W H FRAMES SHOT [RESIZE_W RESIZE_H RESIZE_AT] [{DrawEveryFrame}]");
            return 2;
        }

        int Arg(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        var options = new WindowHostOptions
        {
            Title = "Runnel demo",
            Codepoints = GameCodepoints.All,
            Size = new WindowSize(Arg(1), Arg(2)),
            MaxFrames = Arg(3),
            ScreenshotFile = args[4],
            ResizeTo = args.Length == 8 ? new WindowSize(Arg(5), Arg(6)) : null,
            ResizeAtFrame = args.Length == 8 ? Arg(7) : 0,
            DrawEveryFrame = drawEveryFrame,
        };
        using var host = RaylibWindowHost.TryOpen(options, out var error);
        if (host is null)
        {
            Console.Error.WriteLine($"no window: {error}");
            return 1;
        }

        var world = new World(new FixedStepClock(), host.Input) { ScreenSize = host.Backend.ScreenSize };
        var renderer = new SceneRenderer(host.Backend);
        world.AddDrawer(renderer);
        build(world, renderer);
        var repaint = new SpriteRepaintOnResize(world, world.Resources.Sprites);
        var result = host.Run(() =>
        {
            repaint.Check();
            host.TargetFps = world.TimeState.TargetFrameRate;
            world.RunFrame();
        });
        Console.WriteLine($"frames drawn: {result.FramesDrawn}");
        return result.ScreenshotSaved ? 0 : 1;
    }
}
