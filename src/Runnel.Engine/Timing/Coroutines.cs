using System.Collections;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>Something a timed sequence can yield to wait on; resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Waits this many seconds of scene time (resumes on the first frame at or past the mark).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the first frame the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : IYieldCondition
{
    public bool KeepWaiting => !predicate();
}

/// <summary>Resumes the first frame the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : IYieldCondition
{
    public bool KeepWaiting => predicate();
}

/// <summary>
/// A running timed sequence. Yield null to wait one frame, a <see cref="WaitForSeconds"/>, another
/// <see cref="Coroutine"/> or <see cref="IEnumerator"/> (runs nested and is waited for), or any
/// <see cref="IYieldCondition"/> (tweens are one). An exception ends only this sequence and is logged.
/// </summary>
public sealed class Coroutine : IYieldCondition
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly World world;
    private int lastStepFrame = -1;
    private double resumeAtScene = double.NegativeInfinity;
    private double resumeAtReal = double.NegativeInfinity;
    private IYieldCondition? condition;
    private Coroutine? waiter;

    internal Coroutine(World world, Component? owner, IEnumerator routine)
    {
        this.world = world;
        Owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    bool IYieldCondition.KeepWaiting => !IsDone;

    internal Component? Owner { get; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
    }

    internal bool IsDue()
    {
        if (IsDone || lastStepFrame == world.TimeState.FrameCount)
        {
            return false;
        }

        // A small slack so that sums of fixed steps hit marks that are exact in decimal.
        if (world.TimeState.SceneTime < resumeAtScene - 1e-7 || world.Clock.RealTimeSinceStartup < resumeAtReal - 1e-7)
        {
            return false;
        }

        return condition is null || !condition.KeepWaiting;
    }

    /// <summary>Runs the sequence up to its next yield.</summary>
    internal void Step()
    {
        lastStepFrame = world.TimeState.FrameCount;
        resumeAtScene = resumeAtReal = double.NegativeInfinity;
        condition = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Coroutine of {Owner?.ToString() ?? "the world"} failed: {e}");
                Stop();
                return;
            }

            // The step may have stopped its own sequence (its owner switched off or destroyed): nothing is left to run.
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAtScene = world.TimeState.SceneTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    resumeAtReal = world.Clock.RealTimeSinceStartup + r.Seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine { IsDone: true }:
                    continue;
                case Coroutine child:
                    // The parent goes on in the same frame the child ends.
                    condition = child;
                    child.waiter = this;
                    return;
                case IYieldCondition c:
                    condition = c;
                    return;
                default:
                    return;
            }
        }

        IsDone = true;
        var parent = waiter;
        waiter = null;
        if (parent is { IsDone: false } && parent.condition == this)
        {
            parent.Step();
        }
    }
}

/// <summary>Keeps the world's running sequences and resumes them once per frame, in start order.</summary>
public sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = [];
    private readonly Dictionary<Component, List<Coroutine>> byOwner = [];

    internal CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(world, owner, routine);
        if (owner.owner is null || !owner.node.activeInHierarchy || owner.Destroyed)
        {
            Log.Warning($"Coroutine couldn't be started because the the game object '{owner.owner?.name}' is inactive!");
            co.Stop();
            return co;
        }

        if (!byOwner.TryGetValue(owner, out var list))
        {
            byOwner[owner] = list = [];
        }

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

        var removed = running.RemoveAll(c => c.IsDone);
        if (removed > 0 && byOwner.Count > 0)
        {
            PruneOwners();
        }
    }

    private Coroutine Launch(Coroutine co)
    {
        running.Add(co);
        co.Step();
        return co;
    }

    private void PruneOwners()
    {
        List<Component>? empty = null;
        foreach (var (owner, list) in byOwner)
        {
            list.RemoveAll(c => c.IsDone);
            if (list.Count == 0)
            {
                (empty ??= []).Add(owner);
            }
        }

        if (empty is not null)
        {
            foreach (var owner in empty)
            {
                byOwner.Remove(owner);
            }
        }
    }

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
