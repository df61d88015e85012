using System.Numerics;
using Runnel.Engine.Raylib.Hosting;
using Runnel.Engine.Rendering;
using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;
using static Runnel.Window.Tests.Support.CanvasPixels;

namespace Runnel.Window.Tests;

/// <summary>The UI toolkit's demonstration scene drawn by the raylib renderer in a real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class UiWindowTests(XvfbDisplay display)
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void TheWidgetsDrawWhereTheLayoutPutsThem()
    {
        var shot = Artefacts.File("window", "ui-demo-540x960.png");
        var run = DemoWindow.Run(display, new WindowSize(Width, Height), 10, shot, DemoScenes.Ui);

        Assert.True(run.ScreenshotSaved, "the screenshot was not saved");
        var picture = PngPicture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 100, $"only {picture.DistinctColours} colours");

        // The radial fill sweeps 65% clockwise from the top: the right side is filled, the upper left shows the backing.
        AssertColour(picture, UiDemoScene.DialCentre + new Vector2(80, 0), UiDemoScene.Orange);
        AssertColour(picture, UiDemoScene.DialCentre + new Vector2(-70, 70), UiDemoScene.Backing);

        // The locked button is drawn greyed, darker than the live one of the same colour.
        AssertColour(picture, UiDemoScene.PlayCentre + new Vector2(150, 50), UiDemoScene.PlayGreen);
        var locked = At(picture, UiDemoScene.LockedCentre + new Vector2(150, 50));
        Assert.True(Brightness(locked) < Brightness(At(picture, UiDemoScene.PlayCentre + new Vector2(150, 50))) - 60, $"locked button {locked:X6}");

        // Rows of the scroll view show inside it and are clipped just above its top edge.
        var viewTop = UiDemoScene.ScrollCentre.Y + (UiDemoScene.ScrollSize.Y / 2f);
        AssertColour(picture, new Vector2(150, viewTop - 30), UiDemoScene.RowA);
        AssertColour(picture, new Vector2(150, viewTop + 20), UiDemoScene.Background);

        // The badge on the second canvas covers the rows beneath it.
        AssertColour(picture, new Vector2(460, -290), new Color(0.85f, 0.2f, 0.25f));

        // Labels: white and yellow-tagged letters in the title; a cyan ∞ and yellow ★ in the line below.
        Assert.True(Count(picture, 20, 30, 520, 90, c => R(c) > 220 && G(c) > 220 && B(c) > 220) > 150, "white title text");
        Assert.True(Count(picture, 20, 30, 520, 90, c => R(c) > 220 && G(c) > 170 && B(c) < 110) > 60, "yellow tagged word");
        Assert.True(Count(picture, 20, 105, 520, 155, c => R(c) < 170 && G(c) > 190 && B(c) > 220) > 15, "cyan infinity sign");
        Assert.True(Count(picture, 20, 105, 520, 155, c => R(c) > 220 && G(c) > 170 && B(c) < 110) > 60, "yellow stars");
    }

    private static void AssertColour(PngPicture picture, Vector2 canvasPoint, Color expected)
    {
        var actual = At(picture, canvasPoint);
        var want = ((uint)(expected.R * 255 + 0.5f) << 16) | ((uint)(expected.G * 255 + 0.5f) << 8) | (uint)(expected.B * 255 + 0.5f);
        Assert.True(
            Math.Abs(R(actual) - R(want)) <= 12 && Math.Abs(G(actual) - G(want)) <= 12 && Math.Abs(B(actual) - B(want)) <= 12,
            $"at {canvasPoint}: {actual:X6}, expected about {want:X6}");
    }

    private static int Count(PngPicture picture, int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += match(picture.At(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    private static int Brightness(uint c) => R(c) + G(c) + B(c);
}
