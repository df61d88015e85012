/*
 * Runs the autoplay driver against the real game and checks that it performs the stored solution
 * exactly. AutoplayInput wraps the world's input source and plays scripted presses, while
 * AutoplayDriver turns solution steps into taps and drags as the host advances frames. The wrapper
 * has to be installed and the level entered before the driver is attached. Later tests put
 * obstacles in the way: an ad card, window resizes in mid-drag, and leaving the level while steps
 * remain.
 */
using System.Numerics;
using Runnel.App;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine.Audio;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.TestSupport;
using Runnel.Ui.Ads;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Board;

/// <summary>Autoplay of shipped levels through the scripted pointer ends where the rules library's replay of the solution ends.</summary>
public sealed class AutoplayTests
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Fact]
    public void AutoplayTapsForATurnAndWaitsForItBeforeTheNextStep()
    {
        // Tile 4 is the movable straight 6110 at (1,0); tile 8 the straight at (2,1), free cell right of it.
        var level = BoardRig.Level("1200,4201,5300,3100/6110,0,4101,3110/3100,4111,0,7400/9200,3110,2300,5211", id: 12);
        // BlockIndex counts tiles in reading order and skips free cells, so the free cell at (1,1)
        // makes (2,1) number 8 and not 9. Dir 0 is a tap that turns the tile and Dir 2 a move to
        // the right.
        var texts = new MemoryTextResources().Add("Solution/main_12", """{"LevelType":"main","LevelId":12,"movement":[{"BlockIndex":4,"Dir":0},{"BlockIndex":4,"Dir":0},{"BlockIndex":8,"Dir":2}]}""");
        using var rig = BoardRig.Start(level, texts);
        var scripted = new AutoplayInput(rig.Host.World.InputSource);
        rig.Host.World.InputSource = scripted;
        var driver = AutoplayDriver.Attach(scripted, rig.Game)!;
        Assert.True(rig.Host.RunUntil(() => driver.Finished, 1200));

        // Both taps count as moves, so two turns and one slide make 3.
        Assert.Equal(3, rig.Game.MoveCount);
        Assert.Equal("1_3", rig.Tile(1, 0).PipelineCtrl!.PipelineName);
        // The slide carried the tile from (2,1) into the free cell at (2,2), and its code went
        // with it.
        Assert.Equal(4111, rig.Tile(2, 2).BrickCode);
        rig.AssertGridAgreesWithTiles();
    }

    [Theory]
    [InlineData("x", 1)]
    [InlineData("x", 9)]
    [InlineData("x", 17)]
    [InlineData("x", 51)]
    [InlineData("x", 101)]
    [InlineData("s", 5)]
    public void AutoplayEndsOnTheReplayedBoardWithOneMovePerStep(string mode, int id)
    {
        var host = new HeadlessHost();
        Assert.True(DataManager.LoadData(Pack));
        var level = mode == "x" ? DataManager.StarLevelDataDict[id] : DataManager.ChallengeLevelDataDict[id];
        var solution = Solution.GetSolutionForLevel(Pack, level)!;

        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        // Without an ad backend no card covers the board, so the presses reach the tiles. The
        // factory is set before the scene is built.
        KOVAADManager.Setup = () => new AdService(new NoAdBackend());
        host.World.Resources.Texts = Pack;
        var scripted = new AutoplayInput(host.World.InputSource);
        host.World.InputSource = scripted;
        var scene = MainScene.Build(host.World, renderer: null, StubArt.Register);
        scene.Game.EnterGame(level, false);
        var driver = AutoplayDriver.Attach(scripted, scene.Game)!;
        Assert.True(host.RunUntil(() => driver.Finished, 60 * 60), $"autoplay stopped after {driver.StepsPlayed} of {driver.StepCount} steps");

        var (rows, cols) = level.GetLevelSize();
        var replay = new CompactBoard(level.Board, rows, cols, level.GetPlayType());
        foreach (var step in solution.movement)
        {
            // Turns are not applied to the replay. The comparison below therefore relies on a turn
            // leaving the tile's code as it was, while a refused slide fails at once.
            Assert.True(step.Dir == 0 || replay.TryApply(step));
        }

        // Flattened row by row to match the replay's layout, with 0 for a cell that holds no tile.
        var codes = new int[rows * cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                codes[(r * cols) + c] = scene.Game.BrickObjArray[r, c]?.GetComponent<Runnel.Board.BrickController>()?.BrickCode ?? 0;
            }
        }

        Assert.Equal(replay.Codes.ToArray(), codes);
        // Turns are included in this count, since movement.Count covers the Dir 0 steps too.
        Assert.Equal(solution.movement.Count, scene.Game.MoveCount);
        Assert.True(replay.IsSolved());

        // The last step connects the channel: the ball rolls home, over every star of a star level.
        Assert.True(host.RunUntil(() => scene.Game.BallAtGoal, 60 * 30), "the ball never reached the goal");
        if (mode == "x")
        {
            Assert.Equal(3, scene.Game.StarCollectCnt);
        }
    }
    [Fact]
    public void AutoplayClosesTheLevelStartCardWithItsOwnButtonAndThenPlaysEveryStep()
    {
        // A drawn card over the board, as in a window: a press on it closes it instead of moving a tile.
        var host = new HeadlessHost(backend: new RecordingRenderer(new System.Numerics.Vector2(540, 960)));
        Assert.True(DataManager.LoadData(Pack));
        var level = DataManager.StarLevelDataDict[199];
        var solution = Solution.GetSolutionForLevel(Pack, level)!;

        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        var presenter = new UiHouseAdPresenter();
        // Counting the clicks shows that the card went away through its close button, once, and
        // not by some other route.
        var closeClicks = 0;
        presenter.CloseClicked += () => closeClicks++;
        var ads = new AdService(new DemoAdBackend(presenter));
        KOVAADManager.Setup = () => ads;
        host.World.Resources.Texts = Pack;
        var scripted = new AutoplayInput(host.World.InputSource);
        host.World.InputSource = scripted;
        var scene = MainScene.Build(host.World, renderer: null, StubArt.Register);
        scene.Game.EnterGame(level, false);
        var driver = AutoplayDriver.Attach(scripted, scene.Game)!;
        // The card has to be seen first. Otherwise a run in which it never appeared would say
        // nothing about closing it.
        Assert.True(host.RunUntil(() => presenter.IsCardVisible, 120), "the level-start card did not show");

        Assert.True(host.RunUntil(() => driver.Finished, 60 * 60), $"autoplay stopped after {driver.StepsPlayed} of {driver.StepCount} steps");
        Assert.Equal(1, closeClicks);
        Assert.False(presenter.IsCardVisible);
        // A press swallowed by the card would leave the game short of a move, so the equal counts
        // show that no step was lost.
        Assert.Equal(solution.movement.Count, scene.Game.MoveCount);
    }

    /// <summary>A --level N --autoplay run: through the loading scene, the level entered from the command line, the driver on it.</summary>
    private sealed class CommandLineAutoplay : IDisposable
    {
        private readonly TempFolder folder = new();

        /// <summary>
        /// Startup enters the level over several frames, so the constructor steps the host until
        /// the driver exists, for at most 600 frames. Input is read after that wait, when the
        /// world's source is the AutoplayInput that the run installed.
        /// </summary>
        public CommandLineAutoplay(int level)
        {
            Host = new HeadlessHost(new Vector2(540, 960));
            ApplicationModel.Initialize(new InMemoryPreferenceStore());
            Startup = MainSceneStartup.Start(Host.World, renderer: null, new LaunchOptions { DataDir = folder.Path, Level = level, Autoplay = true, FixedStep = true, Mute = true }, new SilentAudioBackend());
            Assert.True(Host.RunUntil(() => Startup.Autoplay is not null, 600), "autoplay never started");
            Input = (AutoplayInput)Host.World.InputSource;
        }

        public HeadlessHost Host { get; }

        public MainSceneStartup Startup { get; }

        public AutoplayDriver Driver => Startup.Autoplay!;

        public AutoplayInput Input { get; }

        public GameManager Game => GameManager.Instance!;

        /// <summary>
        /// Startup goes first because it was given the folder as its data directory.
        /// </summary>
        public void Dispose()
        {
            Startup.Dispose();
            folder.Dispose();
        }
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(400, 1200)]
    [InlineData(1080, 1920)]
    public void AResizeInTheMiddleOfEachDragDoesNotMakeAutoplayMiss(int width, int height)
    {
        using var run = new CommandLineAutoplay(51);
        // Resizes alternate between the two sizes, starting with the test's own: the first drag
        // ends at width by height, the second back at 540 by 960.
        var sizes = new[] { new Vector2(width, height), new Vector2(540, 960) };
        var resizes = 0;
        for (var frame = 0; !run.Driver.Finished; frame++)
        {
            Assert.True(frame < 60 * 60, $"autoplay stopped after {run.Driver.StepsPlayed} of {run.Driver.StepCount} steps");

            // Halfway through a drag, the window takes the other size.
            if (run.Input.Pending == AutoplayDriver.DragFrames / 2)
            {
                run.Host.World.ScreenSize = sizes[resizes++ % 2];
            }

            run.Host.Step();
        }

        // Guards the test itself: if the mid-drag condition never matched, autoplay would finish
        // undisturbed and the other assertions would prove nothing.
        Assert.True(resizes > 2, $"only {resizes} drags were resized");
        Assert.Equal(run.Driver.StepCount, run.Game.MoveCount);
        Assert.True(run.Host.RunUntil(() => run.Game.BallAtGoal, 60 * 30), "the ball never reached the goal");
    }

    /// <summary>
    /// The ways to leave a level that the test below tries, differing in the key pressed and in
    /// whether a drag is under way.
    /// </summary>
    public enum Leaving
    {
        EscapeBetweenSteps,
        EscapeMidDrag,
        ReplayKey,
    }

    [Theory]
    [InlineData(Leaving.EscapeBetweenSteps)]
    [InlineData(Leaving.EscapeMidDrag)]
    [InlineData(Leaving.ReplayKey)]
    public void OnceItsLevelIsLeftAutoplayPressesNothingMore(Leaving how)
    {
        using var run = new CommandLineAutoplay(51);
        var midDrag = how == Leaving.EscapeMidDrag;
        // Three steps are played first so that leaving interrupts a run in progress. Between steps
        // means that no scripted frames are pending and the game accepts input again; mid-drag
        // means that half the drag is still queued.
        Assert.True(
            run.Host.RunUntil(() => run.Driver.StepsPlayed >= 3 && (midDrag ? run.Input.Pending == AutoplayDriver.DragFrames / 2 : run.Input.Pending == 0 && run.Game.Input!.IsCanInput), 60 * 60),
            "autoplay never reached its third step");
        run.Host.Input.PressKey(how == Leaving.ReplayKey ? Engine.Input.Key.R : Engine.Input.Key.Escape);
        run.Host.Step();
        // Taken after the frame that handles the key, so the attempt that a replay starts is
        // already counted and any later change must come from autoplay.
        var attempt = run.Game.AttemptCount;
        var played = run.Driver.StepsPlayed;
        var window = WindowManger.Instance!.CurrentName;
        // Replay stays in the game window with the level begun again, while Escape leads to the
        // toggle window.
        Assert.Equal(how == Leaving.ReplayKey ? WindowConstants.WINDOW_GAME : WindowConstants.WINDOW_TOGGLE, window);

        // 1200 further frames give a driver that had not stopped ample time to press something.
        run.Host.Step(60 * 20);

        Assert.Equal(played, run.Driver.StepsPlayed);
        // The rest of an interrupted drag must be dropped as well, or its remaining frames would
        // act on the window now showing.
        Assert.Equal(0, run.Input.Pending);
        Assert.Equal(attempt, run.Game.AttemptCount);
        Assert.Equal(window, WindowManger.Instance.CurrentName);
        if (how == Leaving.ReplayKey)
        {
            // The replayed board is fresh, so a single stray move by autoplay would show here.
            Assert.Equal(0, run.Game.MoveCount);
        }
    }
}
