/*
 * Checks how the static sound controller passes requests on to an audio manager, depending on the
 * sound and music switches in the application model. The backend makes no sound but counts voices,
 * and fades advance only when `Run` feeds frames to the manager. Each test gets a reset world, a
 * new store and its own manager, which the constructor installs in the controller.
 */
using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Sound;

namespace Runnel.Game.Tests.Sound;

/// <summary>The sound façade over a silent audio manager: what the switches let through, and the playlist fades.</summary>
public sealed class MusicControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly SilentAudioBackend backend = new();
    private readonly AudioManager audio;
    private readonly InMemoryPreferenceStore store = new();

    public MusicControllerTests()
    {
        // The switches and the audio manager are bound per world: this test's own.
        World.Reset();
        ApplicationModel.Initialize(store);
        audio = new AudioManager(backend);
        audio.Register(SoundConstants.SOUND_BTN, [Clip(0.5f)]);
        audio.Register(SoundConstants.SOUND_MOVESTART, [Clip(0.5f)]);
        // The one looping effect, so it goes on until something stops it.
        audio.Register(SoundConstants.SOUND_ROLLING, [Clip(0.5f)], loop: true);
        audio.RegisterPlaylist(SoundConstants.MUSIC_BGM, [Clip(3f)]);
        MusicController.Audio = audio;
    }

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// The samples stay zero: only the clip's length matters to these tests.
    /// </summary>
    private static PcmBuffer Clip(float seconds) => new(new short[(int)(seconds * PcmBuffer.DefaultSampleRate)]);

    private void Run(float seconds)
    {
        // Rounds to a whole number of frames, 0.4 s being 24, because a quotient just under 24
        // would lose a frame if it were cut off.
        for (var frames = (int)MathF.Round(seconds / Frame); frames > 0; frames--)
        {
            audio.Update(Frame);
        }
    }

    [Fact]
    public void EffectsOverlapByNameButOneInstanceSoundsDoNot()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        Assert.Equal(2, backend.ActiveVoiceCount);

        MusicController.PlaySoundOneInstance(SoundConstants.SOUND_MOVESTART);
        MusicController.PlaySoundOneInstance(SoundConstants.SOUND_MOVESTART);
        // Two button voices and a single move-start voice: the repeated one-instance request adds
        // none.
        Assert.Equal(3, backend.ActiveVoiceCount);

        MusicController.StopSoundByName(SoundConstants.SOUND_MOVESTART);
        Assert.False(audio.IsPlaying(SoundConstants.SOUND_MOVESTART));
        Assert.True(audio.IsPlaying(SoundConstants.SOUND_BTN));
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndARunningSoundIsNotStopped()
    {
        MusicController.PlaySoundOneInstance(SoundConstants.SOUND_ROLLING);
        ApplicationModel.IsSoundOn = false;

        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        MusicController.PlaySoundOneInstance(SoundConstants.SOUND_MOVESTART);
        // With sound off the stop request is ignored as well, so the rolling started earlier is
        // still playing below.
        MusicController.StopSoundByName(SoundConstants.SOUND_ROLLING);

        Assert.False(audio.IsPlaying(SoundConstants.SOUND_BTN));
        Assert.False(audio.IsPlaying(SoundConstants.SOUND_MOVESTART));
        Assert.True(audio.IsPlaying(SoundConstants.SOUND_ROLLING));
    }

    [Fact]
    public void PlaylistStartsAfterAFadeAndSettlesAtEightTenths()
    {
        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        // The playlist has not begun after 0.4 s, has begun by 0.6 s, and has finished fading in
        // by 1.2 s. The other tests use 1.2 s as the time for a full start.
        Run(0.4f);
        Assert.False(audio.IsPlaylistPlaying);

        Run(0.2f);
        Assert.Equal(SoundConstants.MUSIC_BGM, audio.CurrentPlaylist);
        Run(0.6f);
        Assert.Equal(0.8f, audio.PlaylistVolume, 3);
        Assert.False(audio.IsFading);
    }

    [Fact]
    public void WithMusicOffThePlaylistStaysSilent()
    {
        ApplicationModel.IsMusicOn = false;

        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        // Longer than a normal start needs, so a delayed start would show.
        Run(1.5f);

        Assert.False(audio.IsPlaylistPlaying);
        Assert.False(backend.IsMusicPlaying);
    }

    [Fact]
    public void StoppingWithAFadeTakesASecondAndIsNotGatedByTheMusicSwitch()
    {
        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        Run(1.2f);
        // Switched off while the music runs: a start would now be refused, but the stop must still
        // work.
        ApplicationModel.IsMusicOn = false;

        MusicController.StopPlayListSound(needFade: true);
        // Still fading after 0.9 s, and over by 1.1 s.
        Run(0.9f);
        Assert.True(audio.IsPlaylistPlaying);
        Run(0.2f);

        Assert.False(audio.IsPlaylistPlaying);
        Assert.Equal(0f, audio.PlaylistVolume, 3);
    }

    /// <summary>
    /// The first row turns running music off and then on again, 0.3 s into the fade-out. The second
    /// turns music on from silence and off after 0.3 s, before the playlist has begun, so the start
    /// still pending must not come through later.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SwitchingMusicTwiceWithinASecondEndsInTheLastRequest(bool firstOn, bool lastOn)
    {
        if (!firstOn)
        {
            // Music already running, as after a normal start.
            MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
            Run(1.2f);
        }

        Switch(firstOn);
        Run(0.3f);
        Switch(lastOn);
        // Outlasts a full fade-out and a full start, so the final state is what gets checked.
        Run(2f);

        Assert.Equal(lastOn, audio.IsPlaylistPlaying);
        Assert.Equal(lastOn, backend.IsMusicPlaying);
        Assert.Equal(lastOn ? 0.8f : 0f, audio.PlaylistVolume, 3);
    }

    /// <summary>What the settings popup does with the music switch.</summary>
    private static void Switch(bool on)
    {
        // Set before the call below, because starting a playlist does nothing while the switch is
        // off.
        ApplicationModel.IsMusicOn = on;
        if (on)
        {
            MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        }
        else
        {
            MusicController.StopPlayListSound(true);
        }
    }
}
