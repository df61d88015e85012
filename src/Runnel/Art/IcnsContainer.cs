using System.Buffers.Binary;
using System.Text;

namespace Runnel.Art;

/// <summary>
/// A macOS .icns file around PNG pictures: the 'icns' header, then one typed block per size, the
/// Retina ("@2x") types sharing the pixels of the plain type twice their side.
/// </summary>
public static class IcnsContainer
{
    /// <summary>Each block type and the side of the PNG it holds.</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> Blocks =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The picture sides the blocks need.</summary>
    public static IEnumerable<int> Sides => Blocks.Select(b => b.Pixels).Distinct().Order();

    public static byte[] Build(IReadOnlyList<IconImage> images)
    {
        var bySide = images.ToDictionary(i => i.Pixels, i => i.Png);
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        file.Write(word); // the total length, filled in at the end
        foreach (var (type, pixels) in Blocks)
        {
            if (!bySide.TryGetValue(pixels, out var png))
            {
                throw new ArgumentException($"no {pixels}x{pixels} picture for the {type} block", nameof(images));
            }

            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)(8 + png.Length));
            file.Write(word);
            file.Write(png);
        }

        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
