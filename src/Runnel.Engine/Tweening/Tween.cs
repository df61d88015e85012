using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tweening;

/// <summary>
/// A timed animation of some value. Runs on the frame loop's tween pass: the value at scene time
/// t after creation is the eased progress of (t − delay) / duration. The final value is applied
/// before completion; start and completion callbacks are queued and run after the tween pass.
/// A killed tween calls no completion. Tweens run whether or not their target is active.
/// </summary>
public abstract class Tween : IYieldCondition
{
    /// <summary>How close to a mark counts as reaching it (float durations and sums are not exact).</summary>
    internal const double Slack = 1e-7;
    private double lastRendered = double.NegativeInfinity;
    private int lastLoop;

    protected Tween()
    {
        World = World.Current;
        CreatedFrame = World.TimeState.FrameCount;
    }

    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Unset;

    public bool IsRelative { get; internal set; }

    /// <summary>Reached its end (completion queued).</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds run so far, the delay included.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Delay plus all loops; infinity when looping forever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    bool IYieldCondition.KeepWaiting => IsActive && Parent is null or { IsActive: true };

    internal World World { get; }

    internal int CreatedFrame { get; private set; }

    /// <summary>In its manager's list of top-level tweens (a finished one stays there until the next tween pass).</summary>
    internal bool Listed { get; set; }

    internal Sequence? Parent { get; set; }

    internal bool Started { get; private set; }

    /// <summary>
    /// Kept for reuse: puts this tween back on the frame loop as if it had just been made, with its settings back
    /// to their defaults (chain them again), its start value taken afresh when it begins and its callbacks cleared.
    /// A repeated animation that keeps its tweens starts without allocating. A tween still running is killed first
    /// (without its completion); one inside a sequence is replayed by its sequence.
    /// </summary>
    protected void Rearm(float duration)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence plays with its sequence.");
        }

        Kill();
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        IsRelative = false;
        IsPaused = false;
        IsComplete = false;
        IsKilled = false;
        Elapsed = 0;
        Started = false;
        lastRendered = double.NegativeInfinity;
        lastLoop = 0;
        StartCallback = CompleteCallback = StepCompleteCallback = UpdateCallback = KillCallback = null;
        CreatedFrame = World.TimeState.FrameCount;
        World.Tweens.Relist(this);
    }

    internal Action? StartCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>The node whose destruction ends this tween (the target's node).</summary>
    internal Node? Owner => Target switch
    {
        Component c => c.owner,
        Node n => n,
        _ => null,
    };

    /// <summary>Use in a timed sequence: <c>yield return tween.WaitForCompletion();</c></summary>
    public IYieldCondition WaitForCompletion() => this;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Loops >= 0)
        {
            Render(FullDuration);
        }

        IsKilled = true;
        if (KillCallback is not null)
        {
            World.Enqueue(KillCallback);
        }
    }

    /// <summary>Jumps to the end, applies the final value and queues the completion.</summary>
    public void Complete() => Kill(true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Captures start values; called once when the delay has passed.</summary>
    protected abstract void Startup();

    /// <summary>Shows the value at <paramref name="easedProgress"/> (0 = start, 1 = end).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Advances by one frame of the tween pass.</summary>
    internal void Advance(double dt)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }

        Elapsed += dt;
        Render(Elapsed);
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the tween's creation, queuing the callbacks it passes.</summary>
    internal void Render(double time)
    {
        var previous = lastRendered;
        lastRendered = time;
        if (time < Delay - Slack)
        {
            if (Started)
            {
                SafeApply(0d);
            }

            return;
        }

        if (!Started)
        {
            Started = true;
            World.Tweens.StartedCount++;
            try
            {
                Startup();
            }
            catch (Exception e)
            {
                Log.Error($"Tween start on {Target} failed: {e.Message}");
                IsKilled = true;
                return;
            }

            Queue(StartCallback);
        }

        var inner = time - Delay;
        var full = FullDuration;
        if (Loops >= 0 && time >= full - Slack)
        {
            var lastLoopIndex = Math.Max(Loops - 1, 0);
            var forward = LoopType == LoopType.Restart || lastLoopIndex % 2 == 0;
            SafeApply(forward ? 1d : 0d);
            if (previous < full - Slack)
            {
                Queue(UpdateCallback);
                if (Loops > 1)
                {
                    QueueSteps(lastLoop, Loops - 1);
                }

                lastLoop = 0;
                Queue(StepCompleteCallback);
                Queue(CompleteCallback);
            }

            if (Parent is null)
            {
                IsComplete = true;
            }

            return;
        }

        if (Duration <= 0f)
        {
            SafeApply(1d);
            return;
        }

        var loop = (int)Math.Floor((inner + Slack) / Duration);
        var local = Math.Clamp((inner - (loop * (double)Duration)) / Duration, 0, 1);
        if (loop > lastLoop)
        {
            QueueSteps(lastLoop, loop);
        }

        lastLoop = loop;
        var goesForward = LoopType == LoopType.Restart || loop % 2 == 0;
        SafeApply(goesForward ? local : 1d - local);
        Queue(UpdateCallback);
    }

    /// <summary>Lets a sequence replay its children from the start of a new loop.</summary>
    internal void RewindForLoop()
    {
        lastRendered = double.NegativeInfinity;
        lastLoop = 0;
    }

    protected float Eased(float t) => EaseFunctions.Evaluate(Ease, t);

    /// <summary>
    /// Shows the state at <paramref name="progress"/> through the loop (0 = start, 1 = end, before
    /// the ease). Kept in double so a long timeline lands its steps on the frames they end in.
    /// </summary>
    protected virtual void ApplyProgress(double progress) => Apply(Eased((float)progress));

    private void QueueSteps(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            Queue(StepCompleteCallback);
        }
    }

    private void SafeApply(double progress)
    {
        try
        {
            ApplyProgress(progress);
        }
        catch (Exception e)
        {
            Log.Error($"Tween on {Target} failed: {e.Message}");
            IsKilled = true;
        }
    }

    private void Queue(Action? callback)
    {
        if (callback is not null)
        {
            World.Enqueue(callback);
        }
    }
}
