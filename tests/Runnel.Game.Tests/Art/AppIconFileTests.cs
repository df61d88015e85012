/*
 * Saves the app icon in each container format, reads the bytes back by hand and decodes the
 * pictures inside, so a wrong offset, length or side shows up. The format follows from the file
 * name's extension, and each test writes into its own temporary folder.
 */
using System.Buffers.Binary;
using System.Text;
using Runnel.Art;
using Runnel.TestSupport;
using SkiaSharp;

namespace Runnel.Game.Tests.Art;

/// <summary>The icon containers the packages carry: every picture they list is there, at the size they say.</summary>
public sealed class AppIconFileTests
{
    [Fact]
    public void TheIcoListsEverySideWithAPngOfThatSide()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "runnel.ico");
        AppIcon.Save(file);
        var bytes = File.ReadAllBytes(file);

        // An ICO file starts with three little-endian 16-bit numbers: a reserved 0, type 1 for
        // icons and the picture count. The 16-byte entries follow from byte 6, so entry 2 starts
        // at byte 38.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(bytes), BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        var sides = new List<int>();
        for (var n = 0; n < count; n++)
        {
            var entry = bytes.AsSpan(6 + (16 * n));
            // A single byte cannot hold 256, so the format writes that side as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal((side, side), Decoded(bytes[offset..(offset + size)]));
            sides.Add(side);
        }

        Assert.Equal(AppIcon.IcoSides, sides);
    }

    [Fact]
    public void TheIcnsBlocksFillTheFileAndEachHoldsAPngOfItsTypesSide()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "runnel.icns");
        AppIcon.Save(file);
        var bytes = File.ReadAllBytes(file);

        Assert.Equal("icns", Encoding.ASCII.GetString(bytes, 0, 4));
        // ICNS numbers are big-endian, and this length counts the whole file, its 8-byte header
        // included.
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var blocks = new List<(string, int)>();
        for (var at = 8; at < bytes.Length;)
        {
            // A block's length includes its own 8-byte type and length header, so the picture
            // starts 8 bytes in and the next block begins at at + length. A length that runs past
            // the file makes the slice throw.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            var (width, height) = Decoded(bytes[(at + 8)..(at + length)]);
            Assert.Equal(width, height);
            blocks.Add((Encoding.ASCII.GetString(bytes, at, 4), width));
            at += length;
        }

        Assert.Equal(IcnsContainer.Blocks, blocks);
    }

    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    public void APngIsWrittenAtTheSideAskedFor(int side)
    {
        using var temp = new TempFolder();
        // The icons folder does not exist yet, so Save has to create it.
        var file = Path.Combine(temp.Path, "icons", "runnel.png");

        AppIcon.Save(file, side);

        Assert.Equal((side, side), Decoded(File.ReadAllBytes(file)));
    }

    private static (int Width, int Height) Decoded(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
        // Decode returns null for bytes it cannot read as a picture.
        Assert.NotNull(bitmap);
        return (bitmap.Width, bitmap.Height);
    }
}
