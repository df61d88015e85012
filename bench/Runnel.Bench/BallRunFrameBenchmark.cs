using System.Diagnostics;
using System.Numerics;
using Runnel.App;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Run;
using Runnel.Services.Ads;
using Runnel.Ui.Popup;
using Runnel.Ui;

namespace Runnel.Bench;

/// <summary>
/// Per-frame cost of the ball run on the first 6x6 level of the shipped pack: the level is played along its
/// stored solution through the pointer, again and again, and every frame in which the ball rolls is timed
/// and weighed. The first attempts warm up; a frame that collects a star or drops the ball into the goal is
/// an event, not steady rolling, and is counted apart. Headless with the recording device, or in a raylib window (--window).
/// </summary>
public static class BallRunFrameBenchmark
{
    private const int WarmUpAttempts = 2;

    // The result popup opens well within this many frames of the ball's drop.
    private const int MaxFramesForResult = 600;

    public static int Run(string[] args)
    {
        var attempts = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0);
        attempts = attempts > 0 ? attempts : 12;
        if (args.Contains("--window"))
        {
            return runInWindow(attempts);
        }

        var host = new HeadlessHost(backend: new RecordingRenderer(new Vector2(1080, 1920)));
        var run = BallRuns.Build(host, attempts);
        if (run is null)
        {
            return 1;
        }

        while (!run.Done)
        {
            run.Step();
        }

