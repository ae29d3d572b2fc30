using System.Buffers.Binary;
using System.Text;

namespace ModCourier.Desktop.Native;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian ELF shared library, local symbols included,
/// so that functions the library links in but does not export can still be located.
/// </summary>
internal sealed class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private readonly Dictionary<string, ulong> values;

    private ElfSymbols(Dictionary<string, ulong> values) => this.values = values;

    /// <summary>Reads the library's symbols; null when the file is not a 64-bit ELF file with a symbol table.</summary>
    public static ElfSymbols? Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var sections = (long)U64(file, 0x28);
        var entrySize = U16(file, 0x3A);
        var count = U16(file, 0x3C);
        for (var i = 0; i < count; i++)
        {
            var header = sections + (i * entrySize);
            if (U32(file, header + 4) == SymbolTableType)
            {
                var names = sections + (U32(file, header + 40) * entrySize);
                return new ElfSymbols(ReadTable(file, (long)U64(file, header + 24), (long)U64(file, header + 32), (long)U64(file, names + 24)));
            }
        }

        return null;
    }

    /// <summary>The symbol's value (its address relative to the library's load base), if it is there.</summary>
    public bool TryGet(string name, out ulong value) => values.TryGetValue(name, out value);

    private static Dictionary<string, ulong> ReadTable(byte[] file, long offset, long size, long names)
    {
        var table = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
        {
            var value = U64(file, at + 8);
            if (value == 0)
            {
                continue;
            }

            var start = names + U32(file, at);
            var end = Array.IndexOf(file, (byte)0, (int)start);
            if (end > start)
            {
                table.TryAdd(Encoding.ASCII.GetString(file, (int)start, (int)(end - start)), value);
            }
        }

        return table;
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));

    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));

    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
}
