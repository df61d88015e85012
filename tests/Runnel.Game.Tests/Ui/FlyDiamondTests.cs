/*
 * Runs UIUtils.FlyDiamond against a small canvas and checks the payments, the timing and the
 * completion callback. The counter helper returns the host and the target that the icons fly to,
 * and the tests look for the icons among the target's siblings. Frames pass only when the host is
 * stepped, so a test can look at the state before, during and after the flight.
 */
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Ui.Popups;

namespace Runnel.Game.Tests.Ui;

/// <summary>Reward icons flying into a counter pay their amount out in steps as they land.</summary>
public sealed class FlyDiamondTests
{
    /// <summary>
    /// The icon carries a RectTransform, which makes it a UI element, and an Image, whose alpha the
    /// fade test reads.
    /// </summary>
    private static readonly NodeTemplate Icon = new("icon", () =>
    {
        var node = new Node("icon");
        node.AddComponent<RectTransform>().sizeDelta = new Vector2(60f, 60f);
        node.AddComponent<Image>();
        return node;
    });

    /// <summary>
    /// Without a RectTransform this template leads FlyDiamond into its error path.
    /// </summary>
    private static readonly NodeTemplate NotUi = new("plain", () => new Node("plain"));

    private static (HeadlessHost Host, RectTransform Target) counter()
    {
        var host = new HeadlessHost();
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = UiNodes.Box(canvas, "bar", new Vector2(300f, 880f), new Vector2(300f, 100f));
        var target = UiNodes.Box(bar, "coin", new Vector2(-120f, 0f), new Vector2(100f, 100f)).GetRectTransform();
        host.Step();
        return (host, target);
    }

    /// <summary>
    /// The share is the amount divided by the icon count, rounded down, and the last icon adds the
    /// remainder. For 20 over 7 icons the share is 2, six icons pay 12 and the last pays 8. For 100
    /// over 15 the share is 6, fourteen icons pay 84 and the last pays 16.
    /// </summary>
    [Theory]
    [InlineData(7, 20, new[] { 2, 2, 2, 2, 2, 2, 8 })]
    [InlineData(15, 100, new[] { 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 16 })]
    [InlineData(3, 3, new[] { 1, 1, 1 })]
    public void Each_icon_pays_its_share_as_it_lands_and_the_last_pays_the_rest(int icons, int amount, int[] steps)
    {
        var (host, target) = counter();
        var paid = new List<int>();
        var completed = 0;
        UIUtils.FlyDiamond(Icon, target, icons, amount, paid.Add, () => completed++);
        // One step is enough for the icons to exist, but none has landed yet, so nothing may be
        // paid.
        host.Step();
        Assert.Equal(icons, target.node.parent!.Children.Count(c => c.name == "icon"));
        Assert.Empty(paid);

        Assert.True(host.RunUntil(() => completed > 0, 600));
        Assert.Equal(steps, paid);
        Assert.Equal(amount, paid.Sum());
        Assert.Equal(1, completed);
        host.Step();
        Assert.DoesNotContain(target.node.parent.Children, c => c.name == "icon");
    }

    [Fact]
    public void IconsLandOnTheTargetAfterTheirFadeSpinAndBob()
    {
        var (host, target) = counter();
        var landed = false;
        UIUtils.FlyDiamond(Icon, target, 1, 5, null, () => landed = true);
        host.Step();
        var icon = target.node.parent!.Children.Single(c => c.name == "icon");
        Assert.Equal(0f, icon.GetComponent<Image>()!.alpha);

        // The fade starts after half a second; three half-second bobs, then a 0.7 s flight.
        host.RunFor(1.2);
        Assert.Equal(1f, icon.GetComponent<Image>()!.alpha, 3);
        // This brings the run to 1.45 s, still inside the 1.5 s of bobbing, so the icon cannot
        // have landed.
        host.RunFor(0.25);
        Assert.False(landed);
        Assert.True(host.RunUntil(() => landed, 60));
        // Three bobs of 0.5 s and a flight of 0.7 s add up to 2.2 s. The range leaves room for
        // whole frames.
        Assert.InRange(Time.timeSinceLevelLoad, 2.15f, 2.3f);
    }

    [Fact]
    public void NoIconsMeansNothingAtAllHappens()
    {
        var (host, target) = counter();
        var calls = 0;
        // Both callbacks raise the same counter, so zero also proves that completion is not
        // reported when there are no icons. A caller must not wait for it in that case.
        UIUtils.FlyDiamond(Icon, target, 0, 0, _ => calls++, () => calls++);
        host.RunFor(4);
        Assert.Equal(0, calls);
        Assert.DoesNotContain(target.node.parent!.Children, c => c.name == "icon");
    }

    [Fact]
    public void ATemplateThatIsNotAUiElementReportsTheFaultAndCompletesAtOnce()
    {
        var (host, target) = counter();
        using var log = new LogCapture(thisThreadOnly: true);
        var completed = 0;
        var paid = 0;
        UIUtils.FlyDiamond(NotUi, target, 4, 40, s => paid += s, () => completed++);
        host.Step();
        // Four icons were asked for, yet completion comes once and within a single step, and none
        // of the 40 is paid. A caller waiting on completion is therefore released even when the
        // template is unusable.
        Assert.Equal(1, completed);
        Assert.Equal(0, paid);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("must be a UI (canvas) object", StringComparison.Ordinal));
    }
}
