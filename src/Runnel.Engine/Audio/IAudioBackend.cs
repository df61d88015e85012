namespace Runnel.Engine.Audio;

/// <summary>
/// What the audio manager needs from a sound device. Handles are small integers chosen by the
/// backend; 0 is never a valid handle. All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for the silent backend, so the host can say whether sound really plays.</summary>
    bool IsAudible { get; }

    /// <summary>Takes a PCM buffer in; the backend may copy it.</summary>
    int LoadSound(PcmBuffer pcm);

    /// <summary>Frees a loaded sound; its voices must have been stopped.</summary>
    void UnloadSound(int sound);

    /// <summary>Starts one more instance of a loaded sound and returns its voice handle.</summary>
    int PlayVoice(int sound, float volume, float pitch, bool loop);

    void StopVoice(int voice);

    /// <summary>False once a voice has ended or been stopped; an unknown handle is not playing.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Starts the music channel on a buffer, replacing what it played before.</summary>
    void PlayMusic(PcmBuffer pcm, bool loop);

    void StopMusic();

    bool IsMusicPlaying { get; }

    /// <summary>Volume of the music channel, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>Called once per frame: feeds streams, ends voices that ran out.</summary>
    void Update(float deltaSeconds);
}
