/*
 * Stands in for a sound device by counting down time. Loading a sound keeps just its duration,
 * under an integer handle; starting a voice turns that duration into remaining seconds. Playback
 * state advances only through Update, which must be called with each frame's elapsed time for
 * voices and non-looping music to end.
 */
namespace Runnel.Engine.Audio;

/// <summary>
/// A backend with no device: every call works, and a voice "plays" for the buffer's length at its
/// pitch in frame time (a looping voice until stopped), so is-playing answers as it would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Slot 0 is a filler, so real handles start at 1 and PlayVoice can reject 0.
    /// </summary>
    private readonly List<float> soundDurations = [0f];
    private readonly Dictionary<int, float> voicesRemaining = [];
    private int nextVoice = 1;
    private float musicRemaining;
    private bool musicLoops;
    private float musicVolume = 1f;

    public bool IsAudible => false;

    public int ActiveVoiceCount => voicesRemaining.Count;

    public int LoadSound(PcmBuffer pcm)
    {
        soundDurations.Add(pcm.DurationSeconds);
        return soundDurations.Count - 1;
    }

    public void UnloadSound(int sound)
    {
        if (sound > 0 && sound < soundDurations.Count)
        {
            // NaN marks the slot unloaded without shifting later handles; voices already started
            // keep their own remaining time.
            soundDurations[sound] = float.NaN;
        }
    }

    public int PlayVoice(int sound, float volume, float pitch, bool loop)
    {
        if (sound <= 0 || sound >= soundDurations.Count || float.IsNaN(soundDurations[sound]))
        {
            return 0;
        }

        var voice = nextVoice++;
        // A 3 s sound at pitch 2 lasts 1.5 s; the 0.01 floor keeps a zero or negative pitch from
        // breaking the division.
        var duration = soundDurations[sound] / Math.Max(pitch, 0.01f);
        // Infinity minus a finite delta stays infinity, so Update never expires a looping voice.
        voicesRemaining[voice] = loop ? float.PositiveInfinity : duration;
        return voice;
    }

    public void StopVoice(int voice) => voicesRemaining.Remove(voice);

    public bool IsVoicePlaying(int voice) => voicesRemaining.ContainsKey(voice);

    public void PlayMusic(PcmBuffer pcm, bool loop)
    {
        musicLoops = loop;
        musicRemaining = pcm.DurationSeconds;
    }

    public void StopMusic()
    {
        musicLoops = false;
        musicRemaining = 0;
    }

    public bool IsMusicPlaying => musicLoops || musicRemaining > 0;

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Math.Clamp(value, 0f, 1f);
    }

    public void Update(float deltaSeconds)
    {
        if (deltaSeconds <= 0)
        {
            return;
        }

        // Iterates over a copy of the keys because the loop removes and rewrites entries.
        foreach (var voice in voicesRemaining.Keys.ToArray())
        {
            var left = voicesRemaining[voice] - deltaSeconds;
            if (left <= 0)
            {
                voicesRemaining.Remove(voice);
            }
            else
            {
                voicesRemaining[voice] = left;
            }
        }

        if (!musicLoops && musicRemaining > 0)
        {
            musicRemaining = Math.Max(0, musicRemaining - deltaSeconds);
        }
    }

    public void Dispose()
    {
        voicesRemaining.Clear();
        StopMusic();
    }
}
