using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;

// Not Runnel.Engine.Tests.Input: that would hide Runnel.Engine.Input from the other tests' "Input.Pointer".
namespace Runnel.Engine.Tests.InputSampling;

public sealed class PointerStateTests
{
    /// <summary>
    /// Each sample is written as its button changes ("d" down, "u" up, "" none) or, for a source that knows only
    /// the state, "D" or "U". Each frame reads back as t (pressed and released: a tap), p (pressed), h (held),
    /// r (released) or - (nothing).
    /// </summary>
    [Theory]
    [InlineData(new[] { "du", "" }, "t-")]
    [InlineData(new[] { "d", "", "u" }, "phr")]
    [InlineData(new[] { "dudu", "", "" }, "tt-")]
    [InlineData(new[] { "dud", "", "" }, "tph")]
    [InlineData(new[] { "d", "ud", "" }, "prp")]
    [InlineData(new[] { "d", "ud", "u" }, "prt")]
    [InlineData(new[] { "u", "dd", "" }, "-ph")]
    [InlineData(new[] { "D", "D", "U", "U" }, "phr-")]
    [InlineData(new[] { "D", "u", "D" }, "prp")]
    public void EveryChangeIsSeenInOrderAndAPressWithItsReleaseInOneSampleIsATap(string[] samples, string expected)
    {
        var host = new HeadlessHost();
        var queue = new SampleQueue();
        var down = false;
        foreach (var s in samples)
        {
            var stateOnly = s is "D" or "U";
            var edges = stateOnly ? null : s.Select(c => new PointerEdge(c == 'd', Vector2.Zero)).ToArray();
            down = stateOnly ? s == "D" : s.Length > 0 ? s[^1] == 'd' : down;
            queue.Add(new InputSample { PointerDown = down, PointerEdges = edges });
        }

        host.World.InputSource = queue;
        var seen = "";
        foreach (var _ in samples)
        {
            host.Step();
            var p = host.World.Pointer;
            seen += (p.Pressed, p.Held, p.Released) switch
            {
                (true, false, true) => 't',
                (true, true, false) => 'p',
                (false, true, false) => 'h',
                (false, false, true) => 'r',
                (false, false, false) => '-',
                _ => '?',
            };
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AFrameWithAPressOrReleaseIsWhereItHappenedAndTheNextIsWhereThePointerIs()
    {
        var host = new HeadlessHost();
        host.World.InputSource = new SampleQueue()
            .Add(new InputSample { PointerScreenPosition = new Vector2(90, 90), PointerEdges = [new PointerEdge(true, new Vector2(10, 20)), new PointerEdge(false, new Vector2(11, 21))] })
            .Add(new InputSample { PointerScreenPosition = new Vector2(90, 90) });

        host.Step();
        Assert.Equal(new Vector2(11, 21), host.World.Pointer.ScreenPosition);
        host.Step();
        Assert.Equal(new Vector2(90, 90), host.World.Pointer.ScreenPosition);
    }
}
