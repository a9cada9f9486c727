// PressCounter: counts mouse-button presses as the window system delivers them, between frames,
// so that ClickLatch can see a press that was already released when the frame began. It puts
// itself in front of the window library's own mouse-button handler (which it then calls), found
// through the library's symbol table. Where that is not possible (another platform, a library
// without symbols) it stays off and only the held states are read, as before.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Input;

internal static unsafe class PressCounter
{
    private const int Buttons = 3;
    private static readonly int[] presses = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>Presses of the button since the last call.</summary>
    public static int Take(int button)
    {
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Installs the counter on the open window; logs (not an error) when it cannot.</summary>
    public static void Install(EngineLog log)
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        string? why = TryInstall();
        if (why != null) log.Write($"Quick clicks: {why}; a press and release within one frame may be missed");
    }

    private static string? TryInstall()
    {
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) return "the window library is not loaded from a file";
            var symbols = ElfSymbols.Read(path, "glfwSetMouseButtonCallback", "InitWindow");
            if (symbols.Count < 2) return "the window library has no symbol table";
            var lib = NativeLibrary.Load(path);
            IntPtr init = NativeLibrary.GetExport(lib, "InitWindow");
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)
                (init - (nint)symbols["InitWindow"] + (nint)symbols["glfwSetMouseButtonCallback"]);
            IntPtr window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return "no window";
            previous = set(window, &OnMouseButton);
            Installed = true;
            return null;
        }
        catch (Exception ex)
        {
            // Counting quick presses is a help, not a need: whatever goes wrong here, the game runs on.
            return $"{ex.GetType().Name}: {ex.Message}";
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (action == 1 && button is >= 0 and < Buttons) presses[button]++;
        if (previous != null) previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith("/" + name, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }
}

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
