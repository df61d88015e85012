using Runnel.Engine.Audio;
using Runnel.Engine.Raylib.Audio;
using Runnel.Sound;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;
using Xunit.Abstractions;

namespace Runnel.Window.Tests;

/// <summary>
/// Runs the real audio path once: the raylib device (on the null ALSA device here), every synthesised
/// sound loaded, a few played at once, a looped one, and the music with a fade. Playback timing is
/// never asserted: the null device mixes faster than real time.
/// </summary>
public sealed class AudioDeviceTests(ITestOutputHelper output)
{
    [Fact]
    public void RealDeviceLoadsAndPlaysEverySynthesisedSound()
    {
        UseNullAlsaDeviceUnlessConfigured();
        var bank = SoundBank.Build();

        using var log = new LogCapture();
        var backend = RaylibAudioBackend.Open();
        using var audio = new AudioManager(backend);
        if (!backend.IsAudible)
        {
            Assert.IsType<SilentAudioBackend>(backend);
            Assert.Contains(log.Warnings, w => w.Contains("playing silently", StringComparison.Ordinal));
            output.WriteLine("No audio device opened, so the silent fallback is in use: " + string.Join(" | ", log.Warnings));
        }
        else
        {
            Assert.IsType<RaylibAudioBackend>(backend);
        }

        bank.RegisterWith(audio);
        foreach (var name in SoundBank.EffectNames)
        {
            Assert.True(audio.HasSound(name), name);
        }

        // Overlapping instances of one name, a looping sound and the music all at once.
        audio.Play(SoundConstants.SOUND_BTN, 1, 1);
        audio.Play(SoundConstants.SOUND_BTN, 1, 1.2f);
        audio.Play(SoundConstants.SOUND_STAR_TOUCH, 0.8f, 1);
        audio.Play(SoundConstants.SOUND_COLLISION_L2, 1, 1);
        audio.Play(SoundConstants.SOUND_ROLLING, 1, 1);
        audio.PlaylistVolume = 0;
        audio.StartPlaylist(SoundConstants.MUSIC_BGM);
        var faded = 0;
        audio.FadePlaylistVolume(0.8f, 0.2f, () => faded++);

        Assert.True(audio.IsPlaying(SoundConstants.SOUND_ROLLING));
        Assert.True(audio.IsPlaylistPlaying);
        for (var frame = 0; frame < 30; frame++)
        {
            audio.Update(1f / 60);
            Thread.Sleep(5);
        }

        Assert.Equal(1, faded);
        Assert.Equal(0.8f, backend.MusicVolume, 3);
        Assert.True(audio.IsPlaying(SoundConstants.SOUND_ROLLING), "a looping sound plays until stopped");

        audio.Stop(SoundConstants.SOUND_ROLLING);
        audio.Stop(SoundConstants.SOUND_BTN);
        Assert.False(audio.IsPlaying(SoundConstants.SOUND_ROLLING));
        Assert.False(audio.IsPlaying(SoundConstants.SOUND_BTN));

        // Every effect once more, then everything off; the backend closes the device on dispose.
        foreach (var name in SoundBank.EffectNames)
        {
            audio.Play(name, 0.5f, 1);
        }

        audio.Update(1f / 60);
        audio.StopAll();
        audio.StopPlaylist();
        Assert.False(audio.IsPlaylistPlaying);
        Assert.False(backend.IsMusicPlaying);
    }

    /// <summary>
    /// Points ALSA at the repository's null device when nothing else is configured. The native
    /// environment must change too: ALSA reads it with getenv, not through .NET.
    /// </summary>
    private static void UseNullAlsaDeviceUnlessConfigured()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            return;
        }

        if (NullAlsaConfig.Find() is { } config)
        {
            ProcessEnvironment.Set("ALSA_CONFIG_PATH", config);
        }
    }
}
