/*
 * Runs the real start-up headless, from the loading bar to the main scene, and checks the bar's
 * values, the window or level that opens first, the music and the loaded tables. Most tests set
 * preferences if they need them, call Host to bind the store, then let RunThroughLoading start the
 * game and step it until the main scene is up. Two tests replace a part of that path: one drives
 * the load by hand under its own clock, the other points the tables at a missing folder. The
 * running start-up is kept in a field so that Dispose can end it after each test.
 */
using Runnel.App;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Progress;
using Runnel.Services.Analytics;
using Runnel.Sound;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.App;

/// <summary>The start-up as a run meets it: the loading bar, then the main scene's order, music and the first level.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly InMemoryPreferenceStore store = new();
    private MainSceneStartup? startup;

    /// <summary>
    /// The start-up goes first because the folder is its data directory. It is null if a test
    /// failed before starting the game.
    /// </summary>
    public void Dispose()
    {
        startup?.Dispose();
        folder.Dispose();
    }

    /// <summary>A headless host whose world's progress is bound to the test's store, as a run with saved progress.</summary>
    private HeadlessHost Host()
    {
        // The host is made before Initialize so that its world is there for the progress to be
        // bound to.
        var host = new HeadlessHost();
        ApplicationModel.Initialize(store);
        return host;
    }

    private LaunchOptions Options => new() { DataDir = folder.Path };

    /// <summary>Starts the game and runs frames until the main scene has started; the bar's value after each loading frame.</summary>
    private List<float> RunThroughLoading(World world, LaunchOptions options, IAudioBackend? audio = null)
    {
        startup = MainSceneStartup.Start(world, renderer: null, options, audio ?? new SilentAudioBackend());
        var loading = startup.Loading!;
        var bar = new List<float>();
        // One value is added per frame, including the frame in which the main scene starts, so the
        // list's length can be compared with LoadingFrames. The cap of 600 turns a start-up that
        // hangs into a failed test.
        for (var frame = 0; startup.LoadingFrames is null; frame++)
        {
            Assert.True(frame < 600, "the main scene never started");
            world.RunFrame();
            bar.Add(loading.Bar);
        }

        return bar;
    }

    [Fact]
    public void TheBarClimbsInSmallStepsToAQuarterThenJumpsAndEndsFull()
    {
        var host = Host();
        var bar = RunThroughLoading(host.World, Options);

        Assert.All(bar.Zip(bar.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"bar went back from {pair.First} to {pair.Second}"));
        // The climb is the run of values still below ClimbEnd. The step that reaches ClimbEnd is
        // left out of the step-size check below, as it may be cut short to land exactly there.
        var climb = bar.TakeWhile(value => value < Loading.ClimbEnd).ToList();
        Assert.InRange(climb.Count, 35, 50);
        Assert.All(climb.Zip(climb.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, Loading.StepMin - 1e-6f, Loading.StepMax + 1e-6f));
        // The first value after the climb has to equal ClimbEnd exactly, and the values after it
        // must be at least 0.75, so the bar may not rest anywhere between the two.
        Assert.Equal(Loading.ClimbEnd, bar[climb.Count]);
        Assert.All(bar.Skip(climb.Count + 1), value => Assert.True(value >= 0.75f, $"{value} after the climb"));
        Assert.Equal(1f, bar[^1]);
        Assert.Equal(bar.Count, startup!.LoadingFrames);
    }

    /// <summary>
    /// Time comes from the number of frames and not from the machine: after 60 frames exactly one
    /// second has passed, however long the test took.
    /// </summary>
    private sealed class SteadyClock : IFrameClock
    {
        private long frames;

        public double RealTimeSinceStartup => frames / 60.0;

        public double NextFrameDelta()
        {
            frames++;
            return 1.0 / 60.0;
        }
    }

    /// <summary>
    /// Load work whose progress the test sets by hand. Wait throws, so a load that blocks on the
    /// work instead of polling it fails the test, and Complete only records that it was called.
    /// </summary>
    private sealed class ScriptedWork : ISceneLoadWork
    {
        public float Progress { get; set; }

        public bool IsDone { get; set; }

        public bool Completed { get; private set; }

        public void Wait() => throw new InvalidOperationException("a real-clock load must not block");

        public void Complete() => Completed = true;
    }

    [Fact]
    public void AfterTheClimbTheBarFollowsTheWorkBehindTheLoad()
    {
        var world = new World(new SteadyClock());
        ApplicationModel.Initialize(store);
        var work = new ScriptedWork();
        // The work is added before the start-up begins, so that the load which starts after the
        // climb already includes it.
        SceneManager.AddLoadWork(work);
        startup = MainSceneStartup.Start(world, renderer: null, Options, new SilentAudioBackend());
        var loading = startup.Loading!;
        // The load operation appears only once the climb is over, so the frames are run until then
        // before the work's progress is moved.
        for (var frame = 0; loading.Operation is null; frame++)
        {
            Assert.True(frame < 100, "the load never started");
            world.RunFrame();
        }

        // The expected values follow 0.75 + 0.9 × progress: 0.1 gives 0.84 and 0.25 gives 0.975.
        // Two frames are run after each change before the bar is read.
        foreach (var (done, expected) in new[] { (0f, 0.75f), (0.1f, 0.84f), (0.2f, 0.93f), (0.25f, 0.975f) })
        {
            work.Progress = done;
            world.RunFrame();
            world.RunFrame();
            Assert.Equal(expected, loading.Bar, 3);
        }

        // The work is not done yet, so another frame must neither activate the scene nor complete
        // the work.
        world.RunFrame();
        Assert.Null(startup.Scene);
        Assert.False(work.Completed);

        work.Progress = 1f;
        work.IsDone = true;
        for (var frame = 0; startup.Scene is null; frame++)
        {
            Assert.True(frame < 5, "the scene did not activate once the work was done");
            world.RunFrame();
        }

        Assert.Equal(1f, loading.Bar);
        Assert.True(work.Completed);
    }

    /// <summary>
    /// The rows are a first run, which enters level 1 with the hint on; a later run, which opens
    /// the shell with no level; and a first run with level 5 asked for, which enters that level
    /// without the hint.
    /// </summary>
    [Theory]
    [InlineData(true, null, WindowConstants.WINDOW_GAME, 1, true)]
    [InlineData(false, null, WindowConstants.WINDOW_TOGGLE, null, false)]
    [InlineData(true, 5, WindowConstants.WINDOW_GAME, 5, false)]
    public void TheFirstRunGoesIntoTheFirstLevelAndLaterRunsOpenTheShell(bool firstOpen, int? askedLevel, string window, int? level, bool hinting)
    {
        store.SetInt(PrefsConstants.KEY_FIRST_OPEN, firstOpen ? 1 : 0);
        var host = Host();
        var started = new List<string>();
        // The subscription is made before loading, since a game_start recorded on the way to the
        // main scene would otherwise be missed.
        StatisticsController.Instance!.Service.Recorded += entry =>
        {
            if (entry.Name == "game_start")
            {
                started.Add((string)entry.Attributes["stage"]);
            }
        };

        RunThroughLoading(host.World, Options with { Level = askedLevel });
        host.Step();

        Assert.Equal(window, WindowManger.Instance!.CurrentName);
        Assert.Equal(level, GameManager.Instance!.CurrLevel?.LevelId);
        Assert.Equal(hinting, GameManager.Instance.IsHinting);
        // Level 5 must give exactly one entry, "m_5", and no level an empty list, so a level that
        // is started twice fails here as well.
        Assert.Equal(level is { } id ? ["m_" + id] : [], started);
        // Only the first-run entry itself uses up the first run; a level asked on the command line does not.
        Assert.Equal(firstOpen && askedLevel is not null, ApplicationModel.FirstOpen);
        if (level is not null)
        {
            Assert.Equal(1, WindowManger.Instance.HistoryCount);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MusicStartsWithTheMainSceneOnlyWhenItWasLeftOn(bool musicOn)
    {
        store.SetInt(PrefsConstants.KEY_MUSIC, musicOn ? 1 : 0);
        var host = Host();
        var device = new AudibleSilence();

        RunThroughLoading(host.World, Options, device);
        // Two seconds are run before looking, so music that wrongly starts a little after the
        // scene would be caught too.
        host.RunFor(2.0);

        // The audio object must exist even with music off; the preference decides only whether a
        // playlist runs.
        Assert.NotNull(MusicController.Audio);
        Assert.Equal(musicOn, device.IsMusicPlaying);
        Assert.Equal(musicOn ? SoundConstants.MUSIC_BGM : null, MusicController.Audio!.CurrentPlaylist);
    }

    [Fact]
    public void EverySoundIsRegisteredBeforeTheMainSceneStarts()
    {
        var host = Host();
        RunThroughLoading(host.World, Options, new AudibleSilence());

        Assert.All(SoundBank.EffectNames, name => Assert.True(MusicController.Audio!.HasSound(name), name));
    }

    [Fact]
    public void AHeadStartBindsTheProcesssOneCopyOfThePackagedTablesIntoTheWorld()
    {
        var host = Host();
        startup = MainSceneStartup.Start(host.World, renderer: null, Options, new SilentAudioBackend(), StartupHeadStart.Begin(Options, withSound: false));

        // No frame has been run yet, so the tables must already be in place when Start returns.
        // The same-object check below is what proves that the world uses the shared copy and not a
        // second load.
        Assert.True(startup.Loading!.TablesLoaded);
        Assert.NotNull(DataManager.PackagedTables);
        Assert.Same(DataManager.PackagedTables, DataManager.Tables);
        Assert.True(ValueConstants.starMaxLevel > 0);
    }

    [Fact]
    public void UnreadableTablesStopTheBarAtAQuarterWithAMessageInsteadOfAnEmptyGame()
    {
        var host = Host();
        host.World.Resources.Texts = new FolderTextResources(Path.Combine(folder.Path, "no-such-pack"));
        using var log = new LogCapture(thisThreadOnly: true);
        startup = MainSceneStartup.Start(host.World, renderer: null, Options, new SilentAudioBackend());
        var loading = startup.Loading!;

        // 120 frames are well beyond the climb of 35 to 50 steps, so the bar is seen resting at
        // ClimbEnd and not merely passing it.
        host.Step(120);

        Assert.Null(startup.Scene);
        Assert.Null(loading.Operation);
        Assert.Equal(Loading.ClimbEnd, loading.Bar);
        Assert.Equal(Loading.DataFailureText, loading.message!.text);
        Assert.True(log.Has(LogLevel.Error, "the level tables could not be loaded"));
    }
}
