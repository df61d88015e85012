using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Audio;

/// <summary>
/// Named sounds and one playlist player on top of a device backend. A name holds one or more
/// variations (one is picked at random per play), a configured volume and pitch, and a loop flag;
/// any number of instances of a name may play at once. The playlist player plays one named
/// playlist on the backend's music channel, with volume fades that call back when they finish.
/// Call <see cref="Update"/> once per frame from the main thread.
/// </summary>
public sealed class AudioManager : IDisposable
{
    private readonly Dictionary<string, SoundEntry> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<PcmBuffer>> playlists = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Random random;
    private VolumeFade? fade;
    private int trackIndex;
    private float playlistVolume = 1f;

    public AudioManager(IAudioBackend backend, int seed = 1)
    {
        Backend = backend;
        random = new Random(seed);
        Backend.MusicVolume = playlistVolume;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The playlist started last and not stopped since, or null.</summary>
    public string? CurrentPlaylist { get; private set; }

    public bool IsPlaylistPlaying => CurrentPlaylist is not null;

    public bool IsFading => fade is not null;

    /// <summary>Volume of the playlist player; setting it cancels a running fade without its callback.</summary>
    public float PlaylistVolume
    {
        get => playlistVolume;
        set
        {
            fade = null;
            ApplyPlaylistVolume(value);
        }
    }

    /// <summary>Adds or replaces a named sound.</summary>
    public void Register(string name, IReadOnlyList<PcmBuffer> variations, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        if (variations.Count == 0)
        {
            throw new ArgumentException("a sound needs at least one variation", nameof(variations));
        }

        if (sounds.TryGetValue(name, out var previous))
        {
            Stop(name);
            foreach (var handle in previous.Variations)
            {
                Backend.UnloadSound(handle);
            }
        }

        var handles = variations.Select(Backend.LoadSound).ToArray();
        sounds[name] = new SoundEntry(handles, loop, volume, pitch);
    }

    public bool HasSound(string name) => sounds.ContainsKey(name);

    /// <summary>Plays one instance at full volume and the sound's configured pitch.</summary>
    public void Play(string name) => Play(name, 1f, sounds.TryGetValue(name, out var entry) ? entry.Pitch : 1f);

    /// <summary>Plays one instance; <paramref name="volume"/> scales the configured volume.</summary>
    public void Play(string name, float volume, float pitch)
    {
        if (!TryGet(name, out var entry))
        {
            return;
        }

        var sound = entry.Variations[entry.Variations.Length == 1 ? 0 : random.Next(entry.Variations.Length)];
        var voice = Backend.PlayVoice(sound, Math.Clamp(volume * entry.Volume, 0f, 1f), Math.Max(pitch, 0.01f), entry.Loop);
        if (voice != 0)
        {
            entry.Voices.Add(voice);
        }
    }

    public bool IsPlaying(string name)
    {
        if (!sounds.TryGetValue(name, out var entry))
        {
            return false;
        }

        entry.Voices.RemoveAll(v => !Backend.IsVoicePlaying(v));
        return entry.Voices.Count > 0;
    }

    /// <summary>Stops every playing instance of the name.</summary>
    public void Stop(string name)
    {
        if (!sounds.TryGetValue(name, out var entry))
        {
            return;
        }

        foreach (var voice in entry.Voices)
        {
            Backend.StopVoice(voice);
        }

        entry.Voices.Clear();
    }

    public void StopAll()
    {
        foreach (var name in sounds.Keys)
        {
            Stop(name);
        }
    }

    /// <summary>Adds or replaces a playlist: its tracks play in order, a single track loops.</summary>
    public void RegisterPlaylist(string name, IReadOnlyList<PcmBuffer> tracks)
    {
        if (tracks.Count == 0)
        {
            throw new ArgumentException("a playlist needs at least one track", nameof(tracks));
        }

        playlists[name] = tracks;
    }

    public void StartPlaylist(string name)
    {
        if (!playlists.TryGetValue(name, out var tracks))
        {
            ReportMissing("playlist", name);
            return;
        }

        CurrentPlaylist = name;
        trackIndex = 0;
        Backend.PlayMusic(tracks[0], loop: tracks.Count == 1);
    }

    /// <summary>Stops the playlist at once; a running fade goes on changing the volume.</summary>
    public void StopPlaylist()
    {
        CurrentPlaylist = null;
        Backend.StopMusic();
    }

    /// <summary>
    /// Moves the playlist volume to <paramref name="target"/> over <paramref name="seconds"/> of frame
    /// time, then calls <paramref name="onComplete"/> once. A new fade replaces a running one, whose
    /// callback is then never called: the last request decides the player's state.
    /// </summary>
    public void FadePlaylistVolume(float target, float seconds, Action? onComplete = null)
    {
        fade = new VolumeFade(playlistVolume, Math.Clamp(target, 0f, 1f), Math.Max(seconds, 0f), onComplete);
        if (fade.Duration == 0)
        {
            AdvanceFade(0);
        }
    }

    public void Update(float deltaSeconds)
    {
        var dt = Math.Max(deltaSeconds, 0f);
        Backend.Update(dt);
        AdvancePlaylist();
        AdvanceFade(dt);
    }

    public void Dispose()
    {
        StopAll();
        StopPlaylist();
        Backend.Dispose();
    }

    private void AdvancePlaylist()
    {
        if (CurrentPlaylist is null || Backend.IsMusicPlaying)
        {
            return;
        }

        var tracks = playlists[CurrentPlaylist];
        trackIndex = (trackIndex + 1) % tracks.Count;
        Backend.PlayMusic(tracks[trackIndex], loop: tracks.Count == 1);
    }

    private void AdvanceFade(float dt)
    {
        if (fade is not { } running)
        {
            return;
        }

        running.Elapsed += dt;
        var t = running.Duration == 0 ? 1f : Math.Min(running.Elapsed / running.Duration, 1f);
        ApplyPlaylistVolume(running.From + (running.To - running.From) * t);
        if (t < 1f)
        {
            return;
        }

        // Cleared before the callback, so the callback may start the next fade.
        fade = null;
        try
        {
            running.OnComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Audio: playlist fade callback failed: {e}");
        }
    }

    private void ApplyPlaylistVolume(float volume)
    {
        playlistVolume = Math.Clamp(volume, 0f, 1f);
        Backend.MusicVolume = playlistVolume;
    }

    private bool TryGet(string name, out SoundEntry entry)
    {
        if (sounds.TryGetValue(name, out entry!))
        {
            return true;
        }

        ReportMissing("sound", name);
        return false;
    }

    private void ReportMissing(string kind, string name)
    {
        if (reportedMissing.Add(kind + ":" + name))
        {
            Log.Warning($"Audio: no {kind} named \"{name}\"");
        }
    }

    private sealed record SoundEntry(int[] Variations, bool Loop, float Volume, float Pitch)
    {
        public List<int> Voices { get; } = [];
    }

    private sealed class VolumeFade(float from, float to, float duration, Action? onComplete)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public Action? OnComplete { get; } = onComplete;

        public float Elapsed { get; set; }
    }
}
