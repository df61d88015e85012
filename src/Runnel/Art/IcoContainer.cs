using System.Buffers.Binary;

namespace Runnel.Art;

/// <summary>
/// A Windows .ico file around PNG pictures: the directory of sizes, then each picture as it is
/// (Windows reads PNG entries at every size since Vista, and Wine does too).
/// </summary>
public static class IcoContainer
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    public static byte[] Build(IReadOnlyList<IconImage> images)
    {
        if (images.Count == 0 || images.Any(i => i.Pixels is < 1 or > 256))
        {
            throw new ArgumentException("an .ico holds one to many pictures of 1 to 256 pixels", nameof(images));
        }

        var offset = HeaderBytes + (EntryBytes * images.Count);
        var file = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (var n = 0; n < images.Count; n++)
        {
            var image = images[n];
            var entry = span[(HeaderBytes + (EntryBytes * n))..];
            // A side of 256 does not fit a byte and is written as 0.
            entry[0] = (byte)(image.Pixels & 0xFF);
            entry[1] = (byte)(image.Pixels & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)image.Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            image.Png.CopyTo(span[offset..]);
            offset += image.Png.Length;
        }

        return file;
    }
}
