/*
 * Drives a vertical ScrollRect with simulated drags, flicks, presses and wheel turns, and reads
 * the result from the content's anchored position. Column builds the scene for every test, and
 * Drag plays a full gesture with a host step after each pointer event. Content y is 0 at the
 * bottom end and falls to -1200 at the top end, since 2000 units of content pass through an
 * 800-unit view.
 */
using System.Numerics;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class ScrollRectTests
{
    /// <summary>A 600×800 view over a 600×2000 column whose bottom starts at the view's bottom.</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Button Cell, List<string> Clicks) Column(MovementType movement)
    {
        var ui = new UiFixture();
        var view = UiFixture.Box(ui.CanvasNode, "view", Vector2.Zero, new Vector2(600, 800));
        view.node.AddComponent<Image>();
        var scroll = view.node.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Anchor and pivot both sit at the bottom middle, which is what makes y = 0 mean that the
        // two bottoms coincide.
        var content = UiFixture.Box(view.node, "content", Vector2.Zero, new Vector2(600, 2000), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        scroll.content = content;
        var clicks = new List<string>();
        // The content's centre starts 600 above the view's centre, so an offset of -600 puts the
        // cell in the middle of the view, where drags and presses can reach it.
        var cell = UiFixture.ButtonAt(content.node, "cell", new Vector2(0, -600), new Vector2(600, 200), clicks);
        return (ui, scroll, content, cell, clicks);
    }

    private static void Drag(UiFixture ui, Vector2 from, Vector2 to, int steps = 6)
    {
        ui.Host.DownAtScreen(ui.Screen(from));
        ui.Host.Step();
        // Each move gets its own step so the scroller sees a path instead of one jump. The cast
        // avoids integer division, and the last pass lands exactly on the end point.
        for (var i = 1; i <= steps; i++)
        {
            ui.Host.MoveAtScreen(ui.Screen(Vector2.Lerp(from, to, i / (float)steps)));
            ui.Host.Step();
        }

        ui.Host.UpAtScreen(ui.Screen(to));
        ui.Host.Step();
    }

    [Fact]
    public void ClampedContentStopsAtBothEnds()
    {
        var (ui, scroll, content, _, _) = Column(MovementType.Clamped);

        // Pushing up past the bottom end: nothing lies below, it stays put.
        Drag(ui, new Vector2(0, -300), new Vector2(0, 300));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);

        // Pulling down far: the top of the content stops at the top of the view (2000 − 800 = 1200).
        Drag(ui, new Vector2(0, 390), new Vector2(0, -350));
        // One pull covers 740 units, so two are needed to go past the 1200 available.
        Drag(ui, new Vector2(0, 390), new Vector2(0, -350));
        ui.Host.RunFor(2);
        Assert.Equal(-1200f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticContentOvershootsWhileHeldAndSpringsBackAfterRelease()
    {
        var (ui, _, content, _, _) = Column(MovementType.Elastic);

        ui.Host.DownAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        ui.Host.MoveAtScreen(ui.Screen(new Vector2(0, 300)));
        ui.Host.Step();
        var stretched = content.anchoredPosition.Y;
        // The pointer moved 300, but the content follows by less because it is already past its
        // end.
        Assert.InRange(stretched, 1f, 299f);

        ui.Host.UpAtScreen(ui.Screen(new Vector2(0, 300)));
        ui.Host.RunFor(1.5);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void AFlickGlidesOnAndReportsEachMove()
    {
        var (ui, scroll, content, _, _) = Column(MovementType.Clamped);
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);

        // 400 units in three steps makes a fast release, with 800 units still left for the glide.
        Drag(ui, new Vector2(0, 300), new Vector2(0, -100), steps: 3);
        var released = content.anchoredPosition.Y;
        ui.Host.Step(10);
        Assert.True(content.anchoredPosition.Y < released - 10f, "inertia keeps it moving");
        Assert.True(reports.Count >= 10);
        // The last report must agree with the position the scroller gives now.
        Assert.Equal(scroll.verticalNormalizedPosition, reports[^1].Y, 4);
    }

    [Fact]
    public void ADragThatStartsOnACellScrollsInsteadOfClickingIt()
    {
        var (ui, scroll, content, cell, clicks) = Column(MovementType.Clamped);
        // Without inertia the content rests where the drag leaves it, so -300 can be checked
        // exactly.
        scroll.inertia = false;

        Drag(ui, new Vector2(0, 0), new Vector2(0, -300));
        Assert.Empty(clicks);
        Assert.Equal(-300f, content.anchoredPosition.Y, 2);

        var cellCentre = cell.GetRectTransform().GetScreenRect()!.Value.Center;
        Assert.Equal(ui.Screen(new Vector2(0, -300)).Y, cellCentre.Y, 2);
        // The cell has moved with the content; a press and release on one spot there still clicks
        // it, so the empty log above came from the drag.
        ui.Host.DownAtScreen(cellCentre);
        ui.Host.Step();
        ui.Host.UpAtScreen(cellCentre);
        ui.Host.Step();
        Assert.Equal(["cell"], clicks);
    }

    [Fact]
    public void TheWheelScrollsByStepsAndStopsAtTheEnds()
    {
        // Elastic content may overshoot in a drag, yet the wheel is expected to stop dead at
        // either end.
        var (ui, scroll, content, _, _) = Column(MovementType.Elastic);
        ui.Host.MoveAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();

        // Towards the user would show what lies below, but the view is at the bottom end already.
        ui.Host.Input.Wheel(-1f);
        ui.Host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 3);

        // Away from the user shows what lies above: the content moves down a step per notch.
        ui.Host.Input.Wheel(2f);
        ui.Host.Step();
        // Two notches move two steps, and the sign is negative because the content goes down.
        Assert.Equal(-2f * scroll.scrollSensitivity, content.anchoredPosition.Y, 3);

        ui.Host.Input.Wheel(100f);
        ui.Host.Step();
        Assert.Equal(-1200f, content.anchoredPosition.Y, 3);
    }
}
