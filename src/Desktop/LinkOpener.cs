// LinkOpener: opens the game's web links (the maker's site, the privacy page, store pages) in the
// player's browser through xdg-open. Only http and https links are opened; anything else, or a
// machine without xdg-open, is logged and skipped.
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal sealed class LinkOpener(EngineLog log) : ILinkOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Not opening '{url}': only http and https links are opened");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Cannot open {uri.AbsoluteUri}: {ex.Message}");
        }
    }
}
