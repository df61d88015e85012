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
    public void Groove_opens_exactly_on_the_channel_sides(string path, int[] openSides)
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
