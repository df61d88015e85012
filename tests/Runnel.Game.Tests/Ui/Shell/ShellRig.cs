using System.Numerics;
using Runnel.App;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Engine.Prefs;
using Runnel.Engine.Ui;
using Runnel.Game.Tests.Board;
using Runnel.Game.Tests.Services;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The shipped pack's texts, with some files replaced (a lock table of a test's own, say).</summary>
public sealed class PackWithOverrides(params (string Path, string Text)[] overrides) : ITextResources
{
    public static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public string? LoadText(string path)
    {
        foreach (var (p, text) in overrides)
        {
            if (p == path)
            {
                return text;
            }
        }

        return Pack.LoadText(path);
    }
}

/// <summary>
/// The real main scene on the shipped pack in a headless host, after a start that opens the main shell: the
/// progress a test sets up, a silent audio manager with the button sound and the music, the sounds played,
/// and clicks and keys through the real pointer and keyboard path.
/// </summary>
public sealed class ShellRig : IDisposable
{
    private readonly Action<string> onSound;

    /// <param name="beforeFirstFrame">Runs after the scene is built and before its first frame (the window shows then).</param>
    public ShellRig(Action<InMemoryPreferenceStore>? progress = null, Vector2? screen = null, ITextResources? tables = null, Action<HeadlessHost>? beforeFirstFrame = null)
    {
        Host = new HeadlessHost(screen ?? new Vector2(540f, 960f));
        Assert.True(DataManager.LoadData(tables ?? PackWithOverrides.Pack));
        Host.World.Resources.Texts = PackWithOverrides.Pack;
        Store = new InMemoryPreferenceStore();
        progress?.Invoke(Store);
        ApplicationModel.Initialize(Store, Analytics);
        KOVAADManager.Setup = () => new AdService(new NoAdBackend());
        Audio = new AudioManager(new SilentAudioBackend());
        Audio.Register(SoundConstants.SOUND_BTN, [new PcmBuffer(new short[4410])]);
        Audio.RegisterPlaylist(SoundConstants.MUSIC_BGM, [new PcmBuffer(new short[441000])]);
        MusicController.Audio = Audio;
        onSound = Sounds.Add;
        MusicController.SoundPlayed += onSound;
        Scene = MainScene.Build(Host.World, renderer: null, StubArt.Register, defaultWindow: WindowConstants.WINDOW_TOGGLE);
        beforeFirstFrame?.Invoke(Host);

        // The default window shows before the first frame; the challenge map fills one frame after.
        Step(3);
    }

    public HeadlessHost Host { get; }

    public MainScene Scene { get; }

    public InMemoryPreferenceStore Store { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public AudioManager Audio { get; }

    public List<string> Sounds { get; } = [];

    public WindowManger Windows => WindowManger.Instance!;

    public PopupManager Popups => PopupManager.Instance!;

    public ToggleWindow Toggle => Window<ToggleWindow>(WindowConstants.WINDOW_TOGGLE);

    public StarMapWindow StarMap => Window<StarMapWindow>(WindowConstants.WINDOW_STAR_MAP);

    public string? Current => Windows.CurrentName;

    public T Window<T>(string name) where T : Component => Windows.node.transform.Find(name)!.node.GetComponent<T>()!;

    public T Pop<T>(string name) where T : Component => Popups.node.transform.Find(name)!.node.GetComponent<T>()!;

    /// <summary>Runs frames, the audio manager's fades with them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Audio.Update((float)Host.Clock.Step);
        }
    }

    /// <summary>Long enough for any slide, fade or swell to end.</summary>
    public void Settle() => Step(40);

    /// <summary>A press and a release at the centre of <paramref name="button"/>, as the player's mouse gives them.</summary>
    public void Click(Button button) => ClickAt(CentreOf(button.node));

    public void ClickAt(Vector2 screen)
    {
        Host.DownAtScreen(screen);
        Step();
        Host.UpAtScreen(screen);
        Step();
    }

    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Step();
    }

    public static Vector2 CentreOf(Node node) => node.GetRectTransform().GetScreenRect()!.Value.Center;

    public void Dispose()
    {
        Host.World.MakeCurrent();
        MusicController.SoundPlayed -= onSound;
        MusicController.Audio = null;
        Audio.Dispose();
        KOVAADManager.Setup = null;
        ApplicationModel.Reset();
    }
}
