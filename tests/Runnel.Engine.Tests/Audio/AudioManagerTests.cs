/*
 * Checks how AudioManager plays sounds and playlists, without real output or real time. Run feeds
 * it fixed frames of 1/60 s, and the assertions read the manager's own state and that of the
 * silent backend behind it, where voices and music still end when their length has passed. Tests
 * that need to know which buffer was chosen build a second manager on RecordingBackend, which
 * notes each request before passing it on. xUnit makes a new instance of the class for each test,
 * so the fields carry nothing over.
 */
using Runnel.Engine.Audio;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Audio;

public sealed class AudioManagerTests
{
    private const float Frame = 1f / 60f;

    private readonly SilentAudioBackend backend = new();
    private readonly AudioManager audio;

    /// <summary>
    /// The fixed seed makes the random choice of variations the same on each run.
    /// </summary>
    public AudioManagerTests() => audio = new AudioManager(backend, seed: 3);

    /// <summary>A buffer of the given length whose first sample tags which variation it is.</summary>
    private static PcmBuffer Clip(float seconds, short tag = 0)
    {
        // The length must come to at least one sample, or writing the tag below would throw.
        var samples = new short[(int)(seconds * PcmBuffer.DefaultSampleRate)];
        samples[0] = tag;
        return new PcmBuffer(samples);
    }

    private void Run(float seconds)
    {
        // Rounding rather than truncating keeps a quotient just under a whole number from losing a
        // frame: 0.25 s is 15 frames.
        for (var frames = (int)MathF.Round(seconds / Frame); frames > 0; frames--)
        {
            audio.Update(Frame);
        }
    }

    [Fact]
    public void SoundPlaysForItsLengthScaledByPitchAndInstancesOverlap()
    {
        audio.Register("button", [Clip(1f)]);
        audio.Play("button", 1, 1);
        Run(0.25f);
        audio.Play("button", 1, 2f); // twice the pitch: ends after 0.5 s
        Assert.Equal(2, backend.ActiveVoiceCount);

        // Now at 0.70 s: the first voice ends at 1 s and the second at 0.25 + 1 / 2 = 0.75 s, so
        // both still play. The next two runs reach 0.80 s, with one left, and 1.05 s, with none.
        Run(0.45f);
        Assert.True(audio.IsPlaying("button"));
        Assert.Equal(2, backend.ActiveVoiceCount);
        Run(0.1f);
        Assert.Equal(1, backend.ActiveVoiceCount);
        Run(0.25f);
        Assert.False(audio.IsPlaying("button"));
    }

    [Fact]
    public void StopEndsEveryInstanceOfTheNameOnlyAndLoopingSoundsRunUntilStopped()
    {
        audio.Register("ballrolling", [Clip(0.1f)], loop: true);
        audio.Register("button", [Clip(1f)]);
        audio.Play("ballrolling", 1, 1);
        audio.Play("ballrolling", 1, 1);
        audio.Play("button", 1, 1);
        // Twenty times the length of the looping clip and twice that of "button", so the zero
        // voice count below proves that Stop ended both rolling instances.
        Run(2f);
        Assert.True(audio.IsPlaying("ballrolling"));

        audio.Stop("ballrolling");
        Assert.False(audio.IsPlaying("ballrolling"));
        Assert.Equal(0, backend.ActiveVoiceCount);

        audio.Play("button", 1, 1);
        // Stopping a name that has nothing playing must leave the other sounds alone.
        audio.Stop("ballrolling");
        Assert.True(audio.IsPlaying("button"));
    }

