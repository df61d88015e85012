using System.Buffers.Binary;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The architectures a Mach-O file holds (one, or several in a universal file) and whether each is
/// code-signed, read from the headers: an Apple silicon Mac refuses to run arm64 code without a signature.
/// </summary>
public static class MachOSlices
{
    public const int CpuX64 = 0x01000007;
    public const int CpuArm64 = 0x0100000C;

    private const uint ThinMagic = 0xFEEDFACF; // 64-bit, little-endian as both architectures store it
    private const uint FatMagic = 0xCAFEBABE; // big-endian header of a universal file
    private const uint CodeSignatureCommand = 0x1D;

    public static IReadOnlyList<(int Cpu, bool Signed)> Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 8)
        {
            return [];
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) == FatMagic)
        {
            var count = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4));
            return [.. Enumerable.Range(0, count).Select(n => Thin(bytes, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(8 + (20 * n) + 8))))];
        }

        return [Thin(bytes, 0)];
    }

    private static (int Cpu, bool Signed) Thin(byte[] bytes, int offset)
    {
        var header = bytes.AsSpan(offset);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != ThinMagic)
        {
            return (0, false);
        }

        var cpu = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        var commands = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        var at = 32;
        var signed = false;
        for (var n = 0; n < commands; n++)
        {
            signed |= BinaryPrimitives.ReadUInt32LittleEndian(header[at..]) == CodeSignatureCommand;
            at += BinaryPrimitives.ReadInt32LittleEndian(header[(at + 4)..]);
        }

        return (cpu, signed);
    }
}
