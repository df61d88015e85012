/*
 * Checks which button a press and release click, and what the rest of the world and the drawing
 * see of it. The fixture converts canvas points to screen points, pointer events are queued on the
 * host or supplied as samples, and each step hands them to the UI. A button adds its label to a
 * shared list when clicked, so the list shows both which buttons were clicked and how often.
 */
using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Engine.Tests.InputSampling;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class ButtonTests
{
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, false)]
    public void ATapClicksOnlyAnInteractableEnabledButtonInAnInteractableGroup(bool interactable, bool clickEnabled, bool groupInteractable, bool clicks)
    {
        var ui = new UiFixture();
        var group = UiNodes.Create("window", ui.CanvasNode).AddComponent<CanvasGroup>();
        // The group is the button's parent, so its flag must block the click even when the button
        // itself allows it.
        group.interactable = groupInteractable;
        var log = new List<string>();
        var button = UiFixture.ButtonAt(group.node, "ok", new Vector2(0, 0), new Vector2(200, 100), log);
        button.interactable = interactable;
        button.clickEnabled = clickEnabled;

        ui.Tap(new Vector2(10, 10));

        Assert.Equal(clicks ? ["ok"] : [], log);
    }

    /// <summary>A press and its release inside one sample, at a point of the canvas, with the pointer itself elsewhere by then.</summary>
    [Theory]
    [InlineData(0f, 0f, new[] { "ok" }, true)]
    [InlineData(90f, -40f, new[] { "ok" }, true)]
    [InlineData(0f, 300f, new string[0], false)]
    [InlineData(-300f, 0f, new string[0], false)]
    public void APressAndReleaseInOneSampleClickOnceTheButtonAtThatPointAndNothingElsewhere(float x, float y, string[] clicks, bool overUi)
    {
        var ui = new UiFixture();
        var log = new List<string>();
        UiFixture.ButtonAt(ui.CanvasNode, "ok", Vector2.Zero, new Vector2(200, 100), log);
        var at = ui.Screen(new Vector2(x, y));
        // The pointer's final position lies away from the edges' point, so a click decided by that
        // position instead of by each edge would go wrong. The button covers 100 units to each
        // side and 50 up and down, which puts (90, -40) just inside.
        ui.Host.World.InputSource = new SampleQueue().Add(new InputSample
        {
            PointerScreenPosition = ui.Screen(new Vector2(450, 800)),
            PointerEdges = [new PointerEdge(true, at), new PointerEdge(false, at)],
        });

        ui.Host.Step();
        var pointer = ui.Host.World.Pointer;
        Assert.Equal(overUi, pointer.IsOverUi);
        // Both edges show in the same frame, and the pointer does not count as held afterwards.
        Assert.True(pointer.Pressed && pointer.Released && !pointer.Held);
        // Further steps would reveal a click that is repeated or a press that is never let go.
        ui.Host.Step(3);

        Assert.Equal(clicks, log);
        Assert.Null(UiSystem.For(ui.Host.World).PressedButton);
    }

    [Fact]
    public void APressBelongsToTheButtonItStartedOn()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        UiFixture.ButtonAt(ui.CanvasNode, "left", new Vector2(-300, 0), new Vector2(200, 100), log);
        UiFixture.ButtonAt(ui.CanvasNode, "right", new Vector2(300, 0), new Vector2(200, 100), log);

        // Pressed on one, released on the other: no click at all.
        ui.Host.DownAtScreen(ui.Screen(new Vector2(-300, 0)));
        ui.Host.Step();
        ui.Host.UpAtScreen(ui.Screen(new Vector2(300, 0)));
        ui.Host.Step();
        Assert.Empty(log);

        // Wandering off and coming back before the release still clicks.
        ui.Host.DownAtScreen(ui.Screen(new Vector2(-300, 0)));
        ui.Host.Step();
        ui.Host.MoveAtScreen(ui.Screen(new Vector2(0, 400)));
        ui.Host.Step();
        // Away from the button, the press still belongs to it although it no longer counts as
        // held; that is what lets the return click.
        Assert.False(UiSystem.For(ui.Host.World).PressedButton!.IsHeld);
        ui.Host.UpAtScreen(ui.Screen(new Vector2(-290, 10)));
        ui.Host.Step();
        Assert.Equal(["left"], log);
    }

    [Fact]
    public void APressOnAControlIsHiddenFromTheWorldButAPressBesideItIsNot()
    {
        var ui = new UiFixture();
        UiFixture.ButtonAt(ui.CanvasNode, "ok", Vector2.Zero, new Vector2(200, 100));

        ui.Host.DownAtScreen(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        Assert.True(ui.Host.World.Pointer.IsOverUi);
        ui.Host.MoveAtScreen(ui.Screen(new Vector2(0, 500)));
        ui.Host.Step();
        // The pointer is now beside the button, but the press that began on it stays hidden from
        // the world until its release.
        Assert.True(ui.Host.World.Pointer.IsOverUi);
        ui.Host.UpAtScreen(ui.Screen(new Vector2(0, 500)));
        ui.Host.Step();

        ui.Host.DownAtScreen(ui.Screen(new Vector2(0, 500)));
        ui.Host.Step();
        // The same point as before, but this press began there, so the world may have it.
        Assert.False(ui.Host.World.Pointer.IsOverUi);
    }

    [Fact]
    public void AGreyedButtonDrawsWithItsDisabledTint()
    {
        var ui = new UiFixture();
        var button = UiFixture.ButtonAt(ui.CanvasNode, "ok", Vector2.Zero, new Vector2(200, 100));
        ui.Host.Step();
        // Exactly one fill is expected after each step, so the backend holds only the latest frame
        // and the colour belongs to this button.
        Assert.Equal(button.normalColor, Assert.Single(ui.Backend.Fills).Color);

        button.interactable = false;
        ui.Host.Step();
        Assert.Equal(button.disabledColor, Assert.Single(ui.Backend.Fills).Color);

        // Switching clicks off leaves the look alone.
        button.interactable = true;
        button.clickEnabled = false;
        ui.Host.Step();
        Assert.Equal(button.normalColor, Assert.Single(ui.Backend.Fills).Color);
    }
}
