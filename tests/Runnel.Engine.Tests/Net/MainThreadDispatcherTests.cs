/*
 * Checks that MainThreadDispatcher holds jobs posted from other threads until RunPending, which
 * runs them on its caller's thread. HeadlessHost.Step does the same for the dispatcher of its
 * world, so posted work lands on the frame loop.
 */
using Runnel.Engine.Net;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Net;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void JobsFromOtherThreadsRunOnTheCallingThreadInOrder()
    {
        var dispatcher = new MainThreadDispatcher();
        var seen = new List<(int Job, int Thread)>();
        // These four may be posted in any order, so only jobs 10 to 12, posted from one thread,
        // are checked for order.
        Parallel.For(0, 4, i => dispatcher.Post(() => seen.Add((i, Environment.CurrentManagedThreadId))));
        for (var i = 10; i < 13; i++)
        {
            // A for loop shares one variable among its closures; without the copy, each job would
            // record 13.
            var job = i;
            dispatcher.Post(() => seen.Add((job, Environment.CurrentManagedThreadId)));
        }

        // Post itself runs nothing, so the unlocked list is touched only by the thread calling
        // RunPending.
        Assert.Empty(seen);
        Assert.Equal(7, dispatcher.RunPending());
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
        Assert.Equal([10, 11, 12], seen.Select(s => s.Job).Where(j => j >= 10));
    }

    [Fact]
    public void AFailingJobIsLoggedAndTheRestStillRun()
    {
        var dispatcher = new MainThreadDispatcher();
        var ran = new List<string>();
        dispatcher.Post(() => ran.Add("a"));
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => ran.Add("c"));

        using var log = new LogCapture();
        dispatcher.RunPending();

        Assert.Equal(["a", "c"], ran);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void AJobPostedWhileRunningWaitsForTheNextFrame()
    {
        var dispatcher = new MainThreadDispatcher();
        var count = 0;
        // Posts itself again on each run; a RunPending that worked until the queue was empty would
        // never return.
        void Again()
        {
            count++;
            dispatcher.Post(Again);
        }

        dispatcher.Post(Again);
        dispatcher.RunPending();
        Assert.Equal(1, count);
        dispatcher.RunPending();
        Assert.Equal(2, count);
    }

    [Fact]
    public void TheFrameLoopRunsJobsPostedFromOtherThreadsOnItsOwnThread()
    {
        var host = new Runnel.Engine.Hosting.HeadlessHost();
        var loopThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var poster = new Thread(() => host.World.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining guarantees the job is queued before the step, and -1 then shows it did not run
        // on the posting thread.
        poster.Join();
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(loopThread, ranOn);
    }
}
