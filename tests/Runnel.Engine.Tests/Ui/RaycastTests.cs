/*
 * Checks which element lies under the pointer and when that counts as being over a button.
 * OverButtonAt goes through the whole path: it moves the pointer, steps the host, then asks
 * UiRaycast. Other checks call RaycastTop with a screen point to see the exact element hit, or tap
 * and read the click log. Points are given in canvas units from the centre, y up, and converted by
 * the fixture.
 */
using System.Numerics;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class RaycastTests
{
    /// <summary>
    /// The query takes no arguments, so the pointer has to be moved and the host stepped first for
    /// the answer to concern this point.
    /// </summary>
    private static bool OverButtonAt(UiFixture ui, Vector2 canvasPoint)
    {
        ui.Host.MoveAtScreen(ui.Screen(canvasPoint));
        ui.Host.Step();
        return UiRaycast.IsPointerOverButton();
    }

    [Fact]
    public void AnElementCountsWhenItOrAChildHasAButton()
    {
        var ui = new UiFixture();
        // A badge image whose child is a button: the badge counts even beside the child.
        var badge = UiFixture.Box(ui.CanvasNode, "badge", new Vector2(0, 400), new Vector2(400, 200));
        badge.node.AddComponent<Image>();
        var inner = UiFixture.Box(badge.node, "inner", new Vector2(100, 0), new Vector2(100, 100));
        inner.node.AddComponent<Button>();

        // A button with a label on it: the label is hit first, the button under it still counts.
        var button = UiFixture.ButtonAt(ui.CanvasNode, "btn", new Vector2(0, -400), new Vector2(300, 120));
        var label = UiFixture.Box(button.node, "label", Vector2.Zero, new Vector2(300, 120)).node.AddComponent<Label>();
        label.text = "Play";

        // A plain image with no button anywhere below it.
        UiFixture.Box(ui.CanvasNode, "plain", new Vector2(0, 0), new Vector2(200, 200)).node.AddComponent<Image>();

        // The badge covers x -200..200 and its child button x 50..150, so -150 touches the badge
        // alone.
        Assert.True(OverButtonAt(ui, new Vector2(-150, 400)));
        Assert.True(OverButtonAt(ui, new Vector2(0, -400)));
        Assert.False(OverButtonAt(ui, new Vector2(0, 0)));
        // Nothing lies here, so there is no element to count.
        Assert.False(OverButtonAt(ui, new Vector2(0, 800)));
    }

    [Fact]
    public void HiddenOrNonBlockingElementsAreNotHitAndTheTopCanvasWins()
    {
        var ui = new UiFixture();
        var group = UiNodes.Create("group", ui.CanvasNode).AddComponent<CanvasGroup>();
        var button = UiFixture.ButtonAt(group.node, "btn", Vector2.Zero, new Vector2(300, 300));

        Assert.True(OverButtonAt(ui, Vector2.Zero));
        group.blocksRaycasts = false;
        Assert.False(OverButtonAt(ui, Vector2.Zero));
        group.blocksRaycasts = true;
        button.node.SetActive(false);
        Assert.False(OverButtonAt(ui, Vector2.Zero));
        button.node.SetActive(true);

        // A popup canvas above with a plain image over the button: it is hit first.
        var popupNode = new Node("Popups");
        var popup = popupNode.AddComponent<Canvas>();
        popup.sortingOrder = 10;
        var cover = UiFixture.Box(popupNode, "cover", Vector2.Zero, new Vector2(100, 100)).node.AddComponent<Image>();
        ui.Host.MoveAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        // The cover is only 100×100, but its canvas sorts above the button's, so it wins at the
        // centre.
        Assert.Same(cover, UiSystem.For(ui.Host.World).RaycastTop(ui.Screen(Vector2.Zero)));

        popup.sortingOrder = -10;
        // No step comes between the new sorting order and this query, so the raycast has to work
        // from the current order.
        Assert.Same(button.GetComponent<Image>(), UiSystem.For(ui.Host.World).RaycastTop(ui.Screen(Vector2.Zero)));
    }

    [Fact]
    public void AnInputMaskSwallowsTapsAnywhereWhileActive()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        UiFixture.ButtonAt(ui.CanvasNode, "btn", Vector2.Zero, new Vector2(300, 300), log);
        // The mask is 10×10 and lies away from both points pressed below, so its size and place
        // cannot be what blocks them.
        var mask = UiFixture.Box(ui.CanvasNode, "mask", new Vector2(0, 700), new Vector2(10, 10)).node;
        mask.AddComponent<InputMask>();

        ui.Tap(Vector2.Zero);
        ui.Host.DownAtScreen(ui.Screen(new Vector2(400, -900)));
        ui.Host.Step();
        // Even a press over empty canvas belongs to the UI while the mask is active.
        Assert.True(ui.Host.World.Pointer.IsOverUi);
        ui.Host.UpAtScreen(ui.Screen(new Vector2(400, -900)));
        ui.Host.Step();
        Assert.Empty(log);

        mask.SetActive(false);
        ui.Tap(Vector2.Zero);
        Assert.Equal(["btn"], log);
    }
}
