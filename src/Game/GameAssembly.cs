// GameAssembly: the game's hand-over to the engine. The executable (and every test or benchmark that
// loads the shipped content) gives this type to the content library at start-up, and the engine
// takes the script classes that scene files may name from the assembly that holds it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class GameAssembly
{
    /// <summary>The engine's components and the game's scripts, for a content library.</summary>
    public static ComponentTypes Components() => ComponentTypes.ForGame(typeof(GameAssembly));
}
