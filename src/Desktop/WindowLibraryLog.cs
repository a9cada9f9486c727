// WindowLibraryLog: the window library's own log lines, and the guard on its start. The library
// goes on to build its GL context even when it could not open the display or the window, and then
// takes the process down (a segmentation fault), which happens when the X server refuses the
// window library's connection just after the game's own display check was let in (a server at its
// client limit, a display going away). Its warning comes first, so the game watches for it and
// ends the start there, with the message of a display that cannot be opened and exit code 1.
//
// Other lines are printed as the library prints them ("WARNING: ..."), at the level the window set.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbledown.Desktop;

internal static unsafe class WindowLibraryLog
{
    /// <summary>The library's warnings that mean it has no display or window to build a GL context on.</summary>
    private static readonly string[] NoWindow = { "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window" };

    private static string failure = "";
    private static bool starting;
    private static readonly IntPtr formatter = FindFormatter();

    /// <summary>Set before the window opens: what to say when the library cannot open it.</summary>
    public static void Install(string whenNoWindow)
    {
        failure = whenNoWindow;
        starting = true;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>The window is up: from here on a failure line is only printed.</summary>
    public static void Started() => starting = false;

    /// <summary>Whether a line of the library means that it has no window to draw in.</summary>
    internal static bool MeansNoWindow(string line) => NoWindow.Any(n => line.StartsWith(n, StringComparison.Ordinal));

    /// <summary>What the game does with one line of the library's: exit on a failed start, else print.</summary>
    internal static string? Handle(int level, string line)
    {
        if (starting && MeansNoWindow(line)) return failure;
        Console.Out.WriteLine($"{LevelName(level)}: {line}");
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        string line = Format(format, args);
        if (Handle(level, line) is { } message)
        {
            Console.Error.WriteLine($"tumbledown: {message}");
            Console.Error.Flush();
            // Nothing has been played: the save is as it was read, and the folder's lock goes with the process.
            Environment.Exit(1);
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE", TraceLogLevel.Debug => "DEBUG", TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "LOG",
    };

    // The line with its arguments filled in by the C library's vsnprintf; without it, the bare format.
    private static string Format(sbyte* format, sbyte* args)
    {
        if (formatter != IntPtr.Zero)
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = ((delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)formatter)(buffer, size, format, args);
            if (n >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    private static IntPtr FindFormatter()
    {
        string library = OperatingSystem.IsWindows() ? "msvcrt.dll" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        return NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var f) ? f : IntPtr.Zero;
    }
}
