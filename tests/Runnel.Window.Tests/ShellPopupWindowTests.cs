using Runnel.Engine.Raylib.Hosting;
using Runnel.Window.Tests.Demo;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>The rating dialog and the in-level settings drawn in a real window over the game, portrait and after a resize to a wide window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ShellPopupWindowTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(DemoScenes.RatingPopup, false)]
    [InlineData(DemoScenes.RatingPopup, true)]
    [InlineData(DemoScenes.GameSettingPopup, false)]
    [InlineData(DemoScenes.GameSettingPopup, true)]
    public void ThePopupLiesOverTheScreenAndItsDimReachesEveryEdge(string popup, bool wide)
    {
        var shot = Artefacts.File("shell", $"{popup}-{(wide ? "wide" : "portrait")}.png");
        var run = DemoWindow.Run(display, new WindowSize(540, 960), 40, shot, popup, wide ? new WindowSize(1200, 675) : null, 20);

        Assert.True(run.ScreenshotSaved, "the screenshot was not saved");
        var picture = PngPicture.Load(shot);
        var (width, height) = wide ? (1200, 675) : (540, 960);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 300, $"only {picture.DistinctColours} colours");

        // The popup's cream panel inside its left rim, clear of its buttons; the dimmed screen at the far edges.
        var scale = Math.Min(width / 1080f, height / 1920f);
        var middle = picture.At((width / 2) - (int)(395 * scale), (height / 2) + (int)(60 * scale));
        Assert.True(CanvasPixels.R(middle) > 200 && CanvasPixels.G(middle) > 180, $"panel {middle:X6}");
        // The dim reaches the window's far edges: the shell's warm backdrop shows through darker, and over a
        // level the board's dark surround (red 0x33) darker still.
        var edge = picture.At(2, height / 2);
        var dimmed = popup == DemoScenes.RatingPopup ? CanvasPixels.R(edge) is > 40 and < 170 : CanvasPixels.R(edge) < 0x33;
        Assert.True(dimmed && CanvasPixels.R(edge) > CanvasPixels.B(edge), $"dimmed edge {edge:X6}");
    }
}
