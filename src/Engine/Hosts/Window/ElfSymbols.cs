/*
 * Resolves symbol names to addresses by walking an ELF file's section headers, with the whole file
 * held in memory. Read checks the identification bytes, visits each section of the symbol-table
 * type and compares its entries' names, as raw bytes, with the wanted ones. MouseButtonEvents adds
 * the library's load base to the values to reach a function that is not exported.
 */
using System.Buffers.Binary;
using System.Text;

namespace Studio.Engine;

/// <summary>Reads the values (addresses relative to the load base) of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
static class ElfSymbols
{
    const int SymbolTable = 2, SymbolSize = 24;

    /// <summary>The values of those of the names that the file's symbol table defines.</summary>
    /// <exception cref="InvalidDataException">The file is no 64-bit little-endian ELF file.</exception>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        // The fixed header is 64 bytes, so the header reads below stay in bounds; byte 4 is the
        // class (2 for 64-bit) and byte 5 the byte order (1 for little-endian).
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            throw new InvalidDataException($"{path} is no 64-bit little-endian ELF file.");
        var sections = (int)U64(file, 0x28);
        var (entrySize, count) = (U16(file, 0x3A), U16(file, 0x3C));
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count; i++)
        {
            var header = sections + i * entrySize;
            if (U32(file, header + 4) != SymbolTable) continue;
            var (offset, size) = ((int)U64(file, header + 0x18), (int)U64(file, header + 0x20));
            // The table's link field gives the index of the section holding its names; that
            // section's file offset is the base for each name offset.
            var strings = (int)U64(file, sections + (int)U32(file, header + 0x28) * entrySize + 0x18);
            for (var symbol = offset; symbol + SymbolSize <= offset + size; symbol += SymbolSize)
            {
                var name = NameAt(file, strings + (int)U32(file, symbol));
                var value = U64(file, symbol + 8);
                // A zero value, as undefined symbols have, is skipped, so a name can be missing
                // from the result; a later duplicate overwrites an earlier one.
                for (var w = 0; w < wanted.Length; w++)
                    if (value != 0 && name.SequenceEqual(wanted[w])) found[names[w]] = value;
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> NameAt(byte[] file, int at)
    {
        var rest = file.AsSpan(at);
        var end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    /// <summary>
    /// An offset beyond the file throws ArgumentOutOfRangeException, which TryInstall catches.
    /// </summary>
    static ulong U64(byte[] file, int at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at));
    static uint U32(byte[] file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
    static ushort U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
}
