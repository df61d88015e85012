using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window: fixed 1/60 s steps, a scripted pointer and,
/// optionally, a drawing device (a <see cref="RecordingRenderer"/> in tests).
/// Pointer calls take effect on the next frame, one queued state per frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Vector2? screenSize = null, IRenderBackend? backend = null, double step = 1.0 / 60.0)
    {
        Clock = new FixedStepClock(step);
        Input = new ScriptedPointer();
        World = new World(Clock, Input) { Random = new Random(RandomSeed) };
        World.ScreenSize = backend?.ScreenSize ?? screenSize ?? new Vector2(540, 960);
        Backend = backend;
        if (backend is not null)
        {
            World.Resources.Sprites.Backend = backend;
            Renderer = new SceneRenderer(backend);
            World.AddDrawer(Renderer);
        }
    }

    /// <summary>Seed of the world's random numbers in headless runs, so they repeat.</summary>
    public const int RandomSeed = 20240;

    public World World { get; }

    public FixedStepClock Clock { get; }

    public ScriptedPointer Input { get; }

    public IRenderBackend? Backend { get; }

    public SceneRenderer? Renderer { get; }

    /// <summary>Runs <paramref name="frames"/> whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of scene time have passed (rounded up to whole frames).</summary>
    public void RunFor(double seconds) => Step((int)Math.Ceiling((seconds / Clock.Step) - 1e-6));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.RunFrame();
        }

        return condition();
    }

    public void DownAtScreen(Vector2 screen) => Input.Down(screen);

    public void MoveAtScreen(Vector2 screen) => Input.Move(screen);

    public void UpAtScreen(Vector2 screen) => Input.Up(screen);

    /// <summary>Presses at a world point, converted through the main camera.</summary>
    public void Down(Vector2 world) => Input.Down(ToScreen(world));

    public void Move(Vector2 world) => Input.Move(ToScreen(world));

    public void Up(Vector2 world) => Input.Up(ToScreen(world));

    public void Up() => Input.Up();

    public Vector2 ToScreen(Vector2 world)
    {
        World.MakeCurrent();
        var camera = Camera.main ?? throw new InvalidOperationException("World points need a main camera.");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
