/*
 * Checks that a finished or running tween can be started again through Replay instead of being
 * made anew. The tests let a tween run on a stepped host, replay it with new values and settings,
 * and compare positions, callbacks and memory use. A replay starts from the target's present
 * value, and the settings and callbacks are given afresh in the chain after it.
 */
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Tweening;

namespace Runnel.Engine.Tests.Tweening;

/// <summary>Tweens kept for reuse: a replay plays as a tween just made would, and a warmed-up replay allocates nothing.</summary>
public sealed class TweenReplayTests
{
    private static (HeadlessHost Host, Transform A, Transform B) Setup()
    {
        var host = new HeadlessHost();
        host.Step();
        return (host, new Node("a").transform, new Node("b").transform);
    }

    [Theory]
    [InlineData(Ease.Unset, 0f, 1)]
    [InlineData(Ease.InSine, 0.1f, 1)]
    [InlineData(Ease.OutBack, 0.05f, 3)]
    public void AReplayedTweenMatchesANewOneFrameByFrameWithItsCallbacks(Ease ease, float delay, int loops)
    {
        var (host, a, b) = Setup();
        // Run to its end first, so that what follows is a true reuse and any leftover state from
        // this run would show up as a difference.
        var kept = Tweens.To(() => a.position.X, x => a.position = a.position with { X = x }, 5f, 0.2f, a);
        host.Step(20);
        Assert.False(kept.IsActive);

        var seen = new List<string>();
        // Both start from the same place, because the replayed tween and the new one each take
        // their start from their target.
        a.position = b.position = new Vector3(1f, 0f, 0f);
        kept.Replay(-3f, 0.3f).SetEase(ease).SetDelay(delay).SetLoops(loops, LoopType.Yoyo)
            .OnStart(() => seen.Add($"start a {Time.frameCount}"))
            .OnStepComplete(() => seen.Add($"step a {Time.frameCount}"))
            .OnComplete(() => seen.Add($"done a {Time.frameCount}"));
        b.DOMoveX(-3f, 0.3f).SetEase(ease).SetDelay(delay).SetLoops(loops, LoopType.Yoyo)
            .OnStart(() => seen.Add($"start b {Time.frameCount}"))
            .OnStepComplete(() => seen.Add($"step b {Time.frameCount}"))
            .OnComplete(() => seen.Add($"done b {Time.frameCount}"));

        // Seventy frames outlast the longest case: a delay of 0.05 and three loops of 0.3 make
        // 0.95 seconds, about 57 frames at 60 a second.
        for (var frame = 0; frame < 70; frame++)
        {
            host.Step();
            Assert.Equal(b.position.X, a.position.X);
        }

        // With the letters removed, the two lists can be compared directly, so each callback must
        // come in the same order and in the same frame.
        var ofA = seen.Where(s => s.Contains(" a ")).Select(s => s.Replace(" a ", " "));
        var ofB = seen.Where(s => s.Contains(" b ")).Select(s => s.Replace(" b ", " "));
        Assert.Equal(ofB, ofA);
        // One start, one completion and one step per loop: 3 entries for one loop, 5 for three.
        Assert.Equal(2 + loops, ofA.Count());
    }

    [Fact]
    public void ReplayingARunningTweenEndsItWithoutItsCompletionAndStartsOver()
    {
        var (host, a, _) = Setup();
        var seen = new List<string>();
        var kept = a.DOMoveX(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => seen.Add("first done")).OnKill(() => seen.Add("first killed"));
        host.Step(15);

        // This ends the first run, which calls its OnKill but not its OnComplete. Neither callback
        // carries over to the new run, or "first killed" or "first done" would appear again.
        kept.Replay(0f, 0.25f).SetEase(Ease.Linear).OnComplete(() => seen.Add("second done"));
        var from = a.position.X;
        host.Step(15);

        Assert.Equal(0f, a.position.X);
        Assert.Equal(["first killed", "second done"], seen);
        Assert.True(from is > 4f and < 6f, $"the replay starts from where the first run left it, {from}");
        // Zero means that no tween is left on this target.
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void AReplayedPathWalksTheNewPointsFromWhereTheTargetIsNow()
    {
        var (host, a, _) = Setup();
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) };
        var kept = Tweens.Path(() => a.position, p => a.position = p, path, 0.2f, a).SetEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(new Vector3(1f, 1f, 0f), a.position);

        path[0] = new Vector3(3f, 1f, 0f);
        path[1] = new Vector3(3f, 5f, 0f);
        kept.Replay(path, 0.2f).SetEase(Ease.Linear);
        host.Step(2);

        // The walk has one point more than the array: the target's position when the replay began,
        // (1, 1, 0), stands in front of the two new ones.
        Assert.Equal(new[] { new Vector3(1f, 1f, 0f), new Vector3(3f, 1f, 0f), new Vector3(3f, 5f, 0f) }, kept.Points);
        host.Step(15);
        Assert.Equal(new Vector3(3f, 5f, 0f), a.position);
    }

    [Fact]
    public void ATweenInsideASequenceIsNotReplayedOnItsOwn()
    {
        var (_, a, _) = Setup();
        var child = a.DOMoveX(1f, 0.1f);
        // Once appended, the child belongs to the sequence, and replaying it alone is refused with
        // an exception.
        Tweens.Sequence().Append(child);

        Assert.Throws<InvalidOperationException>(() => child.Replay(2f, 0.1f));
    }

    [Fact]
    public void WarmedUpReplaysOfTweensAndPathsAllocateNothing()
    {
        var (host, a, b) = Setup();
        var path = new Vector3[11];
        // The three tweens and the delegate for their completion are made once, outside the
        // measured rounds, so the test itself creates no closures while counting.
        var scale = Tweens.To(() => a.localScale, s => a.localScale = s, Vector3.One * 2f, 0.1f, a);
        var move = Tweens.MoveBy(() => b.position, p => b.position = p, Vector3.UnitX, 0.1f, b);
        var walk = Tweens.Path(() => a.position, p => a.position = p, path, 0.1f, a);
        var completions = 0;
        Action done = () => completions++;

        void playAll(int round)
        {
            for (var i = 0; i < path.Length; i++)
            {
                path[i] = new Vector3(round, i, 0f);
            }

            scale.Replay(Vector3.One * round, 0.1f).SetEase(Ease.InSine).SetDelay(0.05f).OnComplete(done);
            move.Replay(Vector3.UnitY * round, 0.1f).OnComplete(done);
            walk.Replay(path, 0.1f).SetEase(Ease.OutQuad).SetDelay(0.05f).OnComplete(done);
            // Twelve frames are about 0.2 seconds, enough for the longest replay of 0.05 delay and
            // 0.1 duration to finish before the next round.
            host.Step(12);
        }

        // Lets anything that is allocated only on first use settle before the measurement.
        for (var round = 0; round < 20; round++)
        {
            playAll(round);
        }

        completions = 0;
        // Counts only this thread, so tests running on other threads do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 500; round++)
        {
            playAll(round);
        }

        // Taken before the assertions, which may allocate on their own; 500 rounds of three tweens
        // give the 1500 completions.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1500, completions);
        Assert.Equal(0, allocated);
    }
}
