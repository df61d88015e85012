using System.Numerics;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;
using static Runnel.Window.Tests.Support.CanvasPixels;

namespace Runnel.Window.Tests;

/// <summary>The in-level window with two popups open over it, drawn by the raylib renderer in a real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class PopupWindowTests(XvfbDisplay display)
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void TwoPopupsDrawOverTheWindowWithTheLaterOneOnTop()
    {
        var shot = Artefacts.File("window", "popups-540x960.png");
        var run = DemoWindow.Run(display, new WindowSize(Width, Height), 45, shot, DemoScenes.Popups);

        Assert.True(run.ScreenshotSaved, "the screenshot was not saved");
        var picture = PngPicture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours");

        // The window's backdrop shows around the popups.
        var corner = At(picture, new Vector2(-500, -900));
        Assert.True(Near(corner, PopupDemoScene.WindowBackground), $"backdrop {corner:X6}");

        // Where the panels overlap, the later popup's red header covers the first popup's green button.
        var overlap = At(picture, PopupDemoScene.SuccessCentre + new Vector2(-180, 215));
        Assert.True(R(overlap) > 170 && G(overlap) < 110 && B(overlap) < 110, $"overlap {overlap:X6} should be the second popup's red header");

        // The first popup's panel still shows where the second does not reach.
        var firstPanel = At(picture, PopupDemoScene.SettingsCentre + new Vector2(-300, 150));
        Assert.True(R(firstPanel) > 200 && G(firstPanel) > 180 && B(firstPanel) > 140, $"first panel {firstPanel:X6}");
    }

    private static bool Near(uint colour, Engine.Rendering.Color expected) =>
        Math.Abs(R(colour) - (expected.R * 255)) <= 12 && Math.Abs(G(colour) - (expected.G * 255)) <= 12 && Math.Abs(B(colour) - (expected.B * 255)) <= 12;
}
