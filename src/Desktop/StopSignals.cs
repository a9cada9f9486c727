// StopSignals: SIGINT (Ctrl+C), SIGTERM and SIGHUP end a run as closing the window or the last
// headless frame does: the frame loop stops after the frame it is in, and the normal exit writes the
// progress and the settings. A second signal while that exit is on its way is not held back: the
// system ends the process at once (a run stuck somewhere is still stoppable).
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop;

public sealed class StopSignals : IDisposable
{
    private static volatile string? requested;
    private readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>Whether a signal asked the run to end.</summary>
    public static bool Requested => requested != null;
    /// <summary>The name of the signal that asked ("SIGTERM"), or null.</summary>
    public static string? Signal => requested;

    /// <summary>For tests and the loops' own ends: as if a signal had come.</summary>
    public static void Request(string name) => requested ??= name;

    private StopSignals()
    {
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, On));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, On));
        if (!OperatingSystem.IsWindows()) registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, On));
    }

    /// <summary>Catches the signals until disposed.</summary>
    public static StopSignals Catch() => new();

    private static void On(PosixSignalContext context)
    {
        if (requested != null) return; // the second: the default action ends the process
        context.Cancel = true;
        requested = context.Signal switch
        {
            PosixSignal.SIGINT => "SIGINT",
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGHUP => "SIGHUP",
            _ => context.Signal.ToString(),
        };
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
