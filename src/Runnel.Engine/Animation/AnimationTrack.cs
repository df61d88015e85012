/*
 * Holds the keys of one animated property and computes its value at a given time. The clip fills
 * the one list that fits the property, in ascending time, and playback calls the matching sample
 * method. Vectors and floats blend linearly between neighbouring keys, while sprites switch at
 * their key.
 */
using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Animation;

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

    /// <summary>
    /// The last key is the latest because the lists are sorted.
    /// </summary>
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
            // The small tolerance lets a key count as reached when rounding leaves t just short of
            // it.
            if (k.Time <= t + 1e-6f)
            {
                current = k.Value;
            }
        }

        return current;
    }

    /// <summary>
    /// Needs at least one key; times outside the keys hold the first or last value.
    /// </summary>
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
                // With keys 10 at 1 s and 20 at 3 s, t = 1.5 gives a fraction of 0.25 and the
                // value 12.5.
                return lerp(a.Value, b.Value, span > 0 ? (t - a.Time) / span : 1f);
            }
        }

        return keys[^1].Value;
    }
}
