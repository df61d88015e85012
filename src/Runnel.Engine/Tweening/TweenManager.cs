namespace Runnel.Engine.Tweening;

/// <summary>The running top-level tweens of a world, advanced once per frame in creation order.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = [];
    private readonly World world;
    private bool advancing;

    internal TweenManager(World world) => this.world = world;

    /// <summary>Top-level tweens still running (children of sequences are counted by their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in active)
            {
                count += t.IsActive && t.Parent is null ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Tweens made in this world so far: a frame that makes one starts an animation (and allocates it).</summary>
    public long MadeCount { get; private set; }

    /// <summary>Tweens that have begun to play so far (a delayed one begins after its delay): each begins by setting itself up.</summary>
    public long StartedCount { get; internal set; }

    internal void Add(Tween tween)
    {
        active.Add(tween);
        tween.Listed = true;
        MadeCount++;
    }

    /// <summary>A replayed tween goes to the end of the list, where one just made would be.</summary>
    internal void Relist(Tween tween)
    {
        if (advancing)
        {
            throw new InvalidOperationException("A tween cannot be replayed while the tweens advance.");
        }

        if (tween.Listed)
        {
            active.Remove(tween);
        }

        Add(tween);
    }

    /// <summary>
    /// The tween pass. A tween made during this frame advances by 0 (it shows its start), so its
    /// elapsed time always equals the scene time since it was made.
    /// </summary>
    internal void Advance(double dt)
    {
        advancing = true;
        try
        {
            AdvanceAll(dt);
        }
        finally
        {
            advancing = false;
        }
    }

    private void AdvanceAll(double dt)
    {
        var frame = world.TimeState.FrameCount;
        var count = active.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Parent is not null || !t.IsActive)
            {
                anyDone = true;
                continue;
            }

            t.Advance(t.CreatedFrame == frame ? 0 : dt);
            anyDone |= !t.IsActive;
        }

        if (anyDone)
        {
            active.RemoveAll(static t => Unlisted(t));
        }
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/> (or, for a node, any of its components).</summary>
    public int Kill(object target, bool complete = false)
    {
        // Completion callbacks are queued, not run, so nothing joins or leaves the list while it is walked;
        // tweens made after the walk began lie past its end. A kill at every star or slide allocates nothing.
        var killed = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.Parent is null && Matches(t, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (t.IsActive && t.Parent is null && Matches(t, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
        }
    }

    /// <summary>Ends the tweens of destroyed nodes (and sequences that animate one) without completing them.</summary>
    internal void KillDestroyedOwners()
    {
        foreach (var t in active)
        {
            if (t.IsActive && (t.Owner is { IsDestroyed: true } || (t is Sequence s && s.HasChildOwnedByDestroyed())))
            {
                t.Kill();
            }
        }
    }

    private static bool Unlisted(Tween t)
    {
        var gone = t.Parent is not null || !t.IsActive;
        t.Listed &= !gone;
        return gone;
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is Node n && t.Owner == n);
}
