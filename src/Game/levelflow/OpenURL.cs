// OpenURL: buttons that open web pages in the system browser.
using Tumbledown.Engine;

namespace Tumbledown.Game;

/// <summary>
/// Hands fixed addresses from LinkTargets to the runtime, one per button, so a changed link needs
/// no edit here.
/// </summary>
public class OpenURL : Script
{
    public void OpenWebsite() => Runtime.OpenUrl(LinkTargets.MakerWebsite);

    public void OpenBrelvinSite() => Runtime.OpenUrl(LinkTargets.AdProviderPrivacy);

    /// <summary>
    /// Page n is entry n - 1, so StorePages needs at least four entries.
    /// </summary>
    public void OpenStorePage1() => Runtime.OpenUrl(LinkTargets.StorePages[0]);
    public void OpenStorePage2() => Runtime.OpenUrl(LinkTargets.StorePages[1]);
    public void OpenStorePage3() => Runtime.OpenUrl(LinkTargets.StorePages[2]);
    public void OpenStorePage4() => Runtime.OpenUrl(LinkTargets.StorePages[3]);
}
