/*
 * Checks when a damage watch asks for a frame although the scene itself is unchanged. Each test
 * follows the watch's own cycle: MustRedraw is asked with the current look and time, then Drawn
 * reports that the frame was put up, and later answers are measured against that state. Times are
 * plain numbers handed in, so no real clock is involved.
 */
using Runnel.Engine.Raylib.Hosting;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>When the window's own state spoils the picture on screen although the scene did not change.</summary>
public sealed class WindowDamageWatchTests
{
    private static readonly WindowLook Steady = new(540, 960, Focused: true, Minimized: false, Resized: false);

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("resized to the same size", true)]
    [InlineData("new size", true)]
    [InlineData("focus lost", true)]
    [InlineData("minimised", true)]
    [InlineData("a second passed", true)]
    public void TheNextFrameIsDrawnAfterAResizeFocusChangeMinimisingOrASecondOfStillness(string happening, bool redraw)
    {
        var watch = new WindowDamageWatch();
        // The very first question is answered with yes, because nothing has been drawn yet.
        Assert.True(watch.MustRedraw(Steady, 10.0));
        watch.Drawn(10.0);
        Assert.False(watch.MustRedraw(Steady, 10.1));

        // The changed looks come only 0.2 seconds after the last drawing, as does the "nothing"
        // case, which shows that this little time alone asks for no frame.
        var (look, now) = happening switch
        {
            "resized to the same size" => (Steady with { Resized = true }, 10.2),
            "new size" => (Steady with { RenderWidth = 600 }, 10.2),
            "focus lost" => (Steady with { Focused = false }, 10.2),
            "minimised" => (Steady with { Minimized = true }, 10.2),
            "a second passed" => (Steady, 10.0 + WindowDamageWatch.RefreshSeconds),
            _ => (Steady, 10.2),
        };

        Assert.Equal(redraw, watch.MustRedraw(look, now));

        // Only the timed refresh may be met by putting the same picture up again.
        Assert.Equal(happening == "a second passed", watch.OnlyRefresh);
    }

    [Fact]
    public void FocusComingBackRedrawsToo()
    {
        var watch = new WindowDamageWatch();
        // The answer is ignored but the call is needed: Drawn takes only a time, so the watch can
        // learn of the unfocused look only here.
        watch.MustRedraw(Steady with { Focused = false }, 0.0);
        watch.Drawn(0.0);
        Assert.False(watch.MustRedraw(Steady with { Focused = false }, 0.1));

        Assert.True(watch.MustRedraw(Steady, 0.2));
    }
}
