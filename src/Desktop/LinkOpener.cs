// LinkOpener: opens the game's web links (the maker's site, the privacy page, store pages) in the
// player's browser through xdg-open (on Windows through the shell). Only http and https links are
// opened. When no browser can be started (no xdg-open, or xdg-open finds no browser and fails),
// the failure is logged and handed to DeliverFailures, which the window turns into a message on
// screen with the address to open by hand.
using System.Collections.Concurrent;
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal sealed class LinkOpener(EngineLog log) : ILinkOpener
{
    /// <summary>The program that opens a link; tests point it at one that does not exist.</summary>
    public string Command { get; init; } = "xdg-open";

    private readonly ConcurrentQueue<string> failures = new();

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Not opening '{url}': only http and https links are opened");
            return;
        }
        string address = uri.AbsoluteUri;
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address) { UseShellExecute = true }
                : new ProcessStartInfo(Command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(address);
            var process = Process.Start(psi);
            if (process == null || OperatingSystem.IsWindows()) { process?.Dispose(); return; }
            // xdg-open without a browser to hand it to exits with an error after a moment.
            _ = Task.Run(async () =>
            {
                using (process)
                {
                    var drain = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
                    await process.WaitForExitAsync().ConfigureAwait(false);
                    await drain.ConfigureAwait(false);
                    if (process.ExitCode != 0) failures.Enqueue($"{address}\n{Command} exited with {process.ExitCode}");
                }
            });
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failures.Enqueue($"{address}\n{ex.Message}");
        }
    }

    /// <summary>Reports the failures since the last call on the calling (main) thread: logged, then shown.</summary>
    public void DeliverFailures(Action<string> show)
    {
        while (failures.TryDequeue(out var failure))
        {
            int cut = failure.IndexOf('\n', StringComparison.Ordinal);
            string address = failure[..cut], why = failure[(cut + 1)..];
            log.Error($"Cannot open {address}: {why}");
            show(address);
        }
    }
}
