using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Animation;

/// <summary>Which property a track animates.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalScale,

    /// <summary>Euler z in degrees (values may pass 360 for whole turns).</summary>
    RotationZ,

    /// <summary>The alpha of the node's first <see cref="Tweening.IHasAlpha"/> component.</summary>
    Alpha,

    /// <summary>The sprite of the node's first <see cref="ISpriteTarget"/> component; steps, never blends.</summary>
    Sprite,
}

/// <summary>A keyframe: at <see cref="Time"/> seconds the property has <see cref="Value"/>.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>Keyframes of one property on the node at <see cref="Path"/> (a child path; "" is the animated node).</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, TrackProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    internal List<Keyframe<Vector3>> Vectors { get; } = [];

    internal List<Keyframe<float>> Floats { get; } = [];

    internal List<Keyframe<Sprite?>> Sprites { get; } = [];

    public float EndTime => Property switch
    {
        TrackProperty.LocalPosition or TrackProperty.LocalScale => Vectors.Count == 0 ? 0 : Vectors[^1].Time,
        TrackProperty.Sprite => Sprites.Count == 0 ? 0 : Sprites[^1].Time,
        _ => Floats.Count == 0 ? 0 : Floats[^1].Time,
    };

    internal Vector3 SampleVector(float t) => Sample(Vectors, t, static (a, b, f) => a + ((b - a) * f));

    internal float SampleFloat(float t) => Sample(Floats, t, static (a, b, f) => a + ((b - a) * f));

    internal Sprite? SampleSprite(float t)
    {
        Sprite? current = Sprites.Count > 0 ? Sprites[0].Value : null;
        foreach (var k in Sprites)
        {
            if (k.Time <= t + 1e-6f)
            {
                current = k.Value;
            }
        }

        return current;
    }

    private static T Sample<T>(List<Keyframe<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (keys.Count == 1 || t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return lerp(a.Value, b.Value, span > 0 ? (t - a.Time) / span : 1f);
            }
        }

        return keys[^1].Value;
    }
}

/// <summary>An event on a clip's timeline: calls <see cref="FunctionName"/> with <see cref="StringParameter"/> on the animated node's components.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter = "");

/// <summary>
/// A clip built in code: keyframe tracks on position, scale, rotation, alpha and sprite, plus
/// events. Its length is the latest keyframe or event unless set.
/// </summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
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
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        var track = new AnimationTrack(path, property);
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
