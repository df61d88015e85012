using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine.Audio;
using Runnel.Engine.Prefs;
using Runnel.Engine.Rendering;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Services.Ads;
using Runnel.Sound;
using Runnel.Ui.Ads;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>
/// What a run does before its first frame: progress and services, the sprites and sounds to make,
/// the two scenes, and then the loading scene, which reads the level tables and loads the main
/// scene behind its bar. The main scene starts in a fixed order: the window manager shows "toggle",
/// the music starts, and the first run (or the command line) enters a level.
/// </summary>
public sealed class MainSceneStartup : IDisposable
{
    private readonly JsonPreferenceStore? store;
    private readonly AudioManager audio;
    private readonly World world;
    private SoundSynthesis? synthesis;
    private bool fixedStep;
    private Engine.Resources.PaintJob? painting;
    private AutoplayOnEntry? autoplayOnEntry;
    private readonly List<JsonPreferenceStore> soakPassStores = [];

    private MainSceneStartup(World world, AudioManager audio, JsonPreferenceStore? store, StartupTimeline timeline)
    {
        this.world = world;
        this.audio = audio;
        this.store = store;
        Timeline = timeline;
    }

    /// <summary>Where the start-up time went; the run marks the window and the first interactive frame.</summary>
    public StartupTimeline Timeline { get; }

    /// <summary>The main scene once it has been built, else null (still loading, or the tables failed).</summary>
    public MainScene? Scene { get; private set; }

    /// <summary>The level entry of the command line, once the main scene has it.</summary>
    public CommandLineLevelEntry? LevelEntry { get; private set; }

    /// <summary>The autoplay driver, once it plays a level (the one asked for, else the first one entered).</summary>
    public AutoplayDriver? Autoplay => LevelEntry?.Driver ?? autoplayOnEntry?.Driver;

    /// <summary>With --autoplay-all, the soak's weighing of every frame once the main scene is up; the run measures its frames through it.</summary>
    public SoakMonitor? Soak { get; private set; }

    /// <summary>The loading scene's component (its bar), while it lives.</summary>
    public Loading? Loading => world.FindObjectOfType<Loading>();

    /// <summary>
    /// Starts the game in <paramref name="world"/> with the loading scene. <paramref name="headStart"/> is
    /// work begun at launch (sounds, tables); without it the sounds start here when the audio backend
    /// can play, and the loading scene reads the tables itself.
    /// </summary>
    public static MainSceneStartup Start(
        World world,
        SceneRenderer? renderer,
        LaunchOptions options,
        IAudioBackend audioBackend,
        StartupHeadStart? headStart = null,
        StartupTimeline? timeline = null)
    {
        var synthesis = headStart?.Synthesis;
        world.MakeCurrent();

        // The loading screen's own pictures paint on workers while the services are wired; the first frame needs nothing else of the art.
        foreach (var (path, painter) in headStart?.Art.GetAwaiter().GetResult() ?? ArtCatalog.All())
        {
            world.Resources.Sprites.Register(path, painter);
        }

        world.Resources.Sprites.Backend = renderer?.Backend;
        world.Resources.Sprites.PixelsPerUnit = MainScene.PaintScale(world);
        world.Resources.Sprites.PaintAhead(LoadingScreen.Pictures);
        JsonPreferenceStore? prefs = null;
        if (!ApplicationModel.IsInitialized)
        {
            prefs = new JsonPreferenceStore(options.DataDir);
            // A window draws the house ads; a logic-only run has nothing to draw them on.
            IHouseAdPresenter presenter = renderer is null ? new HeadlessHouseAdPresenter() : new UiHouseAdPresenter();
            ServiceWiring.Configure(options.DataDir, prefs, options.Ads, presenter);
        }

        // Without a device the sounds are not made at all and the façade stays quiet.
        var audio = new AudioManager(audioBackend);
        if (audioBackend.IsAudible)
        {
            synthesis ??= SoundSynthesis.Start();
            SceneManager.AddLoadWork(new SoundLoadWork(synthesis, audio));
        }
        else
        {
            synthesis = null;
        }

        MainSceneStartup? startup = null;
        if (options.InputScript is { } script)
        {
            world.InputSource = new ScriptedInput(world.InputSource, script, () => startup?.LoadingFrames is not null);
        }

        AutoplayInput? scripted = null;
        if (options.Autoplay || options.AutoplayAll)
        {
            scripted = new AutoplayInput(world.InputSource);
            world.InputSource = scripted;
        }

        startup = new MainSceneStartup(world, audio, prefs, timeline ?? new StartupTimeline()) { synthesis = synthesis, fixedStep = options.FixedStep };
        SceneManager.RegisterScene(Loading.MainSceneName, () => startup.buildMain(renderer, options, scripted));
        LoadingScene.Register(world, renderer, headStart?.Tables);
        SceneManager.LoadScene(LoadingScene.Name);
        startup.Timeline.Data = startup.Loading?.TablesLoadTime;

        // The loading scene has started the painting; this joins it.
        startup.painting = world.Resources.Sprites.StartPainting();
        return startup;
    }

