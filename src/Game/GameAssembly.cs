// GameAssembly: the game's hand-over to the engine. The executable (and every test or benchmark that
// loads the shipped content) gives this type to the content library at start-up, and the engine
// takes the script classes that scene files may name from the assembly that holds it, and the
// game's tags (Tags) for the content check.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class GameAssembly
{
    /// <summary>The engine's components and the game's scripts, for a content library.</summary>
    public static ComponentTypes Components() => ComponentTypes.ForGame(typeof(GameAssembly));

    /// <summary>A library of the content folder root that knows the game's scripts and tags.</summary>
    public static ContentLibrary Content(string root) =>
        new(root, Components()) { KnownTags = new HashSet<string>(Tags.All, StringComparer.Ordinal) };
}
