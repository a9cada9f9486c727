// PressCounter: counts mouse-button presses as the window system delivers them, between frames,
// so that ClickLatch can see a press that was already released when the frame began. It puts
// itself in front of the window library's own mouse-button handler (which it then calls), found
// through the library's symbol table (ElfSymbols.cs). Where that is not possible (another
// platform, a library without symbols) it stays off, says so in the log, and only the held states
// are read. docs/desktop.md says what to check when the window library is upgraded.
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

    /// <summary>The log line of a counter in place (the window smoke test looks for it).</summary>
    public const string InstalledLine = "Quick clicks: counted as the window system delivers them";

    /// <summary>Installs the counter on the open window and logs whether it is in place (its absence is no error).</summary>
    public static void Install(EngineLog log)
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        string? why = TryInstall();
        log.Write(why == null ? InstalledLine : $"Quick clicks: {why}; a press and release within one frame may be missed");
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
