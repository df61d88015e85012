using System.Diagnostics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Ui;

namespace Runnel.Bench;

/// <summary>
/// The frame benchmark's scene in a real raylib window (frame --window): the same loop and
/// fixed clock, drawn by the GPU renderer with no frame-rate cap, so the figure is the cost of
/// one frame including the buffer swap. Run it under xvfb-run where there is no desktop.
/// </summary>
public static class WindowFrameBenchmark
{
    private const int WarmUp = 600;

    public static int Run(int frames)
    {
        var total = WarmUp + frames;
        using var window = RaylibWindowHost.TryOpen(
            new WindowHostOptions { Codepoints = GameCodepoints.All, Title = "Runnel frame benchmark", Size = new WindowSize(540, 960), TargetFps = 0, MaxFrames = total },
            out var error);
        if (window is null)
        {
            Console.Error.WriteLine($"frame --window: {error}");
            return 1;
        }

        var host = new HeadlessHost(backend: window.Backend);
        FrameBenchmark.BuildScene(host);

        var times = new double[frames];
        long bytesBefore = 0;
        var gcBefore = 0;
        var frame = 0;
        var watch = new Stopwatch();
        var run = window.Run(() =>
        {
            if (frame == WarmUp)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                gcBefore = GC.CollectionCount(0);
            }

            watch.Restart();
            host.World.RunFrame();
            if (frame >= WarmUp && frame < total)
            {
                times[frame - WarmUp] = watch.Elapsed.TotalMicroseconds;
            }

            frame++;
        });

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        var size = window.Backend.ScreenSize;
        Console.WriteLine($"frame --window: 300 sprites, 100 running tweens, {frames} frames in a {size.X}x{size.Y} raylib window ({run.Frames} frames run)");
        Console.WriteLine($"  sprites drawn per frame  {host.Renderer!.LastSpriteCount}");
        Console.WriteLine($"  allocated per frame      {bytes / (double)frames:F1} bytes ({bytes} bytes in total, {gcs} gen-0 collections)");
        Console.WriteLine($"  time per frame           mean {times.Average():F1} us, median {times[frames / 2]:F1} us, p99 {times[(int)(frames * 0.99)]:F1} us");
        return 0;
    }
}
