using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// Finds functions that a loaded ELF library holds but does not export, through its symbol table: the
/// offset between the table and memory is taken from exported anchors, which must all agree, so a table
/// that does not match the loaded code yields nothing rather than a wrong address.
/// </summary>
public static class NativeSymbols
{
    const int SymbolTableType = 2, SectionHeaderSize = 64, SymbolSize = 24;
    const uint ElfMagic = 0x464C457F;
    const byte Elf64 = 2;

    /// <summary>Addresses of <paramref name="wanted"/> in the loaded library, or null when they cannot be trusted.</summary>
    /// <param name="anchors">exported functions of the same library (at least two)</param>
    public static Dictionary<string, IntPtr> Find(string libraryFileName, string[] anchors, string[] wanted)
    {
        try
        {
            var path = LoadedPath(libraryFileName);
            if (path == null || !NativeLibrary.TryLoad(path, out var handle)) return null;
            var table = ReadSymbols(File.ReadAllBytes(path), anchors.Concat(wanted).ToHashSet());
            if (table == null) return null;
            long? offset = null;
            foreach (var a in anchors)
            {
                if (!table.TryGetValue(a, out var value) || !NativeLibrary.TryGetExport(handle, a, out var address)) return null;
                long o = (long)address - (long)value;
                if (offset != null && offset != o) return null;
                offset = o;
            }
            if (offset == null) return null;
            var found = new Dictionary<string, IntPtr>();
            foreach (var w in wanted)
            {
                if (!table.TryGetValue(w, out var value) || value == 0) return null;
                found[w] = (IntPtr)(offset.Value + (long)value);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    // The file the process mapped, so the table read is that of the code running.
    static string LoadedPath(string fileName)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var p = line[slash..];
            if (Path.GetFileName(p).StartsWith(fileName, StringComparison.Ordinal)) return p;
        }
        return null;
    }

    static Dictionary<string, ulong> ReadSymbols(byte[] elf, HashSet<string> names)
    {
        var span = elf.AsSpan();
        if (elf.Length < 0x40 || BinaryPrimitives.ReadUInt32LittleEndian(span) != ElfMagic || elf[4] != Elf64) return null;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var result = new Dictionary<string, ulong>();
        for (int i = 0; i < count; i++)
        {
            var sh = span.Slice(checked((int)(sectionTable + i * SectionHeaderSize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType) continue;
            long start = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[24..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[32..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]);
            var strings = span.Slice(checked((int)(sectionTable + link * SectionHeaderSize)), SectionHeaderSize);
            long stringsStart = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
            for (long s = start; s + SymbolSize <= start + size; s += SymbolSize)
            {
                var sym = span.Slice(checked((int)s), SymbolSize);
                int nameAt = checked((int)(stringsStart + BinaryPrimitives.ReadUInt32LittleEndian(sym)));
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (names.Contains(name)) result[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return result;
    }
}
