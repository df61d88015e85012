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
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// What a run does before its first frame: progress and services, the level tables, the sounds, the main
/// scene, the level asked for and, with --autoplay, the player that follows the stored solution.
/// </summary>
public sealed class MainSceneStartup : IDisposable
{
    private readonly JsonPreferenceStore? store;
    private readonly AudioManager audio;

    private MainSceneStartup(MainScene scene, AudioManager audio, JsonPreferenceStore? store, AutoplayDriver? autoplay)
    {
        Scene = scene;
        this.audio = audio;
        this.store = store;
        Autoplay = autoplay;
    }

    public MainScene Scene { get; }

    public AutoplayDriver? Autoplay { get; }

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
        if (options.Autoplay)
        {
            scripted = new AutoplayInput(world.InputSource);
            world.InputSource = scripted;
        }

        var scene = MainScene.Build(world, renderer, registerArt);
        new Node("Audio").AddComponent<AudioPump>().Audio = audio;
        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        AutoplayDriver? autoplay = null;
        if (startsInLevel(options, out var starLevel))
        {
            // The main shell comes first, so that leaving the level leads there.
            WindowManger.Instance?.ShowDefaultWindow();
            if (scene.EnterStartLevel(starLevel, options.Challenge) && scripted is not null)
            {
                autoplay = AutoplayDriver.Attach(scripted, scene.Game);
            }
        }

        return new MainSceneStartup(scene, audio, prefs, autoplay);
    }

    /// <summary>
    /// A level asked for on the command line (autoplay plays star level 1 unless told otherwise), or the very
    /// first run, which goes straight into the current star level; every other start opens the main shell.
    /// </summary>
    private static bool startsInLevel(LaunchOptions options, out int? starLevel)
    {
        starLevel = options.Level;
        var firstOpen = ApplicationModel.FirstOpen;
        if (firstOpen)
        {
            ApplicationModel.FirstOpen = false;
            starLevel ??= options.Challenge is null ? ApplicationModel.CurrStarLevelId : null;
        }

        return firstOpen || options.Level is not null || options.Challenge is not null || options.Autoplay;
    }

    /// <summary>Adds the board's fields to the exit report.</summary>
    public void Report(StateReport report)
    {
        Scene.World.MakeCurrent();
        BoardStateReport.Fill(report, Scene.Game, Scene.CurrentWindowName);
        UiStateReport.Fill(report);
    }

    public void Dispose()
    {
        MusicController.Audio = null;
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
