using Raylib_cs;
using Runnel.Engine.Raylib.Rendering;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>The font atlases' one-pass premultiply against raylib's general conversion: the same bytes, always.</summary>
public sealed unsafe class FontAtlasPremultiplyTests
{
    [Fact]
    public void EveryGrayAndCoverageGivesTheBytesOfRaylibsConversion()
    {
        // One pixel for each of the 65,536 gray and coverage pairs.
        var fast = GrayAlphaOfEveryPair();
        var general = GrayAlphaOfEveryPair();
        try
        {
            FontRaster.Premultiply(ref fast);
            FontRaster.PremultiplyByConversion(ref general);

            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, fast.Format);
            var expected = new ReadOnlySpan<byte>(general.Data, 256 * 256 * 4);
            var actual = new ReadOnlySpan<byte>(fast.Data, 256 * 256 * 4);
            Assert.True(expected.SequenceEqual(actual), $"first difference at byte {FirstDifference(expected, actual)}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(fast);
            Raylib_cs.Raylib.UnloadImage(general);
        }
    }

    private static Image GrayAlphaOfEveryPair()
    {
        var data = (byte*)Raylib_cs.Raylib.MemAlloc(256 * 256 * 2);
        for (var i = 0; i < 256 * 256; i++)
        {
            data[2 * i] = (byte)(i & 0xFF);
            data[(2 * i) + 1] = (byte)(i >> 8);
        }

        return new Image { Data = data, Width = 256, Height = 256, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static int FirstDifference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return -1;
    }
}
