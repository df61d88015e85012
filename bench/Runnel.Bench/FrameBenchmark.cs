/*
 * Measures the frame loop on a synthetic scene, without any game code. Run sends --window to
 * WindowFrameBenchmark; otherwise it fills a headless host through BuildScene, steps it until
 * allocation has settled, and then times each RunFrame while the thread's allocation counter runs
 * across the whole batch. The exit code is 0 when the batch stays under one byte a frame and 2
 * when it does not, so a script can use it as a check.
 */
using System.Diagnostics;
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Engine.Tweening;

namespace Runnel.Bench;

/// <summary>
/// Per-frame cost of the headless frame loop: 300 sprites under a few parents, 100 tweens that
/// loop forever, drawn into the recording device. Reports managed bytes allocated per frame in
/// steady state and the time per frame.
/// </summary>
public static class FrameBenchmark
{
    private const int SpriteCount = 300;
    /// <summary>
    /// Tweens are started on the first tiles of the sprite loop, one each, so this must not exceed
    /// SpriteCount, or the report would print more tweens than run.
    /// </summary>
    private const int TweenCount = 100;

    public static int Run(string[] args)
    {
        // Headless, only the first argument can be the frame count; the window branch searches all
        // of them, because --window may stand first.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 5000;
        if (args.Contains("--window"))
        {
            var count = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0);
            return WindowFrameBenchmark.Run(count > 0 ? count : 2000);
        }

        var backend = new RecordingRenderer(new Vector2(1080, 1920));
        var host = new HeadlessHost(backend: backend);
        BuildScene(host);

        // Warm-up: let the JIT settle and every list reach its final capacity.
        host.Step(1200);

        // Allocated before the byte counter is read, so the array does not count as frame cost.
        var times = new double[frames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.World.RunFrame();
            times[i] = watch.Elapsed.TotalMicroseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        Console.WriteLine($"frame: {SpriteCount} sprites, {TweenCount} running tweens, {frames} frames (headless, recording renderer)");
        Console.WriteLine($"  sprites drawn per frame  {host.Renderer!.LastSpriteCount}");
        Console.WriteLine($"  allocated per frame      {bytes / (double)frames:F1} bytes ({bytes} bytes in total, {gcs} gen-0 collections)");
        Console.WriteLine($"  time per frame           mean {times.Average():F1} us, median {times[frames / 2]:F1} us, p99 {times[(int)(frames * 0.99)]:F1} us");
        // Steady state means under one byte a frame (a few one-off bytes from the runtime may land in the window).
        return bytes < frames ? 0 : 2;
    }

    internal static void BuildScene(HeadlessHost host)
    {
        var camera = new Node("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        camera.transform.position = new Vector3(0, 0, -10);
        host.World.Resources.Sprites.PixelsPerUnit = camera.PixelsPerUnit;
        host.World.Resources.Sprites.Register("Bench/Tile", new Solid(new Vector2(0.9f, 0.9f)));
        var sprite = host.World.Resources.LoadSprite("Bench/Tile");

        var boards = new Node[6];
        for (var b = 0; b < boards.Length; b++)
        {
            boards[b] = new Node("board" + b);
            // Lays the six parents out in two rows of three: b = 4 gives x = 4 % 3 - 1 = 0 and, by
            // integer division, y = 1 - 0.5 = 0.5.
            boards[b].transform.position = new Vector3((b % 3) - 1, (b / 3) - 0.5f, 0);
        }

        // The fixed seed gives the same scene on each run, so results can be compared. Adding or
        // reordering calls to random below changes the positions and sorting orders of the tiles
        // that follow.
        var random = new Random(7);
        for (var i = 0; i < SpriteCount; i++)
        {
            var n = new Node("tile" + i, boards[i % boards.Length].transform);
            n.transform.localPosition = new Vector3((float)(random.NextDouble() * 8) - 4, (float)(random.NextDouble() * 12) - 6, (float)random.NextDouble());
            var r = n.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = random.Next(0, 5) * 10;
            if (i < TweenCount)
            {
                // Splits the tweened tiles evenly, 25 each to moving, turning, scaling and fading,
                // so that a frame exercises all four kinds.
                switch (i % 4)
                {
                    case 0:
                        // Durations run from 0.5 s at i = 0 to 1.46 s at i = 96, which keeps these
                        // tiles from turning round on the same frame.
                        n.transform.DOLocalMoveY(n.transform.localPosition.Y + 1f, 0.5f + (i * 0.01f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                        break;
                    case 1:
                        n.transform.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
                        break;
                    case 2:
                        n.transform.DOScale(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
                        break;
                    default:
                        r.DOFade(0.3f, 0.7f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);
                        break;
                }
            }
        }
    }

    private sealed class Solid(Vector2 size) : ISpritePainter
    {
        public Vector2 UnitSize => size;

        public PixelImage Paint(int pixelWidth, int pixelHeight)
        {
            var rgba = new byte[pixelWidth * pixelHeight * 4];
            // Fills all four channels, alpha included, so the tile is a slightly translucent grey.
            Array.Fill(rgba, (byte)200);
            return new PixelImage(pixelWidth, pixelHeight, rgba);
        }
    }
}
