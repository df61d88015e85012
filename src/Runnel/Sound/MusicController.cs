using Runnel.Engine.Audio;
using Runnel.Progress;

namespace Runnel.Sound;

/// <summary>
/// The static sound façade: named effects gated by the player's sound switch, the music playlist gated by
/// the music switch. Without an audio manager (before start-up, in logic-only tests) every call does nothing.
/// </summary>
public static class MusicController
{
    /// <summary>The platform's audio manager; set by the main scene.</summary>
    public static AudioManager? Audio { get; set; }

    /// <summary>Told the name of every effect that is actually started (tests and diagnostics listen here).</summary>
    public static event Action<string>? SoundPlayed;

    private static bool soundOn => !ApplicationModel.IsInitialized || ApplicationModel.IsSoundOn;

    public static void PlaySoundByName(string musicName, float pitch, float volum)
    {
        if (!soundOn)
        {
            return;
        }

        Audio?.Play(musicName, volum, pitch);
        SoundPlayed?.Invoke(musicName);
    }

    /// <summary>Plays the sound at full volume and its own pitch unless it is already playing.</summary>
    public static void PlaySoundOneInstance(string soundName)
    {
        if (!soundOn || (Audio?.IsPlaying(soundName) ?? false))
        {
            return;
        }

        Audio?.Play(soundName);
        SoundPlayed?.Invoke(soundName);
    }

    public static void StopSoundByName(string soundName)
    {
        if (soundOn)
        {
            Audio?.Stop(soundName);
        }
    }

    /// <summary>Fades the player to 0.8, then starts the playlist and fades to 0.8 again; nothing while music is off.</summary>
    public static void PlaySoundPlayList(string name)
    {
        var audio = Audio;
        if (audio is null || !ApplicationModel.IsInitialized || !ApplicationModel.IsMusicOn)
        {
            return;
        }

        audio.FadePlaylistVolume(0.8f, 0.5f, () =>
        {
            audio.StartPlaylist(name);
            audio.FadePlaylistVolume(0.8f, 0.5f);
        });
    }

    public static void StopPlayListSound(bool needFade)
    {
        var audio = Audio;
        if (audio is null)
        {
            return;
        }

        if (needFade)
        {
            audio.FadePlaylistVolume(0f, 1f, audio.StopPlaylist);
        }
        else
        {
            audio.StopPlaylist();
        }
    }
}
