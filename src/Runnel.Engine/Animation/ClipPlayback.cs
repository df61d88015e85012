using System.Reflection;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Animation;

/// <summary>
/// One clip playing on a node: local time, pose sampling and events. Events whose mark is passed
/// fire once per pass over it and are queued to run with the frame's other callbacks.
/// </summary>
internal sealed class ClipPlayback(Node root, AnimationClip clip)
{
    // Track targets, looked up once (paths do not change while a clip plays).
    private Node?[]? targets;

    // Events fired and not yet delivered: while any wait, this playback is not started over.
    private int eventsQueued;

    /// <summary>A playback made ahead of its first play, its track targets' slots ready.</summary>
    public static ClipPlayback Ready(Node root, AnimationClip clip)
    {
        var playback = new ClipPlayback(root, clip);
        playback.targets = new Node?[clip.Tracks.Count];
        return playback;
    }

    public AnimationClip Clip { get; } = clip;

    /// <summary>Seconds since the start of the clip, counting every loop (never wrapped).</summary>
    public double Time { get; set; }

    public int PlayFrame { get; set; } = -1;

    public float Length => Clip.length;

    /// <summary>Time over length; passes 1 for later loops and stays past 1 after a single play ends.</summary>
    public float NormalizedTime => Length > 0 ? (float)(Time / Length) : 1f;

    public bool Finished => !Clip.loop && Time >= Length;

    public Node Root => root;

    /// <summary>
    /// Set when another state took this one's layer. Its events still waiting in the frame's
    /// callback queue are dropped, so they cannot complete whatever the new state's owner installed.
    /// </summary>
    public bool Superseded { get; set; }

    /// <summary>No event of an earlier play is still waiting to be delivered.</summary>
    public bool IsIdle => eventsQueued == 0;

    /// <summary>Starts the clip over at <paramref name="time"/>, as a playback just made would.</summary>
    public void Restart(double time, int frame)
    {
        Time = time;
        PlayFrame = frame;
        Superseded = false;

        // Looked up afresh, as for a playback just made (the node's children may have changed since).
        if (targets is not null)
        {
            Array.Clear(targets);
        }
    }

    /// <summary>Advances, fires the events passed (an event at the start time fires when first reached) and samples.</summary>
    public void Advance(double dt, bool firstStep)
    {
        var from = Time;
        Time += dt;
        FireEvents(from, Time, firstStep);
        Sample();
    }

    public void Sample()
    {
        var len = Length;
        var t = (float)Time;
        if (Clip.loop && len > 0)
        {
            t = (float)(Time % len);
        }
        else
        {
            t = Math.Clamp(t, 0f, len);
        }

        var tracks = Clip.Tracks;
        targets ??= new Node?[tracks.Count];
        for (var i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            var track = tracks[i];
            if (targets[i] is null || targets[i]!.IsDestroyed)
            {
                targets[i] = track.Path.Length == 0 ? root : root.FindChild(track.Path);
            }

            var target = targets[i];
            if (target is null)
            {
                continue;
            }

            switch (track.Property)
            {
                case TrackProperty.LocalPosition:
                    target.transform.localPosition = track.SampleVector(t);
                    break;
                case TrackProperty.LocalScale:
                    target.transform.localScale = track.SampleVector(t);
                    break;
                case TrackProperty.RotationZ:
                    target.transform.localRotation = EulerMath.FromZ(track.SampleFloat(t));
                    break;
                case TrackProperty.Alpha:
                    if (target.GetComponent<IHasAlpha>() is { } a)
                    {
                        a.alpha = track.SampleFloat(t);
                    }

                    break;
                case TrackProperty.Sprite:
                    if (target.GetComponent<ISpriteTarget>() is { } s)
                    {
                        s.sprite = track.SampleSprite(t);
                    }

                    break;
            }
        }
    }

    private void FireEvents(double from, double to, bool includeStart)
    {
        var len = Length;
        if (Clip.Events.Count == 0 || to < from)
        {
            return;
        }

        if (!Clip.loop || len <= 0)
        {
            foreach (var e in Clip.Events)
            {
                if ((e.Time > from || (includeStart && e.Time >= from)) && e.Time <= to)
                {
                    Fire(e);
                }
            }

            return;
        }

        // Looping: walk every cycle the step touches.
        var cycle = Math.Floor(from / len);
        while (cycle * len <= to)
        {
            foreach (var e in Clip.Events)
            {
                var at = (cycle * len) + e.Time;
                if ((at > from || (includeStart && at >= from)) && at <= to && e.Time < len)
                {
                    Fire(e);
                }
            }

            cycle++;
        }
    }

    private void Fire(AnimationEvent e)
    {
        var world = root.World;
        eventsQueued++;
        world.Enqueue(() => Deliver(e));
    }

    private void Deliver(AnimationEvent e)
    {
        eventsQueued--;
        if (root.IsDestroyed || Superseded)
        {
            return;
        }

        var delivered = false;
        foreach (var c in root.Components.ToArray())
        {
            var type = c.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var withText = type.GetMethod(e.FunctionName, flags, [typeof(string)]);
            var bare = withText is null ? type.GetMethod(e.FunctionName, flags, Type.EmptyTypes) : null;
            if (withText is null && bare is null)
            {
                continue;
            }

            delivered = true;
            try
            {
                if (withText is not null)
                {
                    withText.Invoke(c, [e.StringParameter]);
                }
                else
                {
                    bare!.Invoke(c, null);
                }
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Animation event {e.FunctionName} on \"{root.name}\" failed: {ex.InnerException?.Message ?? ex.Message}");
            }
        }

        if (!delivered)
        {
            Log.Warning($"AnimationEvent '{e.FunctionName}' on animating object '{root.name}' has no receiver!");
        }
    }
}
