/*
 * Checks tween timing to the frame, along with easing, loops, sequences, delays and killing. Most
 * tests call Setup, make tweens on a transform, step the host a counted number of frames and
 * compare values or logged frame numbers. A frame is 1/60 s, and Setup has already run one, so a
 * tween made right after it that lasts n frames ends at frame count n + 1. Completion callbacks
 * run after the values of the whole pass are written, so they see every finished tween at its end
 * value.
 */
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Tweening;

namespace Runnel.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Runs one frame before handing over, which makes the frame count 1 when the tweens are
    /// created; the frame numbers expected below depend on it.
    /// </summary>
    private static (HeadlessHost Host, Transform T) Setup()
    {
        var host = new HeadlessHost();
        host.Step();
        return (host, new Node("t").transform);
    }

    /// <summary>
    /// The expected values are fractions of the way. The Back eases leave the 0 to 1 range, so the
    /// position must be allowed to go below the start or past the target, and Unset gives the same
    /// value as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void ValuesAtExactTimesFollowTheEase(Ease ease, float progress, float expected)
    {
        var (host, t) = Setup();
        t.DOMoveX(10f, 0.6f).SetEase(ease);
        // 0.6 s is 36 frames, so progress 0.25, 0.5 and 0.75 fall on whole frames 9, 18 and 27.
        // Rounding keeps a float error from cutting one off in the cast.
        host.Step((int)Math.Round(progress * 0.6f * 60f));
        Assert.Equal(expected * 10f, t.position.X, 3);
    }

    [Fact]
    public void FinalValueIsSetBeforeCompletionsWhichRunAfterTheWholePass()
    {
        var (host, t) = Setup();
        var other = new Node("o").transform;
        var seen = new List<string>();
        // a is created first, yet its callback must already see the other node at 2: callbacks
        // wait until both tweens have written their last values. Frame 13 is the 1 from Setup plus
        // 12 frames for 0.2 s.
        t.DOMoveX(1f, 0.2f).OnComplete(() => seen.Add($"a {t.position.X} {other.position.X} {Time.frameCount}"));
        other.DOMoveX(2f, 0.2f).OnComplete(() => seen.Add($"b {t.position.X} {other.position.X}"));

        host.Step(11);
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(["a 1 2 13", "b 1 2"], seen);
        host.Step(5);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void ATweenChainedFromACompletionKeepsExactTime()
    {
        var (host, t) = Setup();
        var done = -1;
        t.DOScale(1.08f, 0.0888889f).SetEase(Ease.OutSine).OnComplete(() =>
            t.DOScale(1f, 0.1111111f).SetEase(Ease.InSine).OnComplete(() => done = Time.frameCount));
        // Made in frame 1: 0.0888889 s is reached in frame 7; the second tween, made in that
        // frame's callbacks, advances from frame 8 and reaches 0.1111111 s in frame 14.
        host.Step(12);
        // The time by which the first tween overshoots its end is not handed on. The two durations
        // add up to 0.2 s, or 12 frames, and would end here in frame 13 if it were; rounding each
        // up to 6 and 7 frames gives 14.
        Assert.Equal(-1, done);
        host.Step();
        Assert.Equal(14, done);
        Assert.Equal(1f, t.localScale.X, 5);
    }

    [Fact]
    public void ADelayedTweenIsCountedMadeAtOnceAndStartedOnlyWhenItsDelayIsOver()
    {
        var (host, t) = Setup();
        var tweens = host.World.Tweens;
        // The counters are compared as differences from this point, so earlier tweens don't
        // matter.
        var (made, started) = (tweens.MadeCount, tweens.StartedCount);

        t.DOMoveX(1f, 0.5f).SetDelay(0.25f);
        host.Step();
        Assert.Equal((made + 1, started), (tweens.MadeCount, tweens.StartedCount));
        // One step plus these 14 make the 15 frames of the 0.25 s delay, the first moment at which
        // the tween counts as started.
        host.Step(14);
        Assert.Equal(started + 1, tweens.StartedCount);
        host.Step(60);
        Assert.Equal((made + 1, started + 1), (tweens.MadeCount, tweens.StartedCount));
    }

    [Fact]
    public void KillingATargetAmongManyTweensAllocatesNothing()
    {
        var (host, t) = Setup();
        // ToList fixes the nodes; a lazy query would create new ones each time it was enumerated.
        var others = Enumerable.Range(0, 50).Select(i => new Node("o" + i).transform).ToList();
        foreach (var other in others)
        {
            other.DOMoveX(5f, 10f);
        }

        t.DOMoveX(1f, 10f);
        host.Step();
        // A first kill outside the measurement takes any one-time allocation, so the second one
        // shows the steady cost. The counter is per thread, which keeps tests running elsewhere
        // out of the figure.
        host.World.Tweens.Kill(others[0]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var killed = host.World.Tweens.Kill(t);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, killed);
        Assert.Equal(0, allocated);
        Assert.False(host.World.Tweens.IsTweening(t));
        Assert.True(host.World.Tweens.IsTweening(others[1]));
    }

    [Fact]
    public void KillStopsWithoutCompletingAndDestroyKillsTheSubtree()
    {
        var (host, t) = Setup();
        var completed = 0;
        t.DOMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Step(30);
        Assert.Equal(1, t.DOKill());
        var x = t.position.X;
        host.Step(60);
        Assert.Equal(x, t.position.X);
        Assert.Equal(0, completed);

        var parent = new Node("p");
        var child = new Node("c", parent.transform);
        var sprite = child.AddComponent<Runnel.Engine.Rendering.SpriteRenderer>();
        sprite.DOFade(0f, 1f).OnComplete(() => completed++);
        // The first step moves t, which is outside the destroyed tree, and is over after 6 of the
        // 10 frames. The child's move is then running, and losing it must end the whole sequence
        // without its completion callback.
        var seq = Tweens.Sequence().Append(t.DOMoveY(1f, 0.1f)).Append(child.transform.DOMoveY(3f, 1f)).OnComplete(() => completed++);
        host.Step(10);
        Node.Destroy(parent);
        host.Step(100);
        Assert.Equal(0, completed);
        Assert.False(seq.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void TweensRunOnInactiveNodes()
    {
        var (host, t) = Setup();
        t.node.SetActive(false);
        t.DOLocalMoveY(2f, 0.5f);
        // Half a second is the full duration, so the end value is compared exactly.
        host.RunFor(0.5);
        Assert.Equal(2f, t.localPosition.Y);
    }

    [Fact]
    public void RestartLoopsForeverAndYoyoPlaysBack()
    {
        var (host, t) = Setup();
        var yoyo = new Node("y").transform;
        var steps = 0;
        t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        yoyo.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);

        host.Step(45); // 0.75 s
        // Half way through the second loop both stand at 0.5, one going forwards and one
        // backwards. At 1.1 s both are 0.1 s into the third loop, which runs forwards for the yoyo
        // too, hence 0.2.
        Assert.Equal(0.5f, t.position.X, 4);
        Assert.Equal(0.5f, yoyo.position.X, 4);
        host.Step(21); // 1.1 s
        Assert.Equal(0.2f, t.position.X, 4);
        Assert.Equal(0.2f, yoyo.position.X, 4);
        host.Step(24); // 1.5 s
        Assert.Equal(1f, yoyo.position.X, 4);
        Assert.Equal(3, steps);
    }

    /// <summary>
    /// An odd number of loops ends at the target and an even number back at the start. The 45
    /// frames reach the middle of the second loop, -50 in both cases, and the remaining time runs
    /// to the end.
    /// </summary>
    [Theory]
    [InlineData(3, -100f)]
    [InlineData(2, 0f)]
    public void FiniteYoyoEndsWhereItsLastLoopPoints(int loops, float endY)
    {
        var (host, t) = Setup();
        var done = 0;
        t.DOLocalMoveY(-100f, 0.5f).SetEase(Ease.InOutSine).SetLoops(loops, LoopType.Yoyo).OnComplete(() => done++);
        host.Step(45);
        Assert.Equal(-50f, t.localPosition.Y, 2);
        host.RunFor((loops * 0.5) - 0.75);
        Assert.Equal(1, done);
        Assert.Equal(endY, t.localPosition.Y, 4);
    }

    [Fact]
    public void SequencePlacesAppendJoinIntervalAndDelayOnOneTimeline()
    {
        var (host, t) = Setup();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("x " + Time.frameCount)))
            .Join(t.DOMoveY(1f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("cb " + Time.frameCount))
            .Append(t.DOMoveX(3f, 0.2f).SetEase(Ease.Linear).OnStart(() => log.Add("start " + t.position.X)))
            .SetDelay(0.1f)
            .OnComplete(() => log.Add("done " + Time.frameCount));
        // 0.2 for the first move, 0.1 for the interval and 0.2 for the last move. The joined move
        // runs beside the first one and adds nothing, and the delay is not counted.
        Assert.Equal(0.5f, seq.Duration, 5);

        host.Step(6);
        Assert.Equal(0f, t.position.X);
        host.Step(6); // 0.1 s into the sequence
        Assert.Equal(0.5f, t.position.X, 4);
        Assert.Equal(1f, t.position.Y, 4);
        host.Step(18); // 0.4 s in: half way through the last move
        // The last move starts from the 1 reached by then, so half way to 3 is 2; a start value
        // taken when the tween was made would give 1.5.
        Assert.Equal(2f, t.position.X, 4);
        host.RunFor(0.1);
        Assert.Equal(3f, t.position.X, 4);
        // With the 0.1 s delay the first move ends after 18 frames, the interval after 24 and the
        // sequence after 36, each plus the 1 from Setup.
        Assert.Equal(["x 19", "cb 25", "start 1", "done 37"], log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryStepOfALongOrLoopingSequenceEndsOnItsOwnFrame(int loops)
    {
        // 40 steps of 0.1 s: step k of loop l ends (l·4 + (k + 1)·0.1) s after the sequence was
        // made, six frames a step; its completion and the callback placed at its end run together.
        var (host, t) = Setup();
        var seen = new List<string>();
        var expected = new List<string>();
        var seq = Tweens.Sequence();
        for (var k = 0; k < 40; k++)
        {
            // A for loop shares one k between its closures, so each step needs its own copy to log
            // the right number.
            var step = k;
            seq.Append(t.DOMoveX(step, 0.1f).SetEase(Ease.Linear).OnComplete(() => seen.Add($"end {step} @{Time.frameCount}")))
                .AppendCallback(() => seen.Add($"cb {step} @{Time.frameCount}"));
        }

        seq.SetLoops(loops);
        for (var l = 0; l < loops; l++)
        {
            for (var k = 0; k < 40; k++)
            {
                // The 1 is Setup's frame and 240 is 40 steps of 6 frames. In the second loop, l =
                // 1 and k = 0 gives 1 + 240 + 6 = 247. Rounding that built up over the steps would
                // push later ones onto a neighbouring frame.
                var frame = 1 + (l * 240) + ((k + 1) * 6);
                expected.Add($"end {k} @{frame}");
                expected.Add($"cb {k} @{frame}");
            }
        }

        host.Step(loops * 240 + 10);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void RotationGoesTheShortWayOrAddsBeyond360()
    {
        var (host, t) = Setup();
        t.eulerAngles = new Vector3(0, 0, 350);
        t.DORotate(new Vector3(0, 0, 10), 0.2f).SetEase(Ease.Linear);
        host.Step(6);
        // From 350 to 10 the short way is 20° forwards, so half way is 360, read as 0. The long
        // way round would be at 180.
        Assert.Equal(0f, t.eulerAngles.Z, 2);

        var spinner = new Node("s").transform;
        spinner.DORotate(new Vector3(0, 0, 540), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        var angles = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            // 540° in 1.5 s is 90° per 15 frames. LocalAxisAdd keeps the full amount, where the
            // short way would drop the whole turn, and the readings wrap to 0 after 270.
            host.Step(15);
            angles.Add(MathF.Round(spinner.eulerAngles.Z, 2));
        }

        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f], angles);

        var relative = new Node("r").transform;
        relative.DOLocalRotate(new Vector3(0, 0, 72), 0.3f).SetRelative().SetEase(Ease.InQuad);
        host.RunFor(0.3);
        Assert.Equal(72f, relative.localEulerAngles.Z, 3);
    }

    [Fact]
    public void PathMovesAtEvenSpeedFromTheCurrentPosition()
    {
        var (host, t) = Setup();
        t.position = new Vector3(0, 0, 0);
        // The current position becomes the first point, which makes 3 points and a length of 3 + 1
        // = 4. Time is shared out by length: at half time the node is 2 units along, not at the
        // corner between the two segments.
        var path = t.DOPath([new Vector3(3, 0, 0), new Vector3(3, 1, 0)], 0.4f).SetEase(Ease.Linear);
        host.Step(12); // 0.2 s: half of the 4-unit path
        Assert.Equal(new Vector3(2, 0, 0), t.position);
        host.Step(9);  // 0.35 s: 3.5 units
        Assert.Equal(3f, t.position.X, 4);
        Assert.Equal(0.5f, t.position.Y, 4);
        Assert.Equal(3, path.Points.Count);
    }

    [Fact]
    public void AdditiveMovesStackAndFadesReachTheirAlpha()
    {
        var (host, t) = Setup();
        // Both tweens act on the same position and add their own share, so the shorter one's y of
        // 2 must survive while the longer one goes on writing.
        t.DOBlendableMoveBy(new Vector3(1, 0, 0), 0.5f);
        t.DOBlendableMoveBy(new Vector3(0, 2, 0), 0.25f);
        var sprite = t.node.AddComponent<Runnel.Engine.Rendering.SpriteRenderer>();
        sprite.DOFade(0.4f, 0.2f);
        host.RunFor(0.5);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), t.position) < 1e-5f, t.position.ToString());
        Assert.Equal(0.4f, sprite.alpha, 5);
    }

    [Fact]
    public void DelayedStartCallbackRunsWhenTheDelayEndsAndStartValuesAreTakenThen()
    {
        var (host, t) = Setup();
        var startFrame = -1;
        t.DOMoveX(2f, 0.2f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => startFrame = Time.frameCount);
        host.Step(15);
        // Moved during the 30-frame delay. The tween must start from this 1, so half way to 2 is
        // 1.5; a start taken at creation would give 1.
        t.position = new Vector3(1, 0, 0);
        host.Step(15);
        Assert.Equal(31, startFrame);
        host.Step(6);
        Assert.Equal(1.5f, t.position.X, 4);
    }

    [Fact]
    public void SequencesCanBeWaitedForInACoroutine()
    {
        var (host, t) = Setup();
        var owner = t.node.AddComponent<Waiter>();
        var endFrame = -1;
        IEnumerator<object?> Run()
        {
            yield return t.DOMoveX(1f, 0.1f).WaitForCompletion();
            endFrame = Time.frameCount;
        }

        owner.StartCoroutine(Run());
        host.RunFor(0.2);
        Assert.Equal(8, endFrame);
        Assert.Equal(Frame * 6, 0.1f, 5);
    }

    /// <summary>
    /// Empty because a coroutine just needs some component to run on.
    /// </summary>
    private sealed class Waiter : Component
    {
    }
}
