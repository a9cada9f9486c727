// AdBehaviourNames: the names of the advert behaviours as the command line (--ads) and input
// scripts (`ads`) write them.
namespace Tumbledown.Engine;

public static class AdBehaviourNames
{
    private static readonly (string Name, AdBehaviour Behaviour)[] All =
    {
        ("complete", AdBehaviour.Complete), ("skip", AdBehaviour.Skip), ("fail", AdBehaviour.Fail),
        ("fail-load", AdBehaviour.FailLoad), ("fail-init", AdBehaviour.FailInit), ("interactive", AdBehaviour.Interactive),
    };

    /// <summary>"complete, skip, fail, fail-load, fail-init or interactive", for messages.</summary>
    public static string List => string.Join(", ", All[..^1].Select(a => a.Name)) + " or " + All[^1].Name;

    public static bool TryParse(string text, out AdBehaviour behaviour)
    {
        foreach (var (name, b) in All)
            if (name == text) { behaviour = b; return true; }
        behaviour = AdBehaviour.Complete;
        return false;
    }

    public static string Name(AdBehaviour behaviour) => All.First(a => a.Behaviour == behaviour).Name;
}
