/*
 * Checks how animation clips pose nodes, send timed events and end, by stepping a HeadlessHost at
 * 60 frames a second. Setup returns a node with an Animator and a Relay that logs events, already
 * one frame in, so a mark reached n steps after an immediate Play is logged as frame n + 1. The
 * tests count steps exactly, because an event must be absent one step before its mark and present
 * on it. The legacy clip player gets a host of its own.
 */
using System.Numerics;
using Runnel.Engine.Animation;
using Runnel.Engine.Hosting;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private sealed class Relay : Component
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Clips reach this method by its name and pass it the event's text; the added frame number
        /// lets a test pin the exact step of delivery.
        /// </summary>
        public void SendAnimationEvent(string evt) => Events.Add($"{evt}@{Time.frameCount}");

        public void Bare() => Events.Add("bare");
    }

    private static (HeadlessHost Host, Node Node, Animator Animator, Relay Relay) Setup()
    {
        var host = new HeadlessHost();
        host.Step();
        var node = new Node("popup");
        var child = new Node("wrap", node.transform);
        child.AddComponent<SpriteRenderer>();
        var animator = node.AddComponent<Animator>();
        var relay = node.AddComponent<Relay>();
        // The last key is at 0.5 s, which makes the clip 0.5 s long and puts the event on its
        // final instant, 30 steps after the start.
        animator.AddState(new AnimationClip("show")
            .Scale("wrap", (0f, new Vector3(0.5f)), (0.5f, Vector3.One))
            .Alpha("wrap", (0f, 0f), (0.25f, 1f))
            .Event(0.5f, nameof(Relay.SendAnimationEvent), "show_end"));
        // One turn takes 1 s, with marks at the start and the middle of the cycle; the second mark
        // covers a handler without an argument.
        animator.AddState(new AnimationClip("spin") { loop = true }
            .RotationZ(string.Empty, (0f, 0f), (1f, 360f))
            .Event(0f, nameof(Relay.SendAnimationEvent), "turn")
            .Event(0.5f, nameof(Relay.Bare)));
        return (host, node, animator, relay);
    }

    [Fact]
    public void EventsFireOnceAtTheirMarkAndPosesFollowTheKeys()
    {
        var (host, node, animator, relay) = Setup();
        var wrap = node.transform.Find("wrap")!;
        animator.Play("show");
        // No step has run since Play, so Play itself must have applied the first key.
        Assert.Equal(0.5f, wrap.localScale.X, 5);

        host.Step(15); // 0.25 s
        // Halfway through the clip the scale is midway between 0.5 and 1.
        Assert.Equal(0.75f, wrap.localScale.X, 4);
        Assert.Equal(1f, wrap.GetComponent<SpriteRenderer>()!.alpha, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).length);
        Assert.Empty(relay.Events);

        host.Step(14);
        Assert.Empty(relay.Events);
        host.Step();
        Assert.Equal(["show_end@31"], relay.Events);
        host.Step(60);
        Assert.Single(relay.Events);
        Assert.Equal(1f, wrap.localScale.X);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void LoopingStatesFireEveryCycleAndSpeedScalesTime()
    {
        var (host, node, animator, relay) = Setup();
        animator.speed = 2f;
        // Starting a quarter of the way in gives 0.25 * 360 = 90 degrees and skips the "turn" mark
        // at 0, so "bare" is the first event.
        animator.Play("spin", 0, 0.25f);
        Assert.Equal(90f, node.transform.localEulerAngles.Z, 3);
        host.Step(15); // 0.25 s at speed 2: half a turn on, from 0.25 to 0.75
        Assert.Equal(270f, node.transform.localEulerAngles.Z, 3);
        Assert.Equal(["bare"], relay.Events);
        host.Step(30); // another full cycle
        // At speed 2 a step covers 1/30 of a cycle. The quarter left from 0.75 takes 7.5 steps, so
        // the wrap is passed on the 8th: frame 1 + 15 + 8 = 24.
        Assert.Equal(["bare", "turn@24", "bare"], relay.Events);
        // Whole cycles stay in the count: 0.75 plus one full cycle.
        Assert.Equal(1.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        animator.speed = 0f;
        host.Step(10);
        Assert.Equal(1.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("spin"));
    }

    [Fact]
    public void PlayingAgainRestartsTheStateAndAMissingStateIsIgnored()
    {
        var (host, _, animator, relay) = Setup();
        animator.Play("show");
        host.Step(20);
        animator.Play("show");
        animator.Play("nope");
        // Without the restart the event would come after 10 more steps; if "nope" had stopped the
        // state, it would not come at all.
        host.Step(29);
        Assert.Empty(relay.Events);
        host.Step();
        Assert.Single(relay.Events);
    }

    private sealed class ReplayOnFrame : Component
    {
        public int Frame { get; set; }

        protected internal override void Update()
        {
            if (Time.frameCount == Frame)
            {
                GetComponent<Animator>()!.Play("show");
            }
        }
    }

    [Fact]
    public void AnEventPassedByAStateReplacedLaterInTheSameFrameIsNotDelivered()
    {
        // The relay's handler belongs to whoever played last; an end event of the replaced state
        // must not complete the new one.
        var (host, node, animator, relay) = Setup();
        // Frame 31 is where the first run reaches its end mark (1 + 30 steps), so the replay falls
        // on that very frame and the new run ends 30 steps later, at 61.
        node.AddComponent<ReplayOnFrame>().Frame = 31;
        animator.Play("show");
        host.Step(30);
        Assert.Empty(relay.Events);

        host.Step(30);
        Assert.Equal(["show_end@61"], relay.Events);
    }

    [Fact]
    public void LegacyClipPlaysStopsAndEndsByItself()
    {
        var host = new HeadlessHost();
        var pointer = new Node("pointer");
        var anim = pointer.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("move") { loop = true }.Position(string.Empty, (0f, new Vector3(-1, 0, 0)), (1f, new Vector3(1, 0, 0))));
        anim.AddClip(new AnimationClip("once").Position(string.Empty, (0f, Vector3.Zero), (0.1f, new Vector3(0, 1, 0))));
        Assert.True(anim.Play());
        // The midpoint x = 0 lies 30 frames in; this host, unlike the one from Setup, has not been
        // stepped before, and one of the 31 steps adds no clip time.
        host.Step(31);
        Assert.Equal(0f, pointer.transform.localPosition.X, 4);
        anim.Stop();
        host.Step(10);
        Assert.Equal(0f, pointer.transform.localPosition.X, 4);
        Assert.False(anim.isPlaying);

        Assert.True(anim.Play("once"));
        Assert.True(anim.IsPlaying("once"));
        // The clip lasts 6 frames; the seventh step carries it past its end, where it stops by
        // itself and leaves the node at the last key.
        host.Step(7);
        Assert.False(anim.isPlaying);
        Assert.Equal(new Vector3(0, 1, 0), pointer.transform.localPosition);
        Assert.False(anim.Play("absent"));
    }
}