        return run.Report("headless, recording renderer");
    }

    private static int runInWindow(int attempts)
    {
        using var window = RaylibWindowHost.TryOpen(
            new WindowHostOptions { Codepoints = GameCodepoints.All, Title = "Runnel ball-run benchmark", Size = new WindowSize(540, 960), TargetFps = 0, MaxFrames = attempts * 2000 },
            out var error);
        if (window is null)
        {
            Console.Error.WriteLine($"ballrun --window: {error}");
            return 1;
        }

        var host = new HeadlessHost(backend: window.Backend);
        var run = BallRuns.Build(host, attempts);
        if (run is null)
        {
            return 1;
        }

        window.Run(() =>
        {
            if (!run.Done)
            {
                run.Step();
            }
            else
            {
                window.RequestStop();
            }
        });

        var size = window.Backend.ScreenSize;
        return run.Report($"{size.X}x{size.Y} raylib window");
    }

    /// <summary>Enters the level, lets autoplay connect the channel, and measures the frames the ball rolls in.</summary>
    private sealed class BallRuns
    {
        private readonly HeadlessHost host;
        private readonly GameManager game;
        private readonly LevelData level;
        private readonly AutoplayInput input;
        private readonly int attempts;
        private readonly List<double> times = [];
        private readonly Stopwatch watch = new();
        private AutoplayDriver? driver;
        private Vector3 rest;
        private int attempt = -1;
        private bool resultSeen;
        private int framesAtGoal;
        private long steadyBytes;
        private int steadyFrames;
        private int eventFrames;
        private long eventBytes;
        private int framesWithAllocation;
        private int gcBefore;
        private int gcAfter;

        private BallRuns(HeadlessHost host, GameManager game, LevelData level, AutoplayInput input, int attempts)
        {
            this.host = host;
            this.game = game;
            this.level = level;
            this.input = input;
            this.attempts = attempts;
        }

        public bool Done => attempt >= attempts;

        public static BallRuns? Build(HeadlessHost host, int attempts)
        {
            var pack = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "Resources"));
            if (!DataManager.LoadData(pack))
            {
                Console.Error.WriteLine("ballrun: the level pack next to the benchmark does not load");
                return null;
            }

            ApplicationModel.Reset();
            ApplicationModel.Initialize(new InMemoryPreferenceStore());
            KOVAADManager.Setup = () => new AdService(new NoAdBackend());
            host.World.Resources.Texts = pack;
            var input = new AutoplayInput(host.World.InputSource);
            host.World.InputSource = input;
            var scene = MainScene.Build(host.World, host.Renderer, sprites =>
            {
                foreach (var (path, painter) in ArtCatalog.All())
                {
                    sprites.Register(path, painter);
                }
            });
            host.Step();
            var level = DataManager.StarLevelDataDict.Values.OrderBy(l => l.LevelId).First(l => l.LevelSizeStr == "6x6");
            return new BallRuns(host, scene.Game, level, input, attempts);
        }

        /// <summary>One frame: a new attempt when the last ball is home, else autoplay or a measured rolling frame.</summary>
        public void Step()
        {
            if (attempt >= 0 && game.BallAtGoal && !resultClosed())
            {
                return;
            }

            if (attempt < 0 || game.BallAtGoal)
            {
                startAttempt();
                return;
            }

            // Steady rolling: the ball is under way already (the launch, the launcher's shot and the start of the
            // rolling sound happen before it leaves its resting place).
            var ball = BallController.Instance!;
            var rolling = ball.IsMoving && ball.transform.position != rest;
            var starsBefore = game.StarCollectCnt;
            var measured = attempt >= WarmUpAttempts && rolling;
            if (measured && steadyFrames == 0 && eventFrames == 0)
            {
                gcBefore = GC.CollectionCount(0);
            }

            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.World.RunFrame();
            var elapsed = watch.Elapsed.TotalMicroseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (!measured)
            {
                return;
            }

            gcAfter = GC.CollectionCount(0);
            if (game.StarCollectCnt != starsBefore || game.BallAtGoal)
            {
                eventFrames++;
                eventBytes += bytes;
                return;
            }

            times.Add(elapsed);
            steadyFrames++;
            steadyBytes += bytes;
            framesWithAllocation += bytes > 0 ? 1 : 0;
        }

        /// <summary>
        /// After the ball is home the result popup opens; it is closed as a player would leave it, one frame a call,
        /// before the next attempt (it covers the board, so autoplay would wait under it for ever). True once it is gone.
        /// </summary>
        private bool resultClosed()
        {
            var popups = PopupManager.Instance;
            if (popups is { AnyPopupVisible: true })
            {
                popups.DisMissAllPop();
                resultSeen = true;
                host.World.RunFrame();
                return false;
            }

            if (!resultSeen && ++framesAtGoal < MaxFramesForResult)
            {
                host.World.RunFrame();
                return false;
            }

            return true;
        }

        private void startAttempt()
        {
            resultSeen = false;
            framesAtGoal = 0;
            attempt++;
            if (Done)
            {
                return;
            }

            if (driver is not null)
            {
                Component.Destroy(driver.node);
            }

            game.EnterGame(level, false);
            rest = game.Ball!.transform.position;
            driver = AutoplayDriver.Attach(input, game);
            host.World.RunFrame();
        }

        public int Report(string where)
        {
            if (times.Count == 0)
            {
                Console.Error.WriteLine("ballrun: the ball never rolled");
                return 1;
            }

            var sorted = times.Order().ToArray();
            var measuredRuns = attempts - WarmUpAttempts;
            Console.WriteLine($"ballrun: star level {level.LevelId} (6x6) played along its solution {attempts} times, the last {measuredRuns} measured ({where})");
            Console.WriteLine($"  sprites drawn per frame  {host.Renderer!.LastSpriteCount}");
            Console.WriteLine($"  rolling frames           {steadyFrames} ({steadyFrames / (double)measuredRuns:F0} a run), {framesWithAllocation} of them allocated");
            Console.WriteLine($"  allocated per frame      {steadyBytes / (double)steadyFrames:F1} bytes ({steadyBytes} bytes in total, {gcAfter - gcBefore} gen-0 collections over the measured attempts, level entries included)");
            Console.WriteLine($"  event frames             {eventFrames} (a star collected or the ball home), {eventBytes} bytes in all");
            Console.WriteLine($"  time per frame           mean {sorted.Average():F1} us, median {sorted[sorted.Length / 2]:F1} us, p99 {sorted[(int)(sorted.Length * 0.99)]:F1} us");
            return steadyBytes < steadyFrames ? 0 : 2;
        }
    }
}
