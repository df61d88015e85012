using System.Collections;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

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
