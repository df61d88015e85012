/*
 * Tests how RGBA pixels are prepared as textures: colour is multiplied by alpha, and a chain of
 * ever smaller levels is averaged from the result.
 */
using Runnel.Engine.Resources;

namespace Runnel.Engine.Tests.Resources;

public sealed class TexturePixelsTests
{
    [Fact]
    public void PremultiplyScalesColourByCoverage()
    {
        // Three pixels with alpha 255, 128 and 0. The second becomes 255 * 128 / 255 = 128, then
        // 64 and 5 after rounding; the third loses its colour entirely.
        byte[] straight = [255, 128, 0, 255, 255, 128, 10, 128, 200, 200, 200, 0];

        var premultiplied = TexturePixels.Premultiply(new PixelImage(3, 1, straight));

        Assert.True(premultiplied.IsPremultiplied);
        Assert.Equal(new byte[] { 255, 128, 0, 255, 128, 64, 5, 128, 0, 0, 0, 0 }, premultiplied.Rgba);
        // An image already marked as premultiplied comes back as the same object, so a second call
        // cannot darken it.
        Assert.Same(premultiplied, TexturePixels.Premultiply(premultiplied));
    }

    [Theory]
    [InlineData(8, 8, "4x4 2x2 1x1")]
    [InlineData(20, 9, "10x4 5x2 2x1 1x1")]
    [InlineData(64, 8, "32x4 16x2 8x1 4x1 2x1 1x1")]
    [InlineData(7, 100, "")]
    public void TheChainHalvesEachSideDownToOnePixelAsTheGpuCountsLevels(int width, int height, string levels)
    {
        var image = TexturePixels.WithMipChain(new PixelImage(width, height, new byte[width * height * 4]));

        // The list leaves out the full size, so index 0 holds level 1. Sides are halved rounding
        // down and stop at 1, as 9 gives 4, 2, 1, 1. The 7x100 picture gets no levels.
        var sizes = Enumerable.Range(1, image.MipLevels.Count).Select(l => (W: TexturePixels.LevelSide(width, l), H: TexturePixels.LevelSide(height, l))).ToList();
        Assert.Equal(levels, string.Join(' ', sizes.Select(s => $"{s.W}x{s.H}")));
        Assert.All(image.MipLevels.Zip(sizes), pair => Assert.Equal(pair.Second.W * pair.Second.H * 4, pair.First.Length));
    }

    [Fact]
    public void EachLevelAveragesItsBlockWithColourAndCoverageTogether()
    {
        // An 8x8 picture: left half opaque red, right half clear with a stray (hidden) green.
        var rgba = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var o = ((y * 8) + x) * 4;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = x < 4 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)0, (byte)0);
            }
        }

        var image = TexturePixels.WithMipChain(new PixelImage(8, 8, rgba));

        // 2x2: left pixels stay opaque red; at 1x1 half the area is red, none of it green.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.MipLevels[1][..4]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, image.MipLevels[1][4..8]);
        // Half of 255 is 127.5, rounded to 128 for both red and alpha. Averaging colour without
        // its alpha would have let the hidden green in.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, image.MipLevels[^1]);
    }
}
