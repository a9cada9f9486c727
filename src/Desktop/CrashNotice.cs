// CrashNotice: tells the player of a window run that the game crashed and where the report is,
// in a message window of the system's own: a message box on Windows, an alert on macOS, and on
// Linux the first of zenity, kdialog or xmessage that is installed. It waits for the player (at
// most two minutes); without any of them the console line is all there is.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop;

internal static partial class CrashNotice
{
    public static void Show(string text)
    {
        try
        {
            if (OperatingSystem.IsWindows()) { MessageBoxW(IntPtr.Zero, text, "Tumbledown", 0x10); return; }
            if (OperatingSystem.IsMacOS())
            {
                Run("osascript", "-e", $"display alert \"Tumbledown\" message \"{text.Replace("\\", "\\\\").Replace("\"", "\\\"")}\" as critical");
                return;
            }
            foreach (var (tool, args) in new (string, string[])[]
            {
                ("zenity", new[] { "--error", "--title=Tumbledown", "--no-markup", "--text", text }),
                ("kdialog", new[] { "--title", "Tumbledown", "--error", text }),
                ("xmessage", new[] { "-center", text }),
            })
            {
                if (OnPath(tool)) { Run(tool, args); return; }
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The console line stands; a crash must not crash again here.
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    private static void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start);
        p?.WaitForExit(TimeSpan.FromMinutes(2));
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
