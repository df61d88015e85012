/*
 * Turns integer handles into raylib audio calls and owns the native memory behind them. LoadSound
 * returns an index into the sound table, and PlayVoice turns that into a voice id for StopVoice
 * and IsVoicePlaying; 0 is valid for neither. Looping voices and music are streams that advance
 * only while Update is called regularly. One-shots borrow an alias from their sound, which a later
 * play may take over, and the earlier voice id is then forgotten. Whatever plays must stop before
 * its samples or WAV image are freed, an order that UnloadSound and Dispose both keep.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Runnel.Engine.Audio;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Audio;

/// <summary>
/// Plays sounds on the raylib audio device. One-shot voices are sound aliases (several instances of a
/// sound share its samples); looping voices and the music channel are music streams over a WAV image
/// held in unmanaged memory, because raylib streams from that memory for as long as the stream lives
/// and loops it without a gap. Use <see cref="Open"/>: it falls back to silence when no device opens. Every call
/// into raylib's audio holds <see cref="AudioThreadPacer"/>, which paces the audio thread on a device that never blocks.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Instances of one sound playing at once; the oldest is cut when more are asked for.</summary>
    private const int MaxAliasesPerSound = 16;

    /// <summary>
    /// Slot 0 is filled with null so that the first real handle is 1. Unloaded slots also become
    /// null instead of being removed, which keeps the other handles pointing at their sounds.
    /// </summary>
    private readonly List<LoadedSound?> sounds = [null];
    /// <summary>
    /// Ids only grow, so a smaller key means an earlier start; TakeAlias relies on that.
    /// </summary>
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Keyed by the buffer object itself, not its contents. An image stays until Dispose, so
    /// playing the same buffer again needs no new encoding.
    /// </summary>
    private readonly Dictionary<PcmBuffer, UnmanagedWav> musicImages = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Starts at 1 because PlayVoice returns 0 when nothing was started.
    /// </summary>
    private int nextVoice = 1;
    private Music? music;
    /// <summary>
    /// Kept apart from the stream, so a volume set during silence applies to the next piece of
    /// music.
    /// </summary>
    private float musicVolume = 1f;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the default audio device, or returns a silent backend (and logs why) when it does not open.</summary>
    public static IAudioBackend Open()
    {
        // A native library that is missing or does not fit surfaces as one of the exceptions
        // caught below; other exceptions pass through to the caller.
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                // Attached only once the device is ready, and paired with the Detach in Dispose.
                AudioThreadPacer.Attach();
                return new RaylibAudioBackend();
            }

            Log.Warning("Audio device did not open; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio library could not be loaded ({e.Message}); playing silently");
        }

        return new SilentAudioBackend();
    }

    public unsafe int LoadSound(PcmBuffer pcm)
    {
        // Holds may nest, as when UnloadSound calls StopVoice: the pacer counts holders, and only
        // the outermost release lets the audio thread wait again.
        using var held = AudioThreadPacer.Hold();
        Sound sound;
        // Pinning for the length of this call is enough, since raylib keeps its own copy of the
        // samples.
        fixed (short* data = pcm.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.FrameCount, // frames, despite the name
                SampleRate = (uint)pcm.SampleRate,
                SampleSize = 16,
                Channels = (uint)pcm.Channels,
                Data = data,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave); // copies the samples
        }

        sounds.Add(new LoadedSound(sound, pcm));
        return sounds.Count - 1;
    }

    /// <summary>
    /// An unknown or already unloaded handle is ignored.
    /// </summary>
    public void UnloadSound(int sound)
    {
        using var held = AudioThreadPacer.Hold();
        if (sound <= 0 || sound >= sounds.Count || sounds[sound] is not { } loaded)
        {
            return;
        }

        // Voices go first, because their aliases share this sound's samples and their streams read
        // its image. The keys are copied to an array because StopVoice removes entries from the
        // table being searched.
        foreach (var voice in voices.Where(v => v.Value.Sound == sound).Select(v => v.Key).ToArray())
        {
            StopVoice(voice);
        }

        loaded.Unload();
        sounds[sound] = null;
    }

    public int PlayVoice(int sound, float volume, float pitch, bool loop)
    {
        using var held = AudioThreadPacer.Hold();
        if (sound <= 0 || sound >= sounds.Count || sounds[sound] is not { } loaded)
        {
            return 0;
        }

        var id = nextVoice++;
        if (loop)
        {
            // Each looping voice gets its own stream over the sound's one shared image, so the
            // same sound can loop several times at once.
            var stream = LoadStream(loaded.Looped(), loop: true);
            Raylib_cs.Raylib.SetMusicVolume(stream, volume);
            Raylib_cs.Raylib.SetMusicPitch(stream, pitch);
            Raylib_cs.Raylib.PlayMusicStream(stream);
            voices[id] = new Voice(sound, null, stream);
            return id;
        }

        // Taken before the new voice is recorded: TakeAlias forgets the voices on the alias it
        // returns, and would otherwise drop this one too.
        var alias = TakeAlias(loaded);
        // Volume and pitch are set on every play, since a reused alias still carries the values of
        // its last one.
        Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        Raylib_cs.Raylib.SetSoundPitch(alias, pitch);
        Raylib_cs.Raylib.PlaySound(alias);
        voices[id] = new Voice(sound, alias, null);
        return id;
    }

    public void StopVoice(int voice)
    {
        using var held = AudioThreadPacer.Hold();
        // An id that has ended, or whose alias was taken by a newer play, is no longer in the
        // table, so stopping it cannot cut the newer sound.
        if (!voices.Remove(voice, out var playing))
        {
            return;
        }

        if (playing.Alias is { } alias)
        {
            // The alias is only stopped and stays with its sound for reuse; a stream belongs to
            // this one voice and is unloaded with it.
            Raylib_cs.Raylib.StopSound(alias);
        }

        if (playing.Stream is { } stream)
        {
            Raylib_cs.Raylib.StopMusicStream(stream);
            Raylib_cs.Raylib.UnloadMusicStream(stream);
        }
    }

    public bool IsVoicePlaying(int voice)
    {
        using var held = AudioThreadPacer.Hold();
        if (!voices.TryGetValue(voice, out var playing))
        {
            return false;
        }

        // A voice without an alias is a looping one and has a stream, so the forced read holds.
        var active = playing.Alias is { } alias ? Raylib_cs.Raylib.IsSoundPlaying(alias) : Raylib_cs.Raylib.IsMusicStreamPlaying(playing.Stream!.Value);
        if (!active)
        {
            // Asking is also what clears a finished voice from the table, so a later query for the
            // same id takes the short way out above.
            StopVoice(voice);
        }

        return active;
    }

    public void PlayMusic(PcmBuffer pcm, bool loop)
    {
        using var held = AudioThreadPacer.Hold();
        // There is one music channel. The old stream has to be unloaded before its handle is
        // overwritten below, even when the same buffer is played again.
        StopMusic();
        if (!musicImages.TryGetValue(pcm, out var image))
        {
            image = new UnmanagedWav(pcm);
            musicImages[pcm] = image;
        }

        var stream = LoadStream(image, loop);
        Raylib_cs.Raylib.SetMusicVolume(stream, musicVolume);
        Raylib_cs.Raylib.PlayMusicStream(stream);
        music = stream;
    }

    public void StopMusic()
    {
        using var held = AudioThreadPacer.Hold();
        if (music is { } stream)
        {
            Raylib_cs.Raylib.StopMusicStream(stream);
            Raylib_cs.Raylib.UnloadMusicStream(stream);
            music = null;
        }
    }

    public bool IsMusicPlaying
    {
        get
        {
            using var held = AudioThreadPacer.Hold();
            return music is { } stream && Raylib_cs.Raylib.IsMusicStreamPlaying(stream);
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            // Values outside the range are pulled in, so setting 1.5 reads back as 1. The value is
            // stored even when no music is loaded.
            musicVolume = Math.Clamp(value, 0f, 1f);
            using var held = AudioThreadPacer.Hold();
            if (music is { } stream)
            {
                Raylib_cs.Raylib.SetMusicVolume(stream, musicVolume);
            }
        }
    }

    /// <summary>
    /// raylib refills a stream's buffers only in this call, so long gaps between calls make music
    /// and looping voices run dry. One-shots need no refill.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        using var held = AudioThreadPacer.Hold();
        if (music is { } stream)
        {
            Raylib_cs.Raylib.UpdateMusicStream(stream);
        }

        foreach (var voice in voices.Values)
        {
            if (voice.Stream is { } loopStream)
            {
                Raylib_cs.Raylib.UpdateMusicStream(loopStream);
            }
        }
    }

    /// <summary>
    /// Safe to call twice. The order matters: voices and music stop, then sounds are unloaded, then
    /// the images the streams read from are freed, and the device closes last.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        using var held = AudioThreadPacer.Hold();
        foreach (var voice in voices.Keys.ToArray())
        {
            StopVoice(voice);
        }

        StopMusic();
        foreach (var loaded in sounds)
        {
            loaded?.Unload();
        }

        sounds.Clear();
        foreach (var image in musicImages.Values)
        {
            image.Dispose();
        }

        musicImages.Clear();
        // The processor is taken off the mixer while the device still exists.
        AudioThreadPacer.Detach();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// The stream reads straight from the image's memory, so the image must outlive it. Music is a
    /// struct, so the loop flag is set before the caller stores or plays its copy.
    /// </summary>
    private static unsafe Music LoadStream(UnmanagedWav image, bool loop)
    {
        var stream = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)image.FileType, (byte*)image.Data, image.Length);
        stream.Looping = loop;
        return stream;
    }

    /// <summary>
    /// Prefers an idle alias, then a new one while the limit allows, and cuts a playing one only as
    /// a last resort.
    /// </summary>
    private Sound TakeAlias(LoadedSound loaded)
    {
        foreach (var alias in loaded.Aliases)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(alias))
            {
                // A finished voice that nobody asked about may still be recorded on this alias.
                // Left there, its old id would report on, or stop, the sound about to start.
                ForgetVoicesOn(alias);
                return alias;
            }
        }

        if (loaded.Aliases.Count < MaxAliasesPerSound)
        {
            // The source sound is never played itself; it only supplies samples to its aliases.
            var alias = Raylib_cs.Raylib.LoadSoundAlias(loaded.Source);
            loaded.Aliases.Add(alias);
            return alias;
        }

        // All busy: cut the oldest instance of this sound and reuse its alias.
        var oldest = voices.Where(v => v.Value.Alias is not null && loaded.Aliases.Contains(v.Value.Alias.Value)).MinBy(v => v.Key);
        // The smallest id is the earliest start: with 16 busy aliases held by voices 5 to 20, the
        // next play cuts voice 5 and takes its alias.
        var reused = oldest.Value.Alias ?? loaded.Aliases[0];
        Raylib_cs.Raylib.StopSound(reused);
        ForgetVoicesOn(reused);
        return reused;
    }

    /// <summary>
    /// Removes the table entries only; stopping the sound, where needed, is left to the caller.
    /// </summary>
    private void ForgetVoicesOn(Sound alias)
    {
        foreach (var id in voices.Where(v => v.Value.Alias is { } a && a.Equals(alias)).Select(v => v.Key).ToArray())
        {
            voices.Remove(id);
        }
    }

    /// <summary>
    /// Exactly one of Alias and Stream is set: the alias for a one-shot, the stream for a looping
    /// voice.
    /// </summary>
    private sealed record Voice(int Sound, Sound? Alias, Music? Stream);

    private sealed class LoadedSound(Sound source, PcmBuffer pcm)
    {
        private UnmanagedWav? looped;

        public Sound Source { get; } = source;

        public List<Sound> Aliases { get; } = [];

        /// <summary>
        /// Encoded on the first looping play and then shared by later ones, so a sound that is
        /// never looped costs no second copy.
        /// </summary>
        public UnmanagedWav Looped() => looped ??= new UnmanagedWav(pcm);

        /// <summary>
        /// Aliases go before the source whose samples they share. Voices on this sound must already
        /// be stopped, because the looped image is freed here as well.
        /// </summary>
        public void Unload()
        {
            foreach (var alias in Aliases)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(alias);
            }

            Raylib_cs.Raylib.UnloadSound(Source);
            looped?.Dispose();
        }
    }

    /// <summary>A WAV file image outside the garbage-collected heap, so its address never moves while streamed.</summary>
    private sealed class UnmanagedWav : IDisposable
    {
        public UnmanagedWav(PcmBuffer pcm)
        {
            var bytes = WavEncoder.Encode(pcm);
            Length = bytes.Length;
            Data = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, Data, bytes.Length);
            // raylib chooses its decoder by this extension. It is a native string, so it has to be
            // freed along with the data.
            FileType = Marshal.StringToHGlobalAnsi(".wav");
        }

        public nint Data { get; private set; }

        public nint FileType { get; private set; }

        public int Length { get; }

        /// <summary>
        /// Call only after the streams over this image are unloaded. Zeroing the pointers makes a
        /// second call harmless, as freeing a null handle does nothing.
        /// </summary>
        public void Dispose()
        {
            Marshal.FreeHGlobal(Data);
            Marshal.FreeHGlobal(FileType);
            Data = 0;
            FileType = 0;
        }
    }
}
