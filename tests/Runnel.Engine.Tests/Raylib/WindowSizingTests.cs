using Runnel.Engine.Raylib.Hosting;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Raylib;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 540, 960)]   // roomy screen: the preferred size as it is
    [InlineData(1366, 768, 1f, 389, 691)]    // short laptop screen: height bound, 9:16 kept
    [InlineData(3840, 2160, 2f, 1080, 1920)] // 4K at 200 %: the preferred size doubled still fits
    [InlineData(500, 1000, 1f, 450, 800)]    // narrow portrait screen: width bound
    [InlineData(0, 0, 1.5f, 810, 1440)]      // monitor unknown: density only
    [InlineData(1280, 1024, float.NaN, 519, 922)] // unusable density reads as 1
    public void DefaultSizeIsPortraitAndFitsTheScreen(int monitorW, int monitorH, float dpi, int w, int h)
    {
        var size = WindowSizing.DefaultFor(monitorW, monitorH, dpi);

        Assert.Equal(new WindowSize(w, h), size);
        Assert.InRange(size.Width / (double)size.Height, 9 / 16.0 - 0.01, 9 / 16.0 + 0.01);
    }

    [Theory]
    [InlineData(600, 900, 1920, 1080, 600, 900)]   // remembered and fits
    [InlineData(1200, 2000, 1366, 768, 389, 691)] // remembered from a bigger screen: default instead
    [InlineData(10, 10, 1920, 1080, 540, 960)]     // nonsense
    public void RememberedSizeIsUsedOnlyWhenItFits(int rw, int rh, int mw, int mh, int w, int h)
    {
        Assert.Equal(new WindowSize(w, h), WindowSizing.Choose(new WindowSize(rw, rh), mw, mh, 1f));
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]         // fits: as asked
    [InlineData(16384, 16384, 1920, 1080, 1080, 1080)]   // far too big: the screen's height, still square
    [InlineData(2000, 3000, 1280, 1024, 682, 1024)]      // taller than the screen: shape kept
    [InlineData(3000, 500, 1280, 1024, 1280, 320)]       // wider than the screen, never below the minimum
    [InlineData(16384, 16384, 0, 0, 4096, 4096)]         // screen unknown: a sane maximum
    [InlineData(8000, 4000, 7680, 4320, 7680, 3840)]     // a big screen allows a big window
    public void AskedSizeIsShrunkToTheScreenKeepingItsShape(int aw, int ah, int mw, int mh, int w, int h)
    {
        Assert.Equal(new WindowSize(w, h), WindowSizing.Fit(new WindowSize(aw, ah), mw, mh));
    }

    [Fact]
    public void ARememberedHugeSizeIsNotUsedWhenTheScreenIsUnknown()
    {
        Assert.Equal(WindowSizing.DefaultFor(0, 0, 1f), WindowSizing.Choose(new WindowSize(16000, 16000), 0, 0, 1f));
        Assert.Equal(new WindowSize(4000, 4000), WindowSizing.Choose(new WindowSize(4000, 4000), 0, 0, 1f));
    }

    [Fact]
    public void SizeMemorySurvivesARoundTripAndShrugsOffADamagedFile()
    {
        using var folder = new TempFolder();
        var memory = WindowSizeMemory.InDataFolder(folder.File("not yet made"), "window.json");
        Assert.Null(memory.Load());

        memory.Save(new WindowSize(480, 854));
        Assert.Equal(new WindowSize(480, 854), memory.Load());

        using var lines = new LogCapture(thisThreadOnly: true);
        File.WriteAllText(memory.File, "{\"width\": \"wide\"");
        Assert.Null(memory.Load());
        File.WriteAllText(memory.File, "{\"width\": 5, \"height\": 999999}");
        Assert.Null(memory.Load());
        Assert.Equal(2, lines.Warnings.Count);
    }
}