    [Fact]
    public void VariationsArePickedAtRandomAndEveryOneIsUsed()
    {
        var recording = new RecordingBackend();
        using var manager = new AudioManager(recording, seed: 11);
        manager.Register("collision_1", [Clip(0.1f), Clip(0.2f), Clip(0.3f)]);
        for (var i = 0; i < 60; i++)
        {
            manager.Play("collision_1", 1, 1);
        }

        var counts = recording.PlayedSounds.GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, counts.Count);
        // An even split would be 20 each; the wide range tolerates chance but fails when one
        // variation is hardly used or dominates.
        Assert.All(counts.Values, c => Assert.InRange(c, 8, 40));
    }

    [Fact]
    public void RegisteringANameAgainStopsAndReplacesTheOldSound()
    {
        audio.Register("win", [Clip(5f)]);
        audio.Play("win", 1, 1);
        audio.Register("win", [Clip(0.1f)]);
        Assert.False(audio.IsPlaying("win"));

        audio.Play("win", 1, 1);
        // The old clip lasts 5 s and would still be playing after 0.2 s, so silence here means the
        // new one was used.
        Run(0.2f);
        Assert.False(audio.IsPlaying("win"), "the new, shorter clip plays");
    }

    [Fact]
    public void UnknownNamesAreHarmlessAndReportedOnce()
    {
        using var log = new LogCapture();
        audio.Play("nope", 1, 1);
        audio.Play("nope", 1, 1);
        audio.Stop("nope");
        audio.StartPlaylist("nope");
        Assert.False(audio.IsPlaying("nope"));
        Assert.False(audio.IsPlaylistPlaying);
        // Repeated calls with an unknown name must not each add a line. The count takes in every
        // warning that quotes the name, so a new one on any path above changes it.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"nope\"")));
    }

    [Fact]
    public void FadeReachesTargetAndCallsBackExactlyOnce()
    {
        audio.RegisterPlaylist("bgm", [Clip(30f)]);
        audio.PlaylistVolume = 0;
        var calls = 0;
        audio.FadePlaylistVolume(0.8f, 0.5f, () => calls++);

        // Half of the 0.5 s fade: an even climb from 0 to 0.8 would stand at 0.4. The playlist is
        // only registered, not started, and the fade runs all the same.
        Run(0.25f);
        Assert.InRange(audio.PlaylistVolume, 0.3f, 0.5f);
        Assert.Equal(0, calls);
        Run(1f);
        Assert.Equal(1, calls);
        Assert.Equal(0.8f, audio.PlaylistVolume, 3);
        Assert.Equal(0.8f, backend.MusicVolume, 3);
        // A further second after the end shows that the finished fade does not call back again.
        Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void LaterFadeReplacesARunningOneSoTheLastRequestWins()
    {
        audio.RegisterPlaylist("bgm", [Clip(30f)]);
        audio.StartPlaylist("bgm");
        audio.PlaylistVolume = 0.8f;

        // Music switched off (fade out, then stop) and on again half a second later.
        audio.FadePlaylistVolume(0f, 1f, audio.StopPlaylist);
        Run(0.5f);
        var startedAgain = 0;
        // This replaces the fade-out halfway, so StopPlaylist must not run when that fade's second
        // is up. The callback starts another fade from within the completion, which must neither
        // be lost nor run the callback again.
        audio.FadePlaylistVolume(0.8f, 0.5f, () =>
        {
            startedAgain++;
            audio.StartPlaylist("bgm");
            audio.FadePlaylistVolume(0.8f, 0.5f);
        });
        // Both fades would end 0.5 s from here, so two seconds would bring out a late
        // StopPlaylist.
        Run(2f);

        Assert.Equal(1, startedAgain);
        Assert.True(audio.IsPlaylistPlaying);
        Assert.True(backend.IsMusicPlaying);
        Assert.Equal(0.8f, audio.PlaylistVolume, 3);
    }

    [Fact]
    public void PlaylistLoopsASingleTrackAndStepsThroughSeveral()
    {
        audio.RegisterPlaylist("bgm", [Clip(0.5f)]);
        audio.StartPlaylist("bgm");
        // Six times the length of the track, so the music can only still be playing if the track
        // was started again or looped.
        Run(3f);
        Assert.True(backend.IsMusicPlaying);
        audio.StopPlaylist();
        Assert.False(backend.IsMusicPlaying);
        Assert.Null(audio.CurrentPlaylist);

        var recording = new RecordingBackend();
        using var manager = new AudioManager(recording);
        var tracks = new[] { Clip(0.2f, 1), Clip(0.2f, 2) };
        manager.RegisterPlaylist("two", tracks);
        manager.StartPlaylist("two");
        for (var i = 0; i < 60; i++)
        {
            manager.Update(Frame);
        }

        // One second holds about five tracks of 0.2 s; asking for four leaves room for frames lost
        // between tracks.
        Assert.True(recording.MusicStarts.Count >= 4);
        Assert.Equal([tracks[0], tracks[1], tracks[0], tracks[1]], recording.MusicStarts.Take(4));
        // A track started with looping on would not end, and the next one would not get its turn.
        Assert.All(recording.MusicStartsWithLoop, s => Assert.False(s.Loop));
    }

    /// <summary>A silent backend that also records what it was asked to play.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private readonly SilentAudioBackend inner = new();

        /// <summary>
        /// Holds the ids given by LoadSound, not the buffers; variations are told apart by id.
        /// </summary>
        public List<int> PlayedSounds { get; } = [];

        public List<(PcmBuffer Pcm, bool Loop)> MusicStartsWithLoop { get; } = [];

        public IReadOnlyList<PcmBuffer> MusicStarts => MusicStartsWithLoop.Select(m => m.Pcm).ToList();

        public bool IsAudible => false;

        public bool IsMusicPlaying => inner.IsMusicPlaying;

        public float MusicVolume { get => inner.MusicVolume; set => inner.MusicVolume = value; }

        public int LoadSound(PcmBuffer pcm) => inner.LoadSound(pcm);

        public void UnloadSound(int sound) => inner.UnloadSound(sound);

        public int PlayVoice(int sound, float volume, float pitch, bool loop)
        {
            PlayedSounds.Add(sound);
            return inner.PlayVoice(sound, volume, pitch, loop);
        }

        public void StopVoice(int voice) => inner.StopVoice(voice);

        public bool IsVoicePlaying(int voice) => inner.IsVoicePlaying(voice);

        public void PlayMusic(PcmBuffer pcm, bool loop)
        {
            MusicStartsWithLoop.Add((pcm, loop));
            inner.PlayMusic(pcm, loop);
        }

        public void StopMusic() => inner.StopMusic();

        public void Update(float deltaSeconds) => inner.Update(deltaSeconds);

        public void Dispose() => inner.Dispose();
    }
}
