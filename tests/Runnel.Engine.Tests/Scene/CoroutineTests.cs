/*
 * Tests sequences written as iterators, which a component starts and the engine resumes from frame
 * to frame. StartCoroutine runs a sequence at once up to its first yield, and each frame made by
 * host.Step or host.RunFor carries on those whose wait is over. The tests follow them through
 * Time.frameCount, counters and logs. They also cover what ends a sequence early, namely an
 * exception or the loss of its owner, and how the clock itself advances.
 */
using System.Collections;
using Runnel.Engine.Hosting;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tests.Scene;

public sealed class CoroutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Notes the frame number at the start and after each wait. The waits are passed as functions
    /// so that each one is created when its turn comes and not beforehand.
    /// </summary>
    private static IEnumerator Steps(List<int> frames, Func<object?>[] waits)
    {
        frames.Add(Time.frameCount);
        foreach (var wait in waits)
        {
            yield return wait();
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void NullWaitsOneFrameAndSecondsResumeOnTheFrameAtTheMark()
    {
        var host = new HeadlessHost();
        host.Step();
        var c = new Node("c").AddComponent<Host>();
        var frames = new List<int>();
        // Started during frame 1 (outside the loop): runs to the first yield at once.
        c.StartCoroutine(Steps(frames, [() => null, () => new WaitForSeconds(0.5f), () => null]));
        Assert.Equal([1], frames);
        host.Step();
        Assert.Equal([1, 2], frames);

        // 0.5 s after frame 2 at 60 steps per second is frame 32.
        host.Step(29);
        Assert.Equal([1, 2], frames);
        host.Step();
        Assert.Equal([1, 2, 32], frames);
        host.Step();
        Assert.Equal([1, 2, 32, 33], frames);
    }

    [Fact]
    public void NestedSequencesAreWaitedForAndInvokeRunsOnceAfterItsDelay()
    {
        var host = new HeadlessHost();
        var c = new Node("c").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            // Inner is waited for in two ways: here through the coroutine that was started, and
            // below by yielding the iterator itself.
            yield return c.StartCoroutine(Inner());
            log.Add("outer after " + Time.frameCount);
            yield return Inner();
            log.Add("outer done");
        }

        c.StartCoroutine(Outer());
        var invoked = 0;
        c.Invoke(() => invoked++, 0.25f);
        host.RunFor(0.5);
        // The first frame adds no time, so frame 7 stands at 6/60 = 0.1 s, just when the wait in
        // Inner ends.
        Assert.Equal(["inner start", "inner end", "outer after 7", "inner start", "inner end", "outer done"], log);
        Assert.Equal(1, invoked);
    }

    [Fact]
    public void FailingSequenceIsLoggedAndOthersKeepRunning()
    {
        var host = new HeadlessHost();
        var c = new Node("c").AddComponent<Host>();
        var errors = 0;
        using var _ = Log.Listen((level, text) => errors += level == LogLevel.Error && text.Contains("boom-co") ? 1 : 0);
        IEnumerator Bad()
        {
            yield return null;
            // Thrown after a yield, so the failure happens while the host is stepping and not
            // inside StartCoroutine.
            throw new InvalidOperationException("boom-co");
        }

        var ticks = 0;
        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var bad = c.StartCoroutine(Bad());
        c.StartCoroutine(Good());
        host.Step(3);
        Assert.Equal(1, errors);
        Assert.True(bad.IsDone);
        // One tick comes from the start and one from each of the three steps, including the step
        // in which the other sequence failed.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerEndsItsSequences()
    {
        var host = new HeadlessHost();
        var node = new Node("n");
        var c = node.AddComponent<Host>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var co = c.StartCoroutine(Tick());
        host.Step(2);
        node.SetActive(false);
        // Switching the node on again does not revive the sequence. The count stays at 3, one from
        // the start and two from the steps before.
        node.SetActive(true);
        host.Step(2);
        Assert.True(co.IsDone);
        Assert.Equal(3, ticks);

        // The same component can start sequences again after being switched back on. This start
        // brings the count to 4 at once.
        c.StartCoroutine(Tick());
        Node.Destroy(node);
        host.Step(3);

        // It still ticks in the frame of the destroy, which lands at that frame's end.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void TimeStartsAtZeroAndClampsLongFrames()
    {
        var host = new HeadlessHost(step: 0.25);
        host.Step();
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1, Time.frameCount);
        host.Step(2);
        Assert.Equal(Time.MaxDeltaTime, Time.deltaTime);
        // The first frame adds 0, and the next two are cut from 0.25 to 0.1 s each. The real time
        // below is not cut and counts three full steps.
        Assert.Equal(0.2f, Time.time, 5);
        Assert.Equal(0.75f, Time.realtimeSinceStartup, 5);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASequenceWhoseOwnerIsSwitchedOffFromInsideItEndsQuietlyAndTheOthersRunOn(bool lastStep)
    {
        var host = new HeadlessHost();
        var node = new Node("n");
        var c = node.AddComponent<Host>();
        var other = new Node("o").AddComponent<Host>();
        var errors = new List<string>();
        // This test's thread only: tests running beside it log errors of their own on purpose.
        var thread = Environment.CurrentManagedThreadId;
        using var _ = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread)
            {
                errors.Add(text);
            }
        });
        var after = 0;
        IEnumerator SwitchesOwnerOff()
        {
            yield return null;
            // The sequence switches off its owner while its own code is running. That code still
            // carries on to the next yield or to its end.
            node.SetActive(false);
            if (!lastStep)
            {
                after++;
                yield return null;
                after++;
            }
        }

        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var co = c.StartCoroutine(SwitchesOwnerOff());
        other.StartCoroutine(Tick());
        host.Step(3);

        Assert.True(co.IsDone);
        Assert.Empty(errors);
        // Without lastStep the first increment happens before the next yield, but the second is
        // never reached, so the count is 1.
        Assert.Equal(lastStep ? 0 : 1, after);
        // The other owner's sequence is untouched: one tick at the start and one in each of three
        // steps.
        Assert.Equal(4, ticks);
    }
}
