using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine.Audio;
using Runnel.Engine.Prefs;
using Runnel.Engine.Rendering;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;
using Runnel.Sound;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>
/// What a run does before its first frame: progress and services, the level tables, the sounds, the main
/// scene, the level asked for and, with --autoplay, the player that follows the stored solution.
/// </summary>
public sealed class MainSceneStartup : IDisposable
{
    private readonly JsonPreferenceStore? store;
    private readonly AudioManager audio;

    private MainSceneStartup(MainScene scene, AudioManager audio, JsonPreferenceStore? store, AutoplayDriver? autoplay, SoakMonitor? soak)
    {
        Scene = scene;
        this.audio = audio;
        this.store = store;
        Autoplay = autoplay;
        Soak = soak;
    }

    public MainScene Scene { get; }

    public AutoplayDriver? Autoplay { get; }

    /// <summary>With --autoplay-all, the soak's weighing of every frame; the run measures its frames through it.</summary>
    public SoakMonitor? Soak { get; }

    /// <summary>
    /// Starts the game in <paramref name="world"/>; null (with the log line) when the packaged level tables
    /// cannot be read, so the caller can show its stand-in picture instead of an empty board.
    /// </summary>
    public static MainSceneStartup? TryStart(World world, SceneRenderer? renderer, LaunchOptions options, IAudioBackend audioBackend)
    {
        world.MakeCurrent();
        if (!DataManager.LoadData(world.Resources.Texts))
        {
            Log.Error("the level tables could not be loaded");
            return null;
        }

        JsonPreferenceStore? prefs = null;
        if (!ApplicationModel.IsInitialized)
        {
            prefs = new JsonPreferenceStore(options.DataDir);
            // A window draws the house ads; a logic-only run has nothing to draw them on.
            IHouseAdPresenter presenter = renderer is null ? new HeadlessHouseAdPresenter() : new UiHouseAdPresenter();
            ServiceWiring.Configure(options.DataDir, prefs, options.Ads, presenter);
        }

        // Without a device the sounds are not synthesised at all and the façade stays quiet.
        var audio = new AudioManager(audioBackend);
        if (audioBackend.IsAudible)
        {
            SoundBank.Build().RegisterWith(audio);
            MusicController.Audio = audio;
        }
        if (options.InputScript is { } script)
        {
            world.InputSource = new ScriptedInput(world.InputSource, script);
        }

        AutoplayInput? scripted = null;
        if (options.Autoplay || options.AutoplayAll)
        {
            scripted = new AutoplayInput(world.InputSource);
            world.InputSource = scripted;
        }

        var scene = MainScene.Build(world, renderer, registerArt);
        new Node("Audio").AddComponent<AudioPump>().Audio = audio;
        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        AutoplayDriver? autoplay = null;
        SoakMonitor? soak = null;
        if (options.AutoplayAll && scripted is not null)
        {
            // Without a start asked for, the soak begins at star level 1; --challenge N plays the challenges from N only.
            var firstStar = options.Challenge is null ? options.Level ?? 1 : (int?)null;
            soak = new SoakMonitor(SoakDriver.Attach(scripted, firstStar, options.Challenge ?? 1));
        }

        if (scene.EnterStartLevel(options.Level, options.Challenge) && scripted is not null && !options.AutoplayAll)
        {
            autoplay = AutoplayDriver.Attach(scripted, scene.Game);
        }

        return new MainSceneStartup(scene, audio, prefs, autoplay, soak);
    }

    /// <summary>Adds the board's fields to the exit report.</summary>
    public void Report(StateReport report)
    {
        Scene.World.MakeCurrent();
        BoardStateReport.Fill(report, Scene.Game, Scene.CurrentWindowName);
        UiStateReport.Fill(report);
        Soak?.Report(report);
    }

    public void Dispose()
    {
        MusicController.Audio = null;
        Soak?.Dispose();
        audio.Dispose();
        store?.Save();
        store?.Dispose();
    }

    private static void registerArt(Engine.Resources.SpriteRegistry sprites)
    {
        foreach (var (path, painter) in ArtCatalog.All())
        {
            sprites.Register(path, painter);
        }
    }

    /// <summary>Advances the audio manager's fades once per frame.</summary>
    private sealed class AudioPump : Component
    {
        public AudioManager? Audio;

        protected override void Update() => Audio?.Update(Time.deltaTime);
    }
}
