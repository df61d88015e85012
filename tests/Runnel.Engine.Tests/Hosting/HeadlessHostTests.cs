/*
 * Drives the engine without a window: tests queue scripted input on a HeadlessHost, call Step to
 * run frames, then read the static Pointer, Keyboard and Node. Those statics answer for
 * World.Current, which constructing or stepping a host changes, so the order of hosts matters. The
 * pointer passes through the registered consumers before components update. Resource lookup and
 * the repeatability of Rand are checked through the same host.
 */
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Logs its name before deciding, so the log shows who was asked even when the pointer is
    /// declined.
    /// </summary>
    private sealed class Consumer(int order, Func<PointerState, bool> take, List<string> log, string name) : IPointerConsumer
    {
        public int InputOrder => order;

        public bool ConsumePointer(PointerState pointer)
        {
            log.Add(name);
            return take(pointer);
        }
    }

    /// <summary>
    /// Records what a component sees in Update, once per frame, after the consumers have had their
    /// turn.
    /// </summary>
    private sealed class PointerReader : Component
    {
        public List<(bool Pressed, bool OverUi)> Seen { get; } = [];

        protected internal override void Update() => Seen.Add((Pointer.Pressed, Pointer.IsOverUi));
    }

    [Fact]
    public void ConsumersSeeThePointerFirstTopmostFirstAndCanTakeIt()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Registered lowest order first, so being asked in the reverse order must come from
        // InputOrder and not from registration.
        host.World.AddPointerConsumer(new Consumer(1, _ => false, log, "hud"));
        host.World.AddPointerConsumer(new Consumer(5, p => p.Pressed && p.ScreenPosition.Y < 100, log, "popup"));
        var reader = new Node("input").AddComponent<PointerReader>();

        host.DownAtScreen(new Vector2(10, 50));
        host.Step();
        host.UpAtScreen(new Vector2(10, 50));
        // Release and press are queued together but play out in separate frames, hence Step(2).
        host.DownAtScreen(new Vector2(10, 500));
        host.Step(2);

        // Frame 1 presses at Y 50, under 100, so popup takes it and hud is not asked. Frame 2 is
        // the release and frame 3 the press at Y 500; popup declines both, so hud is asked too.
        Assert.Equal(["popup", "popup", "hud", "popup", "hud"], log);
        Assert.Equal([(true, true), (false, false), (true, false)], reader.Seen);
    }

    [Fact]
    public void ScriptedKeysLastOneFrameAndAHeldPointerStaysHeld()
    {
        var host = new HeadlessHost();
        host.DownAtScreen(new Vector2(1, 1));
        // Queued behind the pointer press, so the key arrives in the second frame, when the
        // pointer is already held and no longer newly pressed.
        host.Input.PressKey(Key.Z, Key.LeftControl);
        host.Step();
        Assert.True(Pointer.Pressed);
        host.Step();
        Assert.True(Keyboard.Pressed(Key.Z) && Keyboard.Held(Key.LeftControl));
        Assert.True(Pointer.Held && !Pointer.Pressed);
        host.Step(5);
        Assert.False(Keyboard.Pressed(Key.Z));
        Assert.True(Pointer.Held);
        Assert.Equal(new Vector2(1, 1), Pointer.ScreenPosition);
    }

    [Fact]
    public void ResourcesByPathGiveTextsAndTemplatesAndReportMisses()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        using var _ = Log.Listen((level, text) =>
        {
            // The filter keeps the warning count free of other messages, such as one about the
            // missing text below.
            if (level == LogLevel.Warning && text.Contains("Prefab/Missing"))
            {
                warnings.Add(text);
            }
        });
        host.World.Resources.Texts = new MemoryTextResources().Add("Data/starCoin", "[1,2]");
        host.World.Resources.RegisterTemplate("Prefab/Star", () => new Node("Star"));

        Assert.Equal("[1,2]", host.World.Resources.LoadText("Data/starCoin"));
        Assert.Null(host.World.Resources.LoadText("Data/none"));
        var parent = new Node("board");
        var star = Node.Instantiate("Prefab/Star", parent.transform);
        Assert.Equal("Star", star!.name);
        Assert.Equal(parent, star.parent);
        Assert.Null(Node.Instantiate("Prefab/Missing"));
        Assert.Single(warnings);
    }

    [Fact]
    public void EachWorldIsItsOwnAndCreatingOneMakesItCurrent()
    {
        var first = new HeadlessHost();
        // No world is passed: the node joins whichever world is current, here the first.
        new Node("only-in-first");
        var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);
        Assert.Null(Node.Find("only-in-first"));
        // Stepping makes a host's world current again, so the same Find now succeeds.
        first.Step();
        Assert.Same(first.World, World.Current);
        Assert.NotNull(Node.Find("only-in-first"));
    }
}

public sealed class RandTests
{
    [Fact]
    public void RangesHoldTheirBoundsAndHeadlessRunsRepeat()
    {
        _ = new HeadlessHost();
        // The integer upper bound is exclusive: Range(3, 6) gives 3, 4 or 5, and 2000 draws make
        // it practically certain that each turns up. Equal bounds return that value.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(3, 6)).ToArray();
        var floats = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0.005f, 0.007f)).ToArray();
        Assert.Equal([3, 4, 5], ints.Distinct().Order());
        Assert.All(floats, f => Assert.InRange(f, 0.005f, 0.007f));
        Assert.Equal(7, Rand.Range(7, 7));

        // A new host restarts the random sequence. The integers were the first draws after the
        // earlier host, so the same 2000 must come again.
        _ = new HeadlessHost();
        Assert.Equal(ints, Enumerable.Range(0, 2000).Select(_ => Rand.Range(3, 6)));
    }
}
