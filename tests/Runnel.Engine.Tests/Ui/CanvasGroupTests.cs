/*
 * Covers how a CanvasGroup passes its fade and its interactable switch to the nodes beneath it,
 * and how ignoreParentGroups cuts both off. Each test builds an outer and an inner group under the
 * fixture's canvas, changes a property, and steps the host so the recording device holds a fresh
 * frame. Fades are read from the recorded colours; clicks are read from a log that the button
 * writes to.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class CanvasGroupTests
{
    [Fact]
    public void AlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var ui = new UiFixture();
        var outer = UiNodes.Create("outer", ui.CanvasNode).AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = UiNodes.Create("inner", outer.node).AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        var image = UiFixture.Box(inner.node, "image", Vector2.Zero, new Vector2(10, 10)).node.AddComponent<Image>();
        image.color = new Color(1, 0, 0, 0.8f);
        var label = UiFixture.Box(inner.node, "label", new Vector2(0, 200), new Vector2(400, 60)).node.AddComponent<Label>();
        label.text = "a<color=#00FF00>b</color>";

        ui.Host.Step();
        // The image has no sprite, so it is recorded as a fill: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, Assert.Single(ui.Backend.Fills).Color.A, 4);
        // Plain and tagged runs both fade to 0.5 × 0.5 = 0.25.
        Assert.All(ui.Backend.Texts, t => Assert.Equal(0.25f, t.Color.A, 4));

        inner.ignoreParentGroups = true;
        ui.Host.Step();
        // With the outer group ignored, 0.5 × 0.8 = 0.4 remains.
        Assert.Equal(0.4f, Assert.Single(ui.Backend.Fills).Color.A, 4);

        // Nothing at all is drawn under a group faded out completely.
        inner.ignoreParentGroups = false;
        outer.alpha = 0f;
        ui.Host.Step();
        Assert.Empty(ui.Backend.Fills);
        Assert.Empty(ui.Backend.Texts);
    }

    [Fact]
    public void ANonInteractableGroupStopsClicksBelowItButStillTakesThePress()
    {
        var ui = new UiFixture();
        var outer = UiNodes.Create("outer", ui.CanvasNode).AddComponent<CanvasGroup>();
        var inner = UiNodes.Create("inner", outer.node).AddComponent<CanvasGroup>();
        var log = new List<string>();
        var button = UiFixture.ButtonAt(inner.node, "ok", Vector2.Zero, new Vector2(200, 200), log);

        outer.interactable = false;
        Assert.False(button.IsClickable);
        ui.Host.DownAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        // Checked between press and release: the disabled button still claims the pointer for the
        // UI.
        Assert.True(ui.Host.World.Pointer.IsOverUi);
        ui.Host.UpAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        Assert.Empty(log);
        Assert.Equal(button.disabledColor, Assert.Single(ui.Backend.Fills).Color);

        // Detaching the inner group also lifts the outer group's interactable = false.
        inner.ignoreParentGroups = true;
        Assert.True(button.IsClickable);
        ui.Tap(Vector2.Zero);
        Assert.Equal(["ok"], log);
    }
}
