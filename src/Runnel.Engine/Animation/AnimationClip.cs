/*
 * Builds a clip by chaining calls: each builder method adds one track, or one event, and returns
 * the clip itself. Keys and events are put in time order as they are added, because sampling,
 * track end times and the order in which events are queued depend on it. ClipPlayback reads the
 * tracks, events and length while the clip plays, so a change to a clip also reaches playbacks
 * already running on it.
 */
using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Animation;

/// <summary>
/// A clip built in code: keyframe tracks on position, scale, rotation, alpha and sprite, plus
/// events. Its length is the latest keyframe or event unless set.
/// </summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    /// <summary>
    /// Null means the length is measured from the keys; once set, later keys or events no longer
    /// extend it.
    /// </summary>
    private float? explicitLength;

    public string name { get; } = name;

    public bool loop { get; set; }

    public float length
    {
        get => explicitLength ?? latestKey();
        set => explicitLength = value;
    }

    // Asked every frame a state plays: plain loops, so it allocates nothing.
    private float latestKey()
    {
        // Starting at 0 gives an empty clip length 0. A track ending at 0.5 and an event at 0.8
        // give 0.8.
        var latest = 0f;
        for (var i = 0; i < tracks.Count; i++)
        {
            latest = Math.Max(latest, tracks[i].EndTime);
        }

        for (var i = 0; i < events.Count; i++)
        {
            latest = Math.Max(latest, events[i].Time);
        }

        return latest;
    }

    /// <summary>
    /// A playback sizes its target array from this count at its first sample, so it skips tracks
    /// added after that.
    /// </summary>
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => AddVector(path, TrackProperty.LocalPosition, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => AddVector(path, TrackProperty.LocalScale, keys);

    public AnimationClip RotationZ(string path, params (float Time, float Degrees)[] keys) => AddFloat(path, TrackProperty.RotationZ, keys);

    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) => AddFloat(path, TrackProperty.Alpha, keys);

    public AnimationClip SpriteSwap(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        var track = new AnimationTrack(path, TrackProperty.Sprite);
        track.Sprites.AddRange(keys.OrderBy(k => k.Time).Select(k => new Keyframe<Sprite?>(k.Time, k.Sprite)));
        tracks.Add(track);
        return this;
    }

    public AnimationClip Event(float time, string functionName, string stringParameter = "")
    {
        events.Add(new AnimationEvent(time, functionName, stringParameter));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip AddVector(string path, TrackProperty property, (float Time, Vector3 Value)[] keys)
    {
        // Sampling reads the first key without checking, so an empty vector track must not get in.
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        var track = new AnimationTrack(path, property);
        // OrderBy is stable: two keys with the same time keep their argument order, which makes
        // the value jump from the first to the second there.
        track.Vectors.AddRange(keys.OrderBy(k => k.Time).Select(k => new Keyframe<Vector3>(k.Time, k.Value)));
        tracks.Add(track);
        return this;
    }

    private AnimationClip AddFloat(string path, TrackProperty property, (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        var track = new AnimationTrack(path, property);
        track.Floats.AddRange(keys.OrderBy(k => k.Time).Select(k => new Keyframe<float>(k.Time, k.Value)));
        tracks.Add(track);
        return this;
    }
}
