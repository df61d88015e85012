/*
 * Wraps a SilentAudioBackend and hands every call and property to it except IsAudible, so sound
 * and voice ids, music state and volume are the inner backend's own. The wrapper creates the inner
 * backend and disposes it with itself.
 */
using Runnel.Engine.Audio;

namespace Runnel.Game.Tests.App;

/// <summary>The silent backend claiming to be a device, so start-up makes and registers the sounds as with a sound card.</summary>
public sealed class AudibleSilence : IAudioBackend
{
    private readonly SilentAudioBackend inner = new();

    /// <summary>
    /// Must stay a fixed true: forwarding it would report the silent backend's own answer, and
    /// start-up would then skip the sounds.
    /// </summary>
    public bool IsAudible => true;

    public bool IsMusicPlaying => inner.IsMusicPlaying;

    public float MusicVolume
    {
        get => inner.MusicVolume;
        set => inner.MusicVolume = value;
    }

    public int LoadSound(PcmBuffer pcm) => inner.LoadSound(pcm);

    public void UnloadSound(int sound) => inner.UnloadSound(sound);

    public int PlayVoice(int sound, float volume, float pitch, bool loop) => inner.PlayVoice(sound, volume, pitch, loop);

    public void StopVoice(int voice) => inner.StopVoice(voice);

    public bool IsVoicePlaying(int voice) => inner.IsVoicePlaying(voice);

    public void PlayMusic(PcmBuffer pcm, bool loop) => inner.PlayMusic(pcm, loop);

    public void StopMusic() => inner.StopMusic();

    public void Update(float deltaSeconds) => inner.Update(deltaSeconds);

    public void Dispose() => inner.Dispose();
}
