using System.Collections.Immutable;
// LinkTargets: the web pages the link buttons open. These are settings of the build, kept here in
// one place so that a release changes them without touching the buttons.
namespace Tumbledown.Game;

public static class LinkTargets
{
    public const string MakerWebsite = "https://tumbledown-game.example/";
    public const string AdProviderPrivacy = "https://brelvin-ads.example/privacy-policy";

    /// <summary>Store pages of the maker's other games, opened by OpenStorePage1 … OpenStorePage4.</summary>
    public static readonly ImmutableArray<string> StorePages =
    [
        "https://store.example/apps/tumbledown-towers",
        "https://store.example/apps/tumbledown-cars",
        "https://store.example/apps/tumbledown-harbour",
        "https://store.example/apps/tumbledown-robots",
    ];
}
