/*
 * Reads just enough of a PE file to tell what kind of program it is and which resource types it
 * holds. Read follows the offsets from the DOS header to the PE headers, then uses FileOffset to
 * turn the resource table's memory address into a position in the file. A file without the
 * expected signatures gives null, while a missing resource table gives an empty set.
 */
using System.Buffers.Binary;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// What a Windows executable's headers say: PE32+ or not, the machine, the subsystem (a windowed
/// program or a console one) and the types of resource it carries (an icon among them).
/// </summary>
public sealed record PeImage(bool Pe32Plus, ushort Machine, ushort Subsystem, IReadOnlySet<int> ResourceTypes)
{
    public const ushort MachineX64 = 0x8664;
    public const ushort SubsystemWindows = 2;
    public const int ResourceIcon = 3;
    public const int ResourceGroupIcon = 14;

    public static PeImage? Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // The minimum length guarantees that the four-byte offset at 0x3C can be read.
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z')
        {
            return null;
        }

        var pe = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
        // The letters PE and two zero bytes, read as a little-endian number.
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pe)) != 0x00004550)
        {
            return null;
        }

        var machine = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pe + 4));
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pe + 6));
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pe + 20));
        // Skips the 4-byte signature and the 20-byte file header.
        var optional = pe + 24;
        var plus = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(optional)) == 0x20B;
        var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(optional + 68));
        // The resource table is the third data directory, which starts 112 bytes in for PE32+.
        var resourceRva = plus ? BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(optional + 112 + 16)) : 0;
        var types = new HashSet<int>();
        // The section table starts right after the optional header, whose size comes from the file
        // header.
        if (resourceRva != 0 && FileOffset(bytes, optional + optionalSize, sections, resourceRva) is { } root)
        {
            var named = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(root + 12));
            var numbered = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(root + 14));
            for (var n = 0; n < numbered; n++)
            {
                // Entries are 8 bytes each after a 16-byte directory header, named ones first.
                // With one named entry, the first numbered type is at root + 24.
                types.Add((int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(root + 16 + ((named + n) * 8))));
            }
        }

        return new PeImage(plus, machine, subsystem, types);
    }

    /// <summary>
    /// Finds the section whose memory range holds the address and returns the matching file
    /// position, or null if none does. For a section at 0x5000 stored at 0x3000, address 0x5010
    /// becomes 0x3010.
    /// </summary>
    private static int? FileOffset(byte[] bytes, int sectionTable, int sections, uint rva)
    {
        for (var n = 0; n < sections; n++)
        {
            var section = bytes.AsSpan(sectionTable + (40 * n));
            var virtualSize = BinaryPrimitives.ReadUInt32LittleEndian(section[8..]);
            var virtualAddress = BinaryPrimitives.ReadUInt32LittleEndian(section[12..]);
            var rawOffset = BinaryPrimitives.ReadUInt32LittleEndian(section[20..]);
            if (rva >= virtualAddress && rva < virtualAddress + virtualSize)
            {
                return (int)(rva - virtualAddress + rawOffset);
            }
        }

        return null;
    }
}