    /// <summary>Adds the board's fields to the exit report.</summary>
    public void Report(StateReport report)
    {
        world.MakeCurrent();
        BoardStateReport.Fill(report, Scene?.Game, Scene?.CurrentWindowName ?? (Loading is null ? null : LoadingScene.Name));
        report.Set("loadingFrames", LoadingFrames);
        if (painting is { Count: > 0 } job)
        {
            Timeline.ArtPaint = job.PaintTime;
            Timeline.ArtUpload = job.UploadTime;
        }

        Timeline.Sound = synthesis?.Elapsed;

        // A --fixed-step run's report is the same on every run; wall-clock figures would break that.
        if (!fixedStep)
        {
            Timeline.AddTo(report);
        }

        UiStateReport.Fill(report);
        Ui.Editor.EditorStateReport.Fill(report);
        if (Scene is not null)
        {
            Ui.MyLevels.MyLevelsStateReport.Fill(report);
        }
        Soak?.Report(report);
        if (Scene is { } scene && ApplicationModel.IsInitialized)
        {
            scene.Stats.Flush();
            report.Set("stats", PlayStatsSummary.Read(Daily.DailyClock.Today).ToJson());
        }
    }

    /// <summary>
    /// Call after each frame: <paramref name="shown"/> when the frame was put on screen (headless,
    /// every frame counts). The first such frame, the climb's last and the first that showed the main
    /// scene mark the start-up's steps.
    /// </summary>
    public void FrameDone(bool shown = true)
    {
        if (shown)
        {
            Timeline.FirstFrameShown();
        }

        // The loading scene is looked for only until the climb is marked, and never once the main scene is up.
        if (!Timeline.HasClimbEnded && (LoadingFrames is not null || Loading is { ClimbDone: true }))
        {
            Timeline.ClimbEnded();
        }

        if (LoadingFrames is not null)
        {
            Timeline.FirstInteractiveFrame();
        }
    }

    /// <summary>
    /// Frames the loading scene lasted: the main scene was built during this frame and starts in the
    /// next. Null while still loading. Under --fixed-step it is the same on every run.
    /// </summary>
    public int? LoadingFrames { get; private set; }

    public void Dispose()
    {
        world.MakeCurrent();
        MusicController.Audio = null;
        Soak?.Dispose();
        foreach (var passStore in soakPassStores)
        {
            passStore.Save();
            passStore.Dispose();
        }

        audio.Dispose();

        // The time of a level still open at the end is played time too.
        if (Scene is { } scene && ApplicationModel.IsInitialized)
        {
            scene.Stats.Flush();
        }

        store?.Save();
        store?.Dispose();
    }

    private void buildMain(SceneRenderer? renderer, LaunchOptions options, AutoplayInput? scripted)
    {
        LoadingFrames = world.TimeState.FrameCount;
        var init = new Node("InitLoad").AddComponent<InitLoad>();
        init.keepConsoleLog = options.Verbose;
        Scene = MainScene.Build(world, renderer, registerArt: null, defaultWindow: WindowConstants.WINDOW_TOGGLE);
        new Node("Audio").AddComponent<AudioPump>().Audio = audio;

        if (options.AutoplayAll && scripted is not null)
        {
            // Without a start asked for, the soak begins at star level 1; --challenge N plays the challenges from N only.
            var firstStar = options.Challenge is null ? options.Level ?? 1 : (int?)null;
            Soak = new SoakMonitor(
                SoakDriver.Attach(scripted, firstStar, options.Challenge ?? 1, options.SoakPasses),
                pass => freshSoakProgress(options.DataDir, pass));
        }

        // After the window manager, so the level window ends up current.
        if (options.Level is not null || options.Challenge is not null)
        {
            LevelEntry = new Node("CommandLineLevel").AddComponent<CommandLineLevelEntry>();
            LevelEntry.scene = Scene;
            LevelEntry.starLevel = options.Level;
            LevelEntry.challengeLevel = options.Challenge;
            LevelEntry.autoplay = options.AutoplayAll ? null : scripted;
        }
        else
        {
            new Node("MainSceneLoad").AddComponent<MainSceneLoad>();
            if (options.Autoplay && scripted is not null)
            {
                autoplayOnEntry = new Node("AutoplayOnEntry").AddComponent<AutoplayOnEntry>();
                autoplayOnEntry.input = scripted;
            }
        }
    }

    /// <summary>
    /// A later soak pass plays on a progress of its own, as a first run would, in the data folder's soak-pass-N
    /// (emptied first: it is the soak's, and a pass left over from an earlier run would not be fresh).
    /// </summary>
    private void freshSoakProgress(string dataDir, int pass)
    {
        var folder = Path.Combine(dataDir, "soak-pass-" + pass.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var passStore = new JsonPreferenceStore(folder);
        soakPassStores.Add(passStore);
        ApplicationModel.Initialize(passStore, ApplicationModel.Analytics);
    }

    /// <summary>Advances the audio manager's fades once per frame.</summary>
    private sealed class AudioPump : Component
    {
        public AudioManager? Audio;

        protected override void Update() => Audio?.Update(Time.deltaTime);
    }
}
