namespace Tumbledown.Tests.Game.Support;

// Tests that read or write the game's process-wide static fields (the shooter's selected
// projectile, the kill zone's start counter) run one at a time.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Game statics";
}
