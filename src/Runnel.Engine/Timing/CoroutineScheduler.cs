using System.Collections;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>Keeps the world's running sequences and resumes them once per frame, in start order.</summary>
public sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = [];
    private readonly Dictionary<Component, List<Coroutine>> byOwner = [];

    // Owners whose last sequence just ended, gathered while the map is walked; reused so an ending allocates nothing.
    private readonly List<Component> emptiedOwners = [];

    internal CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>Sequences started in this world so far: a frame that starts one begins something new (and allocates it).</summary>
    public long StartedCount { get; private set; }

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(world, owner, routine);
        if (owner.owner is null || !owner.node.activeInHierarchy || owner.Destroyed)
        {
            // A refused sequence comes back already done and in neither collection, so a parent
            // that yields it carries on without waiting.
            Log.Warning($"Coroutine couldn't be started because the the game object '{owner.owner?.name}' is inactive!");
            co.Stop();
            return co;
        }

        if (!byOwner.TryGetValue(owner, out var list))
        {
            byOwner[owner] = list = [];
        }

        // Indexed before launching, because the first step may itself call StopAll for this owner
        // and must be found there.
        list.Add(co);
        return Launch(co);
    }

    /// <summary>A delayed call owned by nobody (it outlives any node).</summary>
    internal Coroutine After(float delay, Action action) => Launch(new Coroutine(world, null, Delayed(delay, action)));

    /// <summary>A sequence owned by nobody.</summary>
    public Coroutine StartDetached(IEnumerator routine) => Launch(new Coroutine(world, null, routine));

    internal void StopAll(Component owner)
    {
        if (byOwner.Remove(owner, out var list))
        {
            foreach (var co in list)
            {
                co.Stop();
            }
        }
    }

    internal void ResumeAll()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDue())
            {
                co.Step();
            }
        }

        var removed = running.RemoveAll(static c => c.IsDone);
        if (removed > 0 && byOwner.Count > 0)
        {
            PruneOwners();
        }
    }

    private Coroutine Launch(Coroutine co)
    {
        StartedCount++;
        // Listed before stepping, so sequences that this first step starts come after it in order.
        running.Add(co);
        co.Step();
        return co;
    }

    private void PruneOwners()
    {
        foreach (var (owner, list) in byOwner)
        {
            list.RemoveAll(static c => c.IsDone);
            if (list.Count == 0)
            {
                emptiedOwners.Add(owner);
            }
        }

        foreach (var owner in emptiedOwners)
        {
            byOwner.Remove(owner);
        }

        emptiedOwners.Clear();
    }

    private static IEnumerator Delayed(float delay, Action action)
    {
        // Even a zero delay yields once, so the action never runs inside the call to After.
        yield return new WaitForSeconds(delay);
        action();
    }
}
