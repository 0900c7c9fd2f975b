/*
 * Looks up functions by name in an ELF file, touching it only through bounded reads at explicit
 * offsets. ReadFunctions opens the file and hands the handle and its length to Read, which checks
 * the header, loads the section headers and stops at the first symbol table. Find then matches
 * that table's entries against the wanted names. A null result means the file could not be read as
 * expected, while a dictionary may lack some or all of the names. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The addresses, relative to the load address, that a 64-bit little-endian ELF shared library's full symbol table
/// gives to a few named functions, hidden ones included. Libraries stripped of that table yield nothing.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionTypeSymbolTable = 2;
    private const int SymbolTypeFunction = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    // Far more than any symbol table this reads is large; a file claiming more is not read.
    private const long MaxTableBytes = 64L * 1024 * 1024;

    /// <summary>Each wanted name that the file defines as a function, with its value; null when the file is no such library.</summary>
    public static Dictionary<string, ulong>? ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            using var file = File.OpenHandle(path);
            return Read(file, RandomAccess.GetLength(file), names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static Dictionary<string, ulong>? Read(SafeFileHandle file, long length, IReadOnlyCollection<string> names)
    {
        var header = Bytes(file, 0, 64, length);
        ReadOnlySpan<byte> magic = [0x7F, (byte)'E', (byte)'L', (byte)'F'];
        if (header == null || !header.AsSpan(0, 4).SequenceEqual(magic)) return null;
        // Class 2 is 64-bit, data 1 is little-endian.
        if (header[4] != 2 || header[5] != 1) return null;
        // A file offset too large for a long does not get through: a negative result of the cast
        // is refused by Bytes.
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (entrySize != SectionHeaderSize || count == 0) return null;
        var sections = Bytes(file, sectionsAt, (long)count * SectionHeaderSize, length);
        if (sections == null) return null;

        for (int i = 0; i < count; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionTypeSymbolTable) continue;
            // A symbol table's link field holds the index of the section with its names, so it
            // must lie below the section count before it is used to slice the headers.
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (linked >= count) return null;
            var strings = sections.AsSpan(linked * SectionHeaderSize, SectionHeaderSize);
            var symbols = Bytes(file, Offset(section), Size(section), length);
            var text = Bytes(file, Offset(strings), Size(strings), length);
            return symbols == null || text == null ? null : Find(symbols, text, names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Find(byte[] symbols, byte[] text, IReadOnlyCollection<string> names)
    {
        // Names must be distinct, since ToDictionary throws on a repeated key. Encoding them once
        // here lets the loop compare raw bytes without building a string per symbol.
        var wanted = names.ToDictionary(n => n, n => Encoding.ASCII.GetBytes(n));
        var found = new Dictionary<string, ulong>();
        // A trailing partial entry is skipped: 50 bytes give entries at 0 and 24, and 48 fails the
        // test.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            // The low four bits hold the type and the high four the binding, so 0x02 (local) and
            // 0x12 (global) both pass as functions.
            if ((symbol[4] & 0xF) != SymbolTypeFunction) continue;
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // An undefined symbol, such as an import, has value zero and no address here.
            if (value == 0) continue;
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= text.Length) continue;
            var name = text.AsSpan(nameAt);
            int end = name.IndexOf((byte)0);
            if (end < 0) continue;
            name = name[..end];
            foreach (var (key, bytes) in wanted)
            {
                // If several symbols share a name, the last one in the table wins.
                if (name.SequenceEqual(bytes)) found[key] = value;
            }
        }
        return found;
    }

    private static long Offset(ReadOnlySpan<byte> section) => (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);

    private static long Size(ReadOnlySpan<byte> section) => (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);

    private static byte[]? Bytes(SafeFileHandle file, long offset, long count, long length)
    {
        // Subtracting avoids the overflow that offset + count could cause. With length 1000 and
        // count 64, offset 936 passes and 937 fails.
        if (offset < 0 || count < 0 || count > MaxTableBytes || offset > length - count) return null;
        var buffer = new byte[count];
        int read = 0;
        // One read may return fewer bytes than asked, so reading goes on until the buffer is full;
        // an early end of file gives null, not a partly filled buffer.
        while (read < buffer.Length)
        {
            int n = RandomAccess.Read(file, buffer.AsSpan(read), offset + read);
            if (n <= 0) return null;
            read += n;
        }
        return buffer;
    }
}
