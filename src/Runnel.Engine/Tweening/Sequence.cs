namespace Runnel.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Append"/> after the end, <see cref="Join"/> with the
/// start of the last added, <see cref="Insert"/> at a time, intervals and callbacks. Its own ease
/// is linear unless set; delay and loops work as for any tween. Children's delays count in their length.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double lastAddedStart;

    // The timeline's length in double: summing float durations in float would drift off the frames.
    private double length;
    private double previousTime;
    private int previousLoop = -1;
    private bool rendered;

    internal Sequence() => Ease = Ease.Linear;

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback)
    {
        public double End => Tween is null ? Start : Start + Tween.FullDuration;
    }

    public Sequence Append(Tween tween) => Insert(length, tween);

    public Sequence Join(Tween tween) => Insert(lastAddedStart, tween);

    public Sequence Insert(double atTime, Tween tween)
    {
        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        }

        tween.Parent = this;
        entries.Add(new Entry(atTime, tween, null));
        lastAddedStart = atTime;
        Grow(atTime + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAddedStart = length;
        Grow(length + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Shifts everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { Start = entries[i].Start + seconds };
        }

        lastAddedStart = 0;
        Grow(length + seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(double atTime, Action callback)
    {
        entries.Add(new Entry(atTime, null, callback));
        lastAddedStart = atTime;
        Grow(atTime);
        return this;
    }

    internal IEnumerable<Tween> Children => entries.Where(e => e.Tween is not null).Select(e => e.Tween!);

    internal bool HasChildOwnedByDestroyed()
    {
        foreach (var e in entries)
        {
            if (e.Tween?.Owner is { IsDestroyed: true } || (e.Tween is Sequence s && s.HasChildOwnedByDestroyed()))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Startup()
    {
    }

    protected override void ApplyProgress(double progress) =>
        ApplyAt((Ease == Ease.Linear ? progress : Eased((float)progress)) * length);

    protected override void Apply(float easedProgress) => ApplyAt(easedProgress * length);

    private void ApplyAt(double time)
    {
        var loop = (int)Math.Floor((Elapsed - Delay + 1e-7) / Math.Max(Duration, 1e-9));
        if (Loops >= 0)
        {
            loop = Math.Min(loop, Loops - 1);
        }

        if (previousLoop >= 0 && loop != previousLoop && LoopType == LoopType.Restart)
        {
            // Finish the loop that just ended first, so the steps that end on its last instant
            // complete in it; then play every child again from its beginning.
            if (loop > previousLoop && previousTime < length)
            {
                RenderTo(length);
            }

            foreach (var e in entries)
            {
                e.Tween?.RewindForLoop();
            }

            previousTime = 0;
            rendered = false;
        }

        previousLoop = loop;
        RenderTo(time);
    }

    /// <summary>Moves the play head from where it was to <paramref name="time"/>, rendering the children it crosses.</summary>
    private void RenderTo(double time)
    {
        var low = Math.Min(previousTime, time);
        var high = Math.Max(previousTime, time);
        var forward = time >= previousTime;
        var first = !rendered;
        rendered = true;
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                RenderEntry(entries[i], time, low, high, first, true);
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                RenderEntry(entries[i], time, low, high, first, false);
            }
        }

        previousTime = time;
    }

    private void RenderEntry(in Entry e, double time, double low, double high, bool first, bool forward)
    {
        // Touch only the children whose span the play head crossed, so finished ones do not
        // keep re-applying their end value.
        if (high < e.Start - Slack || (!first && low > e.End))
        {
            return;
        }

        if (e.Tween is { } t)
        {
            if (!t.IsKilled)
            {
                t.Elapsed = time - e.Start;
                t.Render(time - e.Start);
            }
        }
        else if (e.Callback is not null && forward && time >= e.Start - Slack && (previousTime < e.Start - Slack || first))
        {
            World.Enqueue(e.Callback);
        }
    }

    private void Grow(double end)
    {
        if (end > length)
        {
            length = end;
            Duration = (float)end;
        }
    }
}
