namespace Runnel.Engine.Tweening;

/// <summary>The running top-level tweens of a world, advanced once per frame in creation order.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = [];
    private readonly World world;

    internal TweenManager(World world) => this.world = world;

    /// <summary>Top-level tweens still running (children of sequences are counted by their sequence).</summary>
    public int ActiveCount => active.Count(t => t.IsActive && t.Parent is null);

    /// <summary>Tweens made in this world so far: a frame that makes one starts an animation (and allocates it).</summary>
    public long MadeCount { get; private set; }

    internal void Add(Tween tween)
    {
        active.Add(tween);
        MadeCount++;
    }

    /// <summary>
    /// The tween pass. A tween made during this frame advances by 0 (it shows its start), so its
    /// elapsed time always equals the scene time since it was made.
    /// </summary>
    internal void Advance(double dt)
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
            active.RemoveAll(static t => t.Parent is not null || !t.IsActive);
        }
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/> (or, for a node, any of its components).</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var t in active.ToArray())
        {
            if (t.IsActive && t.Parent is null && Matches(t, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target) => active.Any(t => t.IsActive && t.Parent is null && Matches(t, target));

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

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is Node n && t.Owner == n);
}
