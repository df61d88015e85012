using System.Buffers.Binary;
using System.Text;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// The full symbol table (.symtab) of a 64-bit little-endian ELF shared object: the offsets of functions the
/// object keeps to itself as well as those it exports. Only what finding a function's offset needs is read.
/// </summary>
internal sealed class ElfSymbolTable
{
    /// <summary>Shared objects larger than this are not read (raylib's is about 2 MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    private readonly byte[] file;
    private readonly int symbolsAt;
    private readonly int symbolCount;
    private readonly int namesAt;
    private readonly int namesEnd;

    private ElfSymbolTable(byte[] file, int symbolsAt, int symbolCount, int namesAt, int namesEnd)
    {
        this.file = file;
        this.symbolsAt = symbolsAt;
        this.symbolCount = symbolCount;
        this.namesAt = namesAt;
        this.namesEnd = namesEnd;
    }

    /// <summary>The table of the file at <paramref name="path"/>, or null when it has none or is no such ELF file.</summary>
    public static ElfSymbolTable? Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFileBytes)
        {
            return null;
        }

        return Parse(File.ReadAllBytes(path));
    }

    public static ElfSymbolTable? Parse(byte[] file)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x7F454C46 || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionsAt + ((long)i * SectionHeaderSize);
            if (header < 0 || header + SectionHeaderSize > file.Length)
            {
                return null;
            }

            var h = file.AsSpan((int)header, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]) != SymbolTableType)
            {
                continue;
            }

            var (symbolsAt, symbolsSize) = (BinaryPrimitives.ReadInt64LittleEndian(h[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(h[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            var names = sectionsAt + ((long)link * SectionHeaderSize);
            if (link >= sectionCount || names + SectionHeaderSize > file.Length)
            {
                return null;
            }

            var n = file.AsSpan((int)names, SectionHeaderSize);
            var (namesAt, namesSize) = (BinaryPrimitives.ReadInt64LittleEndian(n[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(n[0x20..]));
            if (symbolsAt < 0 || symbolsAt + symbolsSize > file.Length || namesAt < 0 || namesAt + namesSize > file.Length)
            {
                return null;
            }

            return new ElfSymbolTable(file, (int)symbolsAt, (int)(symbolsSize / SymbolSize), (int)namesAt, (int)(namesAt + namesSize));
        }

        return null;
    }

    /// <summary>The value (for a shared object: the offset from its load address) of the symbol named <paramref name="name"/>.</summary>
    public ulong? Find(string name)
    {
        var wanted = Encoding.ASCII.GetBytes(name);
        for (var i = 0; i < symbolCount; i++)
        {
            var symbol = file.AsSpan(symbolsAt + (i * SymbolSize), SymbolSize);
            var nameAt = namesAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt + wanted.Length >= namesEnd)
            {
                continue;
            }

            var candidate = file.AsSpan(nameAt, wanted.Length + 1);
            if (candidate[^1] == 0 && candidate[..^1].SequenceEqual(wanted))
            {
                return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }

        return null;
    }
}
