using System.Buffers.Binary;
using System.Text;

namespace Bonbon.Desktop.Input;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian ELF shared library: the offsets of named
/// functions, the library's own ones included (not only the exported ones). raylib carries its
/// window layer inside itself without exporting it; this is how the host finds the few window
/// calls it needs beyond raylib's own (see <see cref="GlfwEvents"/>).
///
/// NOTE: this leans on how raylib is built (its window layer linked in, with a symbol table left
/// in the library). A stripped or differently built raylib has no such symbols: then nothing is
/// found, and the host falls back to reading raylib's input state once a poll.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets (from the library's load address) of the wanted names found; none when the file is no usable ELF.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        ReadOnlySpan<byte> f = file;
        // magic, 64-bit, little-endian
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            return found;
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (sectionSize < 64 || sectionsAt + ((ulong)sectionSize * (ulong)sectionCount) > (ulong)f.Length)
        {
            return found;
        }

        // names compared as bytes: the table holds thousands, and only a few are wanted
        (string Name, byte[] Bytes)[] wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToArray();
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> sh = f.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable)
            {
                continue;
            }

            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= sectionCount || at + size > (ulong)f.Length)
            {
                continue;
            }

            ReadOnlySpan<byte> strSection = f.Slice((int)sectionsAt + (link * sectionSize), sectionSize);
            ulong strAt = BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x20..]);
            if (strAt + strSize > (ulong)f.Length)
            {
                continue;
            }

            ReadOnlySpan<byte> strings = f.Slice((int)strAt, (int)strSize);
            ReadOnlySpan<byte> symbols = f.Slice((int)at, (int)size);
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                ReadOnlySpan<byte> sym = symbols.Slice(s, SymbolSize);
                int type = sym[4] & 0xF;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (type != 2 || value == 0) // functions only
                {
                    continue;
                }

                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                foreach ((string n, byte[] bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[n] = value;
                    }
                }
            }
        }

        return found;
    }
}
