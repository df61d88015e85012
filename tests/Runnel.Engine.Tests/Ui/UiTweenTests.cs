/*
 * Runs tweens on UI components in a headless world and checks them twice: in the component's own
 * value and in what the recording backend was told to draw. Tweens start when the DO call is made
 * and advance as the host steps, so the expected numbers follow from the frames run. Linear easing
 * keeps those numbers simple fractions.
 */
using System.Numerics;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class UiTweenTests
{
    [Fact]
    public void FadesFillsAndMovesReachTheirValuesOnTimeAndShowOnScreen()
    {
        var ui = new UiFixture();
        var group = UiNodes.Create("window", ui.CanvasNode).AddComponent<CanvasGroup>();
        var bar = UiFixture.Box(group.node, "bar", Vector2.Zero, new Vector2(400, 100)).node.AddComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        var label = UiFixture.Box(group.node, "label", new Vector2(0, 300), new Vector2(400, 100)).node.AddComponent<Label>();
        label.text = "7/8";

        group.alpha = 0f;
        group.DOFade(1f, 0.2f).SetEase(Ease.Linear);
        bar.DOFillAmount(0.5f, 1f).SetEase(Ease.Linear);
        label.DOFade(0.5f, 0.5f).SetEase(Ease.Linear);
        var rt = bar.rectTransform;
        rt.DOAnchorPos(new Vector2(100, -200), 0.5f).SetEase(Ease.Linear);

        ui.Host.Step(31); // the tweens were made in frame 0 of the run: 0.5 s have passed after 31 frames
        Assert.Equal(1f, group.alpha, 4);
        // Half of the one-second tween has run, so the fill is half way from 0 to 0.5.
        Assert.Equal(0.25f, bar.fillAmount, 3);
        Assert.Equal(0.5f, label.alpha, 4);
        Assert.Equal(new Vector2(100, -200), rt.anchoredPosition);

        // The drawn bar is a quarter wide, moved with its rectangle, at the label's and group's alpha.
        var fill = Assert.Single(ui.Backend.Fills);
        // The centre is (540 + 100, 960 + 200), as canvas y points up and window y down. Taking
        // off half of 400×100 gives the corner (440, 1110), and a quarter of 400 gives the width
        // 100.
        Assert.Equal(new Vector2(440, 1110), fill.TopLeft);
        Assert.Equal(new Vector2(100, 100), fill.Size);
        Assert.Equal(0.5f, ui.Backend.Texts[0].Color.A, 3);
    }

    [Fact]
    public void ScalingAPanelScalesWhatItDrawsAndAKilledFadeStaysWhereItWas()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Box(ui.CanvasNode, "wrap", Vector2.Zero, new Vector2(200, 200));
        var image = panel.node.AddComponent<Image>();
        var group = panel.node.AddComponent<CanvasGroup>();

        panel.transform.DOScale(1.5f, 0.1f);
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        ui.Host.RunFor(0.5);
        group.DOKill();
        var alpha = group.alpha;
        ui.Host.RunFor(0.5);

        Assert.Equal(alpha, group.alpha);
        // Half of a one-second fade from 1 to 0 has run, give or take a frame. Without this range,
        // a fade that had not started or had already ended would also pass the equality above.
        Assert.InRange(alpha, 0.4f, 0.6f);
        Assert.Equal(new Vector2(300, 300), Assert.Single(ui.Backend.Fills).Size);
        // DOKill returns how many tweens it ended. The tweens here were made on the transform and
        // the group, so the image on the same node has none.
        Assert.Equal(0, image.DOKill());
    }
}
