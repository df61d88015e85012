using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Progress;

namespace Runnel.Sound;

/// <summary>
/// The static sound façade: named effects gated by the player's sound switch, the music playlist gated by
/// the music switch. Without an audio manager (before start-up, in logic-only tests) every call does nothing.
/// The audio manager and the listeners belong to the current world.
/// </summary>
public static class MusicController
{
    private static readonly WorldLocal<AudioManager> audio = new();
    private static readonly WorldLocal<Action<string>> soundPlayed = new();

    /// <summary>The platform's audio manager; set by the main scene in its world.</summary>
    public static AudioManager? Audio
    {
        get => audio.Value;
        set => audio[World.Current] = value;
    }

    /// <summary>Told the name of every effect that is actually started (tests and diagnostics listen here).</summary>
    public static event Action<string>? SoundPlayed
    {
        add => soundPlayed[World.Current] += value;
        remove => soundPlayed[World.Current] -= value;
    }

    private static bool soundOn => !ApplicationModel.IsInitialized || ApplicationModel.IsSoundOn;

    public static void PlaySoundByName(string musicName, float pitch, float volum)
    {
        if (!soundOn)
        {
            return;
        }

        Audio?.Play(musicName, volum, pitch);
        soundPlayed.Value?.Invoke(musicName);
    }

    /// <summary>Plays the sound at full volume and its own pitch unless it is already playing.</summary>
    public static void PlaySoundOneInstance(string soundName)
    {
        if (!soundOn || (Audio?.IsPlaying(soundName) ?? false))
        {
            return;
        }

        Audio?.Play(soundName);
        soundPlayed.Value?.Invoke(soundName);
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
