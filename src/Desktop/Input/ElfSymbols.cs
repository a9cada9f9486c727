// ElfSymbols: the values of named symbols in the symbol table of a 64-bit ELF shared library, read
// from the file (PressCounter finds the window library's mouse-button setter by them). A stripped
// library has no .symtab: the result is then empty.
namespace Tumbledown.Desktop.Input;

/// <summary>Reads the values of named symbols from the symbol table (.symtab) of a 64-bit ELF file.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f = Tumbledown.Engine.FileReading.ReadAllBytes(path, 256 << 20);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2)
            throw new InvalidDataException($"{path} is not a 64-bit ELF file");
        ulong shoff = BitConverter.ToUInt64(f, 0x28);
        int shentsize = BitConverter.ToUInt16(f, 0x3A), shnum = BitConverter.ToUInt16(f, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (BitConverter.ToUInt32(f, sh + 4) != 2) continue; // SHT_SYMTAB
            ulong off = BitConverter.ToUInt64(f, sh + 0x18), size = BitConverter.ToUInt64(f, sh + 0x20);
            int link = (int)BitConverter.ToUInt32(f, sh + 0x28);
            ulong entsize = BitConverter.ToUInt64(f, sh + 0x38);
            int strSh = checked((int)shoff + link * shentsize);
            int strOff = (int)BitConverter.ToUInt64(f, strSh + 0x18);
            for (ulong s = 0; entsize > 0 && s + entsize <= size; s += entsize)
            {
                int sym = checked((int)(off + s));
                int nameAt = strOff + (int)BitConverter.ToUInt32(f, sym);
                int end = Array.IndexOf(f, (byte)0, nameAt);
                if (end < 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(f, nameAt, end - nameAt);
                if (Array.IndexOf(names, name) >= 0) found[name] = BitConverter.ToUInt64(f, sym + 8);
            }
        }
        return found;
    }
}
