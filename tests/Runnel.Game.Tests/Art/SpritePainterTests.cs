/*
 * Renders sprites through the painters of the art catalogue and checks the raw pixels that come
 * back. One static table maps each sprite path to its painter; the theory runs over every key in
 * it, while the facts look up single painters by path. Pixels are read as four bytes each, with
 * red, green and blue first and alpha last, so the loops advance by four.
 */
using Runnel.Art;
using Runnel.Engine.Resources;

namespace Runnel.Game.Tests.Art;

public sealed class SpritePainterTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so two catalogue entries with the same path fail the
    /// tests of this class before any painting starts.
    /// </summary>
    private static readonly Dictionary<string, ISpritePainter> Painters =
        ArtCatalog.All().ToDictionary(s => s.Path, s => s.Painter, StringComparer.Ordinal);

    public static TheoryData<string> AllPaths()
    {
        var data = new TheoryData<string>();
        foreach (var path in Painters.Keys)
        {
            data.Add(path);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void PaintsVisibleVariedContentAtTwoSizes(string path)
    {
        var painter = Painters[path];
        Assert.True(painter.UnitSize.X > 0 && painter.UnitSize.Y > 0);

        // A painter of 1.5 by 1 units is painted at 30x20 and then at 86x57, since 85.5 rounds to
        // the even 86. The floor of 4 keeps very small sprites paintable.
        foreach (var pixelsPerUnit in new[] { 20f, 57f })
        {
            var width = Math.Max(4, (int)MathF.Round(painter.UnitSize.X * pixelsPerUnit));
            var height = Math.Max(4, (int)MathF.Round(painter.UnitSize.Y * pixelsPerUnit));
            var image = painter.Paint(width, height);

            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            Assert.Equal(width * height * 4, image.Rgba.Length);
            var visible = 0;
            var colours = new HashSet<int>();
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                // Fully transparent pixels are skipped, as their colour bytes show nothing and
                // would inflate the colour count.
                if (image.Rgba[i + 3] > 0)
                {
                    visible++;
                    colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
                }
            }

            // The integer division gives 8 for a 20x20 image, so at least 9 pixels must be
            // visible.
            Assert.True(visible > width * height / 50, $"{path} at {width}x{height}: only {visible} visible pixels");
            Assert.True(colours.Count > 3, $"{path} at {width}x{height}: flat colour");
        }
    }

    [Fact]
    public void SoftEdgesKeepTheirColourBecauseAlphaIsStraight()
    {
        // The hint frame's glow is bright yellow fading out: straight alpha keeps it yellow at low
        // alpha, where premultiplied pixels would have gone dark.
        var image = Painters["Hint/kuang"].Paint(200, 200);
        var faint = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            var alpha = image.Rgba[i + 3];
            if (alpha is > 8 and < 100)
            {
                faint++;
                // Premultiplied yellow could have a red of at most 99 at alpha 99, so this limit
                // tells the two forms apart.
                Assert.True(image.Rgba[i] > 170, $"faint pixel has red {image.Rgba[i]} at alpha {alpha}");
            }
        }

        // Without this the test would also pass on an image with no faint pixels at all.
        Assert.True(faint > 100);
    }

    [Fact]
    public void PaintingInParallelGivesTheSamePixelsAsPaintingAlone()
    {
        var painter = Painters["Sprite/Brick/Top/5110"];
        var alone = painter.Paint(90, 90).Rgba;
        var results = new byte[8][];
        // The tasks share one painter on purpose, and each writes to its own slot, so the results
        // array needs no lock.
        Parallel.For(0, results.Length, i => results[i] = painter.Paint(90, 90).Rgba);
        Assert.All(results, r => Assert.Equal(alone, r));
    }

    [Fact]
    public void RejectsAnEmptyPixelSize()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Painters["Sprite/Ball/0"].Paint(0, 10));
    }
}
