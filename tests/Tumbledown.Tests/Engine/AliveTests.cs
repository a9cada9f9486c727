// Alive(): a removed object or component becomes a real null, which `?.`, `??` and `is` see.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class AliveTests
{
    [Fact]
    public void Removed_objects_and_components_and_those_on_removed_objects_are_not_alive()
    {
        var game = new TestGame();
        var kept = game.Spawn("Kept", new Label());
        var gone = game.Spawn("Gone", new Label());
        var bare = game.Spawn("Bare", new Label());
        var label = bare.Get<Label>()!;
        game.Scene.Remove(gone);
        game.Scene.RemoveComponent(label);
        game.Frames(1);

        Assert.Same(kept, kept.Alive());
        Assert.Same(kept.Get<Label>(), kept.Get<Label>().Alive());
        Assert.True(gone is not null && gone == null);          // what == says, and `is` does not
        Assert.Null(gone.Alive());
        Assert.Null(gone.Get<Label>().Alive());
        Assert.Null(label.Alive());
        Assert.Null(((SceneObject?)null).Alive());
        Assert.Equal("none", gone.Alive()?.Name ?? "none");
        // Values of any type: only removed objects and components turn to null.
        Assert.Equal(new object?[] { kept, null, "text", null }, new object?[] { kept, gone, "text", null }.Select(v => v.Alive()));
    }
}
