using System.Collections.Concurrent;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Net;

/// <summary>
/// Hands jobs from any thread to the main thread: <see cref="Post"/> queues, and the frame loop calls
/// <see cref="RunPending"/> once per frame. A job that throws is logged and the others still run;
/// a job posted while the queue runs waits for the next frame, so a job that re-posts itself cannot
/// stall a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> jobs = new();

    public int PendingCount => jobs.Count;

    public void Post(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        jobs.Enqueue(job);
    }

    /// <summary>Runs the jobs queued before this call; returns how many ran.</summary>
    public int RunPending()
    {
        var count = jobs.Count;
        var ran = 0;
        while (ran < count && jobs.TryDequeue(out var job))
        {
            ran++;
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread job failed: {e}");
            }
        }

        return ran;
    }
}
