/*
 * Compares FontRaster's two ways of premultiplying a gray-and-alpha image, one that keeps the
 * two-byte format and one that goes through raylib's conversion to four bytes a pixel. Both start
 * from identical images holding each possible pair; the compact result is then expanded to four
 * channels so that the bytes can be compared directly.
 */
using Raylib_cs;
using Runnel.Engine.Raylib.Rendering;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>The font atlases' premultiply in their own format against raylib's general conversion: the same colours, always.</summary>
public sealed unsafe class FontAtlasPremultiplyTests
{
    [Fact]
    public void EveryGrayAndCoverageSamplesAsRaylibsConversion()
    {
        // One pixel for each of the 65,536 gray and coverage pairs.
        var fast = GrayAlphaOfEveryPair();
        var general = GrayAlphaOfEveryPair();
        try
        {
            FontRaster.Premultiply(ref fast);
            FontRaster.PremultiplyByConversion(ref general);

            // The GPU reads a gray-and-alpha pixel as gray, gray, gray, alpha.
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, fast.Format);
            var grayAlpha = new ReadOnlySpan<byte>(fast.Data, 256 * 256 * 2);
            var sampled = new byte[256 * 256 * 4];
            for (var i = 0; i < 256 * 256; i++)
            {
                // The gray byte fills red, green and blue. For pixel 1, bytes 2 and 3 become bytes
                // 4 to 7.
                sampled[4 * i] = sampled[(4 * i) + 1] = sampled[(4 * i) + 2] = grayAlpha[2 * i];
                sampled[(4 * i) + 3] = grayAlpha[(2 * i) + 1];
            }

            var expected = new ReadOnlySpan<byte>(general.Data, 256 * 256 * 4);
            Assert.True(expected.SequenceEqual(sampled), $"first difference at byte {FirstDifference(expected, sampled)}");
        }
        finally
        {
            // Both calls took their image by reference, so what is freed here is whatever each
            // variable holds now, even if a comparison failed.
            Raylib_cs.Raylib.UnloadImage(fast);
            Raylib_cs.Raylib.UnloadImage(general);
        }
    }

    private static Image GrayAlphaOfEveryPair()
    {
        // Allocated by raylib because UnloadImage later frees it with raylib's own allocator.
        var data = (byte*)Raylib_cs.Raylib.MemAlloc(256 * 256 * 2);
        for (var i = 0; i < 256 * 256; i++)
        {
            // The low byte of the index is the gray and the high byte the coverage: index 0x1234
            // gives gray 0x34 with coverage 0x12.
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

        // Reached when the spans are equal, as the message is built even if the assertion passes.
        return -1;
    }
}
