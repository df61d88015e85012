using Runnel.Art;
using Runnel.Engine.Resources;

namespace Runnel.Game.Tests.Art;

/// <summary>
/// The carved channel must lie where the ball rolls: through the midpoints of exactly the sides the
/// tile's channel map joins. Sampled just inside each side's midpoint, a channel side shows the
/// dark groove floor and a closed side shows the tile's surface.
/// </summary>
public sealed class ChannelGeometryTests
{
    private const int Pixels = 200;

    [Theory]
    [InlineData("Sprite/Brick/Top/4100", new[] { 1, 3 })]
    [InlineData("Sprite/Brick/Top/4210", new[] { 2, 4 })]
    [InlineData("Sprite/Brick/Top/5100", new[] { 1, 2 })]
    [InlineData("Sprite/Brick/Top/5210", new[] { 2, 3 })]
    [InlineData("Sprite/Brick/Top/5300", new[] { 3, 4 })]
    [InlineData("Sprite/Brick/Top/5410", new[] { 4, 1 })]
    [InlineData("Sprite/Brick/Top/8100", new[] { 1, 2, 3, 4 })]
    [InlineData("Sprite/Brick/Top/3110", new int[0])]
    [InlineData("Sprite/Brick/Top/3100", new int[0])]
    [InlineData("Sprite/Brick/Top/1200", new[] { 2 })]
    [InlineData("Sprite/Brick/Top/1300", new[] { 3 })]
    [InlineData("Sprite/Brick/Top/2100", new[] { 3 })]
    [InlineData("Sprite/Brick/Top/2400", new[] { 2 })]
    [InlineData("Sprite/Pipeline/1_3", new[] { 1, 3 })]
    [InlineData("Sprite/Pipeline/2_4", new[] { 2, 4 })]
    [InlineData("Sprite/Pipeline/1_2", new[] { 1, 2 })]
    [InlineData("Sprite/Pipeline/2_3", new[] { 2, 3 })]
    [InlineData("Sprite/Pipeline/3_4", new[] { 3, 4 })]
    [InlineData("Sprite/Pipeline/1_4", new[] { 1, 4 })]
    public void GrooveOpensExactlyOnTheChannelSides(string path, int[] openSides)
    {
        var image = ArtCatalog.All().Single(s => s.Path == path).Painter.Paint(Pixels, Pixels);

        for (var side = 1; side <= 4; side++)
        {
            var luminance = LuminanceNearSide(image, side);
            if (openSides.Contains(side))
            {
                Assert.True(luminance < 75, $"{path}: side {side} should show the groove, luminance {luminance}");
            }
            else
            {
                Assert.True(luminance > 95, $"{path}: side {side} should be closed, luminance {luminance}");
            }
        }
    }

    [Fact]
    public void GoalHasADarkHoleInItsCentreAndTheStartTileDoesNot()
    {
        var all = ArtCatalog.All().ToDictionary(s => s.Path, s => s.Painter);
        Assert.True(Luminance(all["Sprite/Brick/Top/2300"].Paint(Pixels, Pixels), Pixels / 2, Pixels / 2) < 30);
        Assert.True(Luminance(all["Sprite/Brick/Top/4110"].Paint(Pixels, Pixels), Pixels / 2, Pixels / 2) > 30);
    }

    /// <summary>Luminance on the side's midline, 0.31 of a side out from the centre.</summary>
    [Theory]
    [InlineData("Sprite/Brick/Top/1200", 1)]
    [InlineData("Sprite/Brick/Top/1300", 1)]
    [InlineData("Sprite/Brick/Top/2200", -1)]
    [InlineData("Sprite/Brick/Top/2100", -1)]
    public void StartIsStainedGreenAndGoalRedAlongTheRimOfTheFaceNotAcrossIt(string path, int greenOverRed)
    {
        var tile = ArtCatalog.All().Single(s => s.Path == path).Painter.Paint(Pixels, Pixels);
        var plain = ArtCatalog.All().Single(s => s.Path == "Sprite/Brick/Top/3110").Painter.Paint(Pixels, Pixels);

        // A stretch of the face's top rim and a patch inside the face's top-left corner, both clear of every
        // channel and of the hole, against the same places on a plain wooden block.
        var rimShift = (greenMinusRed(tile, 0.02, 0.06, 0.25, 0.4) - greenMinusRed(plain, 0.02, 0.06, 0.25, 0.4)) * greenOverRed;
        var middleShift = (greenMinusRed(tile, 0.2, 0.26, 0.2, 0.26) - greenMinusRed(plain, 0.2, 0.26, 0.2, 0.26)) * greenOverRed;
        Assert.True(rimShift > 20, $"the rim is not stained: shift {rimShift:F1}");
        Assert.True(middleShift < rimShift / 3, $"the stain reaches into the face: {middleShift:F1} against {rimShift:F1}");
    }

    // Mean green minus red over the rectangle rows top..bottom, columns left..right (in parts of the tile).
    private static double greenMinusRed(PixelImage image, double from, double to, double left, double right)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = (int)(from * Pixels); y < (int)(to * Pixels); y++)
        {
            for (var x = (int)(left * Pixels); x < (int)(right * Pixels); x++)
            {
                var i = ((y * image.Width) + x) * 4;
                sum += image.Rgba[i + 1] - image.Rgba[i];
                n++;
            }
        }

        return sum / n;
    }

    private static double LuminanceNearSide(PixelImage image, int side)
    {
        var c = Pixels / 2;
        var d = (int)(Pixels * 0.31);
        var (x, y) = side switch
        {
            1 => (c, c - d),
            2 => (c + d, c),
            3 => (c, c + d),
            _ => (c - d, c),
        };
        return Luminance(image, x, y);
    }

    private static double Luminance(PixelImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return 0.3 * image.Rgba[i] + 0.59 * image.Rgba[i + 1] + 0.11 * image.Rgba[i + 2];
    }
}
