/*
 * Checks how a button reacts to a mouse resting on it: its hover state, the cursor shape requested
 * and the raised drawing. A fake mouse is set as the world's input source, and its fields are
 * changed between steps. Each step samples them, the UI system works out the hovered button and
 * asks the cursor carried in the sample for a shape, and the recorded shapes and drawn fills are
 * then compared.
 */
using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class ButtonHoverTests
{
    private sealed class RecordingCursor : IPointerCursor
    {
        /// <summary>
        /// Holds every request, repeats included, so a shape asked for again in each frame would
        /// lengthen the list.
        /// </summary>
        public List<PointerCursorShape> Shown { get; } = [];

        public void Show(PointerCursorShape shape) => Shown.Add(shape);
    }

    /// <summary>
    /// Answers each sample with the current fields, so a position or a held button lasts until the
    /// test changes it.
    /// </summary>
    private sealed class MouseSource(RecordingCursor cursor) : IInputSource
    {
        public Vector2 At;
        public bool Down;
        public bool Hovers = true;

        public InputSample Sample() => new() { PointerScreenPosition = At, PointerDown = Down, PointerHovers = Hovers, Cursor = cursor };
    }

    [Fact]
    public void TheMouseHoversAButtonAsItComesOverItAndLeavesItWithTheCursorAskedOnlyOnEachChange()
    {
        var ui = new UiFixture();
        var button = UiFixture.ButtonAt(ui.CanvasNode, "ok", Vector2.Zero, new Vector2(200, 100));
        var cursor = new RecordingCursor();
        var mouse = new MouseSource(cursor) { At = ui.Screen(new Vector2(0, 400)) };
        ui.Host.World.InputSource = mouse;
        var system = UiSystem.For(ui.Host.World);

        ui.Host.Step(2);
        Assert.False(button.IsHovered);
        // Two steps but one entry: the arrow is asked for once and not repeated.
        Assert.Equal([PointerCursorShape.Arrow], cursor.Shown);

        mouse.At = ui.Screen(new Vector2(50, 20));
        ui.Host.Step(2);
        Assert.True(button.IsHovered);
        Assert.Same(button, system.HoveredButton);
        Assert.Equal([PointerCursorShape.Arrow, PointerCursorShape.Hand], cursor.Shown);

        // Held down on it, the button shows pressed rather than hovered, and the hand stays.
        mouse.Down = true;
        ui.Host.Step(2);
        Assert.False(button.IsHovered);
        Assert.True(button.IsHeld);
        Assert.Equal([PointerCursorShape.Arrow, PointerCursorShape.Hand], cursor.Shown);

        mouse.Down = false;
        ui.Host.Step();
        Assert.True(button.IsHovered);

        mouse.At = ui.Screen(new Vector2(0, -400));
        ui.Host.Step();
        Assert.False(button.IsHovered);
        Assert.Null(system.HoveredButton);
        Assert.Equal([PointerCursorShape.Arrow, PointerCursorShape.Hand, PointerCursorShape.Arrow], cursor.Shown);
    }

    [Theory]
    [InlineData("hovered", true)]
    [InlineData("script", false)]
    [InlineData("greyed", false)]
    [InlineData("clicks off", false)]
    [InlineData("press began beside", false)]
    public void OnlyAClickableButtonUnderAResitingMouseIsDrawnLifted(string situation, bool lifted)
    {
        var ui = new UiFixture();
        var button = UiFixture.ButtonAt(ui.CanvasNode, "ok", Vector2.Zero, new Vector2(200, 100));
        ui.Host.Step();
        // Taken before the mouse is connected, as the place to measure the lift from.
        var restingTop = Assert.Single(ui.Backend.Fills).TopLeft;
        var cursor = new RecordingCursor();
        var mouse = new MouseSource(cursor) { At = ui.Screen(new Vector2(0, 400)) };
        ui.Host.World.InputSource = mouse;
        // Each situation takes away just one condition for hovering, and "hovered" leaves them all
        // in place.
        button.interactable = situation != "greyed";
        button.clickEnabled = situation != "clicks off";
        mouse.Hovers = situation != "script";
        if (situation == "press began beside")
        {
            mouse.Down = true;
            // This step lets the press begin at (0, 400), outside the button; the pointer then
            // moves onto it still held down.
            ui.Host.Step();
        }

        mouse.At = ui.Screen(new Vector2(50, 20));
        ui.Host.Step(2);

        var top = Assert.Single(ui.Backend.Fills).TopLeft;
        // The lift is given in canvas units while the fills are in screen pixels, hence the scale
        // factor.
        var lift = Button.HoverLift * ui.Canvas.scaleFactor;
        Assert.Equal(restingTop.X, top.X, 3);
        Assert.Equal(lifted ? restingTop.Y - lift : restingTop.Y, top.Y, 3);
        // Falls back to the arrow when no shape was asked for at all.
        Assert.Equal(lifted ? PointerCursorShape.Hand : PointerCursorShape.Arrow, cursor.Shown.LastOrDefault(PointerCursorShape.Arrow));

        // The lift is only drawn: the button's own place still takes the pointer.
        Assert.Same(button.node, UiSystem.For(ui.Host.World).RaycastTop(ui.Screen(new Vector2(0, -48)))?.node);
    }
}
