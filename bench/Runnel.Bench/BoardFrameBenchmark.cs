/*
 * Measures what one frame of the real board costs in time and in bytes allocated while a held tile
 * swings under the pointer. Both modes load the level pack, build the scene and pick a tile
 * through the same helper, then feed one running frame number to the drag: the first frames are
 * warm-up, the rest are timed. Headless mode drives the loop itself, while window mode lets the
 * window call back once per frame. Both end in a shared report that prints the figures and chooses
 * the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Runnel.App;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.Ui;

namespace Runnel.Bench;

/// <summary>
/// Per-frame cost of the real board scene on the first 6x6 level of the shipped pack while a tile is
/// dragged back and forth (never far enough to commit a move): bytes allocated per frame in steady
/// state and time per frame, headless with the recording device or in a raylib window (--window).
/// </summary>
public static class BoardFrameBenchmark
{
    /// <summary>
    /// Frames run before measuring starts, in both modes, so first-call costs such as JIT
    /// compilation stay out of the figures.
    /// </summary>
    private const int WarmUp = 900;

    /// <summary>
    /// Exit codes: 0 when the run meets the report's limits, 2 when it does not, 1 when the pack,
    /// the window or a suitable tile is missing.
    /// </summary>
    public static int Run(string[] args)
    {
        // Text that is not a number counts as 0 and is passed over, so the frame count may stand
        // before or after --window; the first positive number wins.
        var frames = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0);
        frames = frames > 0 ? frames : 3000;
        if (args.Contains("--window"))
        {
            return runInWindow(frames);
        }

        var host = new HeadlessHost(backend: new RecordingRenderer(new Vector2(1080, 1920)));
        var drag = build(host);
        if (drag is null)
        {
            return 1;
        }

        var times = new double[frames];
        var frame = 0;
        host.Step();
        // The frame counter carries on into the timed loop instead of restarting: frame 0 is the
        // press, so a restart would press again and make the swing jump.
        for (; frame < WarmUp; frame++)
        {
            drag.Step(host, frame);
        }

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++, frame++)
        {
            watch.Restart();
            drag.Step(host, frame);
            times[i] = watch.Elapsed.TotalMicroseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return report("headless, recording renderer", host, drag, frames, times, bytes, GC.CollectionCount(0) - gcBefore);
    }

    /// <summary>
    /// The window owns the loop here, so the switch from warm-up to measuring happens inside the
    /// callback by frame number.
    /// </summary>
    private static int runInWindow(int frames)
    {
        var total = WarmUp + frames;
        using var window = RaylibWindowHost.TryOpen(
            new WindowHostOptions { Codepoints = GameCodepoints.All, Title = "Runnel board benchmark", Size = new WindowSize(540, 960), TargetFps = 0, MaxFrames = total + 1 },
            out var error);
        if (window is null)
        {
            Console.Error.WriteLine($"board --window: {error}");
            return 1;
        }

        var host = new HeadlessHost(backend: window.Backend);
        var drag = build(host);
        if (drag is null)
        {
            return 1;
        }

        var times = new double[frames];
        long bytesBefore = 0;
        var gcBefore = 0;
        var frame = 0;
        var watch = new Stopwatch();
        window.Run(() =>
        {
            // The baselines are read just before the first timed frame. The byte count then covers
            // everything this thread allocates until the window loop returns, while each time
            // covers only the drag step.
            if (frame == WarmUp)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                gcBefore = GC.CollectionCount(0);
            }

            watch.Restart();
            drag.Step(host, frame);
            // With 3000 timed frames, frame 900 fills slot 0 and frame 3899 slot 2999; the upper
            // bound keeps the extra frame allowed by MaxFrames from writing past the array.
            if (frame >= WarmUp && frame < total)
            {
                times[frame - WarmUp] = watch.Elapsed.TotalMicroseconds;
            }

            frame++;
        });

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var size = window.Backend.ScreenSize;
        return report($"{size.X}x{size.Y} raylib window", host, drag, frames, times, bytes, GC.CollectionCount(0) - gcBefore);
    }

    /// <summary>
    /// Returns null, after printing the reason, when the pack does not load or no tile can be
    /// dragged. Preferences, ads and texts are set up before the scene is built on top of them.
    /// </summary>
    private static TileDrag? build(HeadlessHost host)
    {
        var pack = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "Resources"));
        if (!DataManager.LoadData(pack))
        {
            Console.Error.WriteLine("board: the level pack next to the benchmark does not load");
            return null;
        }

        ApplicationModel.Reset();
        ApplicationModel.Initialize(new InMemoryPreferenceStore());

        // No ads: a house ad on screen would add its own per-frame cost to the board's.
        KOVAADManager.Setup = () => new AdService(new NoAdBackend());
        host.World.Resources.Texts = pack;
        var scene = MainScene.Build(host.World, host.Renderer, sprites =>
        {
            foreach (var (path, painter) in ArtCatalog.All())
            {
                sprites.Register(path, painter);
            }
        });
        // The lowest id among the 6x6 levels makes the choice repeatable; First throws if the pack
        // has none.
        var level = DataManager.StarLevelDataDict.Values.OrderBy(l => l.LevelId).First(l => l.LevelSizeStr == "6x6");
        scene.Game.EnterGame(level, false);
        // One frame runs on the entered level before the search reads tile positions from it.
        host.Step();
        return TileDrag.Find(scene.Game, level.LevelId);
    }

    private static int report(string where, HeadlessHost host, TileDrag drag, int frames, double[] times, long bytes, int gcs)
    {
        // Sorts the caller's array in place, which the median and p99 lookups rely on; for 3000
        // frames they read slots 1500 and about 2970.
        Array.Sort(times);
        Console.WriteLine($"board: star level {drag.LevelId} (6x6), tile at {drag.Cell} dragged back and forth, {frames} frames ({where})");
        Console.WriteLine($"  sprites drawn per frame  {host.Renderer!.LastSpriteCount}");
        Console.WriteLine($"  moves committed          {drag.Moves} (must stay 0: the drag never reaches the next cell)");
        Console.WriteLine($"  allocated per frame      {bytes / (double)frames:F1} bytes ({bytes} bytes in total, {gcs} gen-0 collections)");
        Console.WriteLine($"  time per frame           mean {times.Average():F1} us, median {times[frames / 2]:F1} us, p99 {times[(int)(frames * 0.99)]:F1} us");
        // Passes only if the average stays below one byte a frame: 2999 bytes over 3000 frames
        // pass, 3000 bytes give 2. A committed move also gives 2, since the board would no longer
        // be in its steady state.
        return bytes < frames && drag.Moves == 0 ? 0 : 2;
    }

    /// <summary>Holds a movable tile with a free neighbour and swings the pointer towards that neighbour and back.</summary>
    private sealed class TileDrag(GameManager game, int levelId, (int Row, int Col) cell, Vector2 centre, Vector2 towards)
    {
        public int LevelId { get; } = levelId;

        public (int Row, int Col) Cell { get; } = cell;

        public int Moves => game.MoveCount;

        /// <summary>
        /// Scans row by row and takes the first movable tile with an empty cell to its right, left,
        /// below or above, tried in that order.
        /// </summary>
        public static TileDrag? Find(GameManager game, int levelId)
        {
            var grid = game.BrickObjArray;
            for (var r = 0; r < grid.GetLength(0); r++)
            {
                for (var c = 0; c < grid.GetLength(1); c++)
                {
                    if (grid[r, c]?.GetComponent<BrickController>() is not { IsCanMove: true } tile)
                    {
                        continue;
                    }

                    foreach (var (dr, dc) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
                    {
                        var (nr, nc) = (r + dr, c + dc);
                        // The bounds are tested before the grid is indexed; a null entry is a free
                        // cell.
                        if (nr >= 0 && nc >= 0 && nr < grid.GetLength(0) && nc < grid.GetLength(1) && grid[nr, nc] is null)
                        {
                            var p = tile.transform.position;
                            // Columns grow with x but rows grow against y, hence the minus: a free
                            // cell one row further on (dr = 1) gives the direction (0, -1).
                            return new TileDrag(game, levelId, (r, c), new Vector2(p.X, p.Y), new Vector2(dc, -dr));
                        }
                    }
                }
            }

            Console.Error.WriteLine("board: no movable tile with a free neighbour on this level");
            return null;
        }

        /// <summary>Queues this frame's pointer and runs the frame: a press first, then a swing of up to 0.45 of a cell.</summary>
        public void Step(HeadlessHost host, int frame)
        {
            var pitch = game.BrickSize + ValueConstants.brickSpace;
            // The absolute value taken below keeps the swing on the free side. It starts at 0 on
            // frame 0, peaks near 0.45 of the pitch around frame 31 and is back at the centre
            // about every 63 frames.
            var offset = MathF.Sin(frame * 0.05f) * 0.45f * pitch;
            var at = centre + (towards * MathF.Abs(offset));
            // Callers must start at frame 0 and count upwards: only that frame presses, and the
            // pointer is never released, so the tile stays held.
            if (frame == 0)
            {
                host.Down(at);
            }
            else
            {
                host.Move(at);
            }

            // The pointer event has to be queued first so that this frame handles it.
            host.World.RunFrame();
        }
    }
}
