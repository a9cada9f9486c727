namespace Tumbledown.Engine;

/// <summary>
/// The tags the engine itself looks for. The game's list of every tag (src/Game/Tags.cs) takes these
/// from here, so that both sides spell them the same.
/// </summary>
public static class EngineTags
{
    /// <summary>An object that nobody looks for by tag (the default).</summary>
    public const string Untagged = "Untagged";
    /// <summary>The camera that draws the scene and casts the pointer's rays.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>A user-interface element: a touch on it does not shoot (the advert card is one).</summary>
    public const string Interface = "Interface";
}
